namespace Murkwell;

/// <summary>
/// Which sound gets a caption: the name of its clip and the caption's text key. A sound that the player's own source
/// plays for a door opening by itself (<paramref name="FromOpeningDoor"/>) is placed at that door.
/// </summary>
public readonly record struct SoundCaptionRule(string Clip, string Caption, bool FromOpeningDoor = false);

using Murkwell;

namespace Murkwell.Scenes.Audio;

/// <summary>
/// The story's sounds that a player who cannot hear them should still learn of, by the names their recipes give the
/// clips. Ambience, the player's own steps and pickups stay uncaptioned.
/// </summary>
public static class CaptionedSounds
{
    public static readonly IReadOnlyList<SoundCaptionRule> Rules = new SoundCaptionRule[]
    {
        new("door_creak", "captionDoorCreakText", FromOpeningDoor: true),
        new("door_swing", "captionDoorCreakText"),
        new("ghost_steps", "captionStepsText"),
        new("ghost_breath", "captionBreathText"),
        new("ghost_scream", "captionScreamText"),
        new("train_rumble", "captionTrainText"),
        new("collapse", "captionCollapseText"),
        new("knocking", "captionKnockingText"),
        new("laugh", "captionLaughText"),
        new("radio_music", "captionRadioText"),
        new("radio_static", "captionRadioText"),
        new("elevator_ride", "captionElevatorText"),
        new("elevator_motor", "captionElevatorText"),
        new("elevator_ding", "captionElevatorBellText"),
    };
}

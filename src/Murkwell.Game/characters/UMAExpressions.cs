/*
 * Waits for the CharacterAvatar on the same object to raise CharacterBuilt, then takes the
 * ExpressionPlayer beside it and writes a preset of channel values whenever mood differs from the
 * one last applied. OnEnable subscribes and OnDisable unsubscribes, so the build has to happen
 * while this component is enabled. A mood chosen before that is kept and applied on the first
 * Update after connecting.
 */
using Murkwell.Engine;

/// <summary>Gives a cutscene character a fixed facial mood once its avatar has been built.</summary>
public class UMAExpressions : Behaviour
{
    public enum Moods { Neutral = 0, Happy = 1, Sad = 2, Dead = 3 }

    private CharacterAvatar? avatar;
    private ExpressionPlayer? expression;
    private bool connected = false;
    public Moods mood = Moods.Neutral;
    /// <summary>
    /// Starts equal to the default mood, so a character left on Neutral gets no channel writes from
    /// here.
    /// </summary>
    private Moods lastMood = Moods.Neutral;

    public bool Connected => connected;

    protected override void OnEnable()
    {
        avatar = GetComponent<CharacterAvatar>();
        if (avatar != null) avatar.CharacterBuilt += OnCharacterBuilt;
        else Log.Warning($"UMAExpressions on '{Name}' has no avatar to wait for");
    }

    protected override void OnDisable()
    {
        if (avatar != null) avatar.CharacterBuilt -= OnCharacterBuilt;
    }

    private void OnCharacterBuilt(CharacterAvatar built)
    {
        expression = GetComponent<ExpressionPlayer>();
        connected = expression != null;
    }

    protected override void Update()
    {
        if (!connected || expression == null) return;
        if (mood == lastMood) return;
        lastMood = mood;
        switch (mood)
        {
            case Moods.Happy:
                Set(0.7f, -0.3f, 0.4f, null);
                break;
            case Moods.Sad:
                Set(-0.7f, 0.3f, 0.4f, null);
                break;
            case Moods.Dead:
                Set(-0.7f, -1f, -1f, 1f);
                break;
        }
    }

    public void SetSadMood() => mood = Moods.Sad;

    private void Set(float mouth, float eyes, float midBrow, float? browsIn)
    {
        var e = expression!;
        e.LeftMouthSmileFrown = mouth;
        e.RightMouthSmileFrown = mouth;
        e.LeftEyeOpenClose = eyes;
        e.RightEyeOpenClose = eyes;
        e.MidBrowUpDown = midBrow;
        // Null skips the write: Happy and Sad leave BrowsIn untouched, while Dead sets it to 1.
        if (browsIn is { } b) e.BrowsIn = b;
    }
}

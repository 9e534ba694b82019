/// <summary>
/// One timed step of a cutscene: started at a moment, due once more than its seconds have passed. A struct, so that
/// a copied director gets timing of its own; keep it in a field that is not readonly.
/// </summary>
internal struct CutsceneWait
{
    private readonly float seconds;
    private float startedAt;

    public CutsceneWait(float seconds)
    {
        this.seconds = seconds;
    }

    public bool Running { get; private set; }

    public void Start(float now)
    {
        Running = true;
        startedAt = now;
    }

    public void Stop() => Running = false;

    /// <summary>Running, and more than its seconds plus <paramref name="shift"/> have passed since it started.</summary>
    public readonly bool Past(float now, float shift = 0f) => Running && now - startedAt > seconds + shift;

    /// <summary>True once, when the wait is over; it stops then.</summary>
    public bool Due(float now)
    {
        if (!Past(now)) return false;
        Running = false;
        return true;
    }
}

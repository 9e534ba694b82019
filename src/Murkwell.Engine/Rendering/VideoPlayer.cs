namespace Murkwell.Engine;

/// <summary>Plays a generated video (a sequence the renderer draws into a render texture) for a length of time.</summary>
public sealed class VideoPlayer : Component
{
    public string ClipName { get; set; } = "";
    /// <summary>Length of the clip in seconds.</summary>
    public float Length { get; set; } = 5f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public RenderTexture? TargetTexture { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public float Time { get; set; }
    /// <summary>Raised when a non-looping clip ends or a looping one wraps.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public void Play() { IsPlaying = true; IsPaused = false; }
    public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }
    public void Stop() { IsPlaying = false; IsPaused = false; Time = 0; }

    private protected override void OnEnabledInternal()
    {
        World.Videos.Register(this);
        if (PlayOnAwake) Play();
    }

    private protected override void OnDisabledInternal() { World.Videos.Unregister(this); IsPlaying = false; }
    internal override void OnDestroyedInternal() => World.Videos.Unregister(this);

    internal void Tick(float dt)
    {
        if (!IsPlaying) return;
        Time += dt;
        if (Time < Length) return;
        if (Loop) Time %= MathF.Max(0.001f, Length);
        else { Time = Length; IsPlaying = false; }
        LoopPointReached?.Invoke(this);
    }
}

/// <summary>Advances the video players.</summary>
public sealed class VideoPlayers
{
    private readonly TickList<VideoPlayer> _players;
    internal VideoPlayers(World world) => _players = new TickList<VideoPlayer>(world, "video", static (p, dt) => p.Tick(dt));
    internal void Register(VideoPlayer p) => _players.Add(p);
    internal void Unregister(VideoPlayer p) => _players.Remove(p);
    internal void Clear() => _players.Clear();
    internal void Update(float dt) => _players.Tick(dt);
}

/*
 * Runs a set of timed effects from one clock, the game time elapsed since the video was first seen
 * playing. Each frame Update compares the video's state with _running, calls Begin or End when
 * they differ, and does nothing more while stopped. While running, it works out poses and light
 * levels from that time, and walks the buzz and strike lists with two indices that Begin rewinds.
 * Start records the rest poses that the phone and camera shakes are added to.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>Plays the driver's-view set while its video plays: the road scrolls, wipers sweep, the phone buzzes, lightning strikes.</summary>
public sealed class CarInteriorShotDirector : Behaviour
{
    public VideoPlayer? video;
    public Transform[] wipers = Array.Empty<Transform>();
    public Transform[] movers = Array.Empty<Transform>();
    public Transform? phone;
    public MeshRenderer? phoneScreen;
    public Light? phoneGlow;
    public Light? lightning;
    public Transform? cameraRig;
    public AudioSource? rainAudio, engineAudio, buzzAudio, thunderAudio;
    public float roadSpeed = 16f;
    public float wrapLength = 200f;
    /// <summary>When the phone buzzes (seconds into the clip) and when lightning strikes.</summary>
    public float[] buzzTimes = { 2f, 3.4f, 4.8f, 6.2f };
    public float[] strikeTimes = { 8.5f, 13f };

    private bool _running;
    private float _start;
    private int _nextBuzz, _nextStrike;
    private Vector3 _phoneRest, _camRest;
    private float _thunderAt = -1f;

    /// <summary>Seconds into the clip, or -1 when it is not running.</summary>
    public float ClipTime => _running ? Time.Time - _start : -1f;

    protected override void Start()
    {
        if (phone != null) _phoneRest = phone.LocalPosition;
        if (cameraRig != null) _camRest = cameraRig.LocalPosition;
    }

    protected override void Update()
    {
        var playing = video != null && video.IsPlaying;
        if (playing && !_running) Begin();
        else if (!playing && _running) End();
        if (!_running) return;

        var t = Time.Time - _start;
        var dt = Time.DeltaTime;
        foreach (var m in movers)
        {
            var p = m.LocalPosition;
            p.Z -= roadSpeed * dt;
            // Adding the length keeps the overshoot, so spacing between movers holds: -2.1 becomes
            // 197.9 with a wrapLength of 200.
            if (p.Z < -2f) p.Z += wrapLength;
            m.LocalPosition = p;
        }

        // Wipers sweep out and back every 1.4 s, the second blade a moment behind.
        for (var i = 0; i < wipers.Length; i++)
        {
            // For the first blade, t = 0.35 gives phase 0.25, swing 0.5 and an angle of 55.5
            // degrees.
            var phase = (t / 1.4f + i * 0.06f) % 1f;
            var swing = phase < 0.5f ? MathX.SmoothStep(0f, 1f, phase * 2f) : MathX.SmoothStep(1f, 0f, (phase - 0.5f) * 2f);
            wipers[i].LocalRotation = MathX.Euler(0, 0, 8f + 95f * swing);
        }

        // The index moves on with each buzz, so a time fires once per run; the times must ascend.
        if (_nextBuzz < buzzTimes.Length && t > buzzTimes[_nextBuzz])
        {
            _nextBuzz++;
            buzzAudio?.Play();
        }
        // Before the first buzz, -10 keeps the gap above 0.8 s, so the phone lies still.
        var lastBuzz = _nextBuzz > 0 ? buzzTimes[_nextBuzz - 1] : -10f;
        var ringing = t - lastBuzz < 0.8f;
        // Needs at least one buzz time. The defaults light the screen from 2 s to 8.7 s.
        var lit = t > buzzTimes[0] && t < buzzTimes[^1] + 2.5f;
        if (phoneScreen?.Material is { } screen)
            screen.Emission = lit ? new Color(0.35f, 0.5f, 0.8f) : Color.Black;
        if (phoneGlow != null) phoneGlow.Intensity = lit ? 0.8f : 0f;
        if (phone != null)
            phone.LocalPosition = _phoneRest + (ringing ? Random.InsideUnitSphere() * 0.0015f : Vector3.Zero);

        var flash = 0f;
        if (_nextStrike < strikeTimes.Length && t > strikeTimes[_nextStrike])
        {
            _thunderAt = t + 0.9f;
            _nextStrike++;
        }
        if (_nextStrike > 0)
        {
            var since = t - strikeTimes[_nextStrike - 1];
            // Two flashes with a dip between, then a fade from about 0.54 that reaches zero 0.4 s
            // after the strike.
            flash = since < 0.07f ? 2.5f : since < 0.14f ? 0.3f : since < 0.22f ? 1.8f : MathF.Max(0f, 1.2f - since * 3f);
        }
        if (lightning != null) lightning.Intensity = flash;
        // A negative _thunderAt means no thunder is pending; resetting it makes each clap play
        // once.
        if (_thunderAt > 0f && t > _thunderAt)
        {
            _thunderAt = -1f;
            thunderAudio?.Play();
        }

        // The road's small bumps.
        if (cameraRig != null)
            cameraRig.LocalPosition = _camRest + new Vector3(0, 0.004f * MathF.Sin(t * 9f) + 0.003f * MathF.Sin(t * 23f + 1f), 0);
    }

    private void Begin()
    {
        _running = true;
        _start = Time.Time;
        _nextBuzz = 0;
        _nextStrike = 0;
        rainAudio?.Play();
        engineAudio?.Play();
    }

    private void End()
    {
        _running = false;
        rainAudio?.Stop();
        engineAudio?.Stop();
        if (phoneScreen?.Material is { } screen) screen.Emission = Color.Black;
        if (phoneGlow != null) phoneGlow.Intensity = 0f;
        if (lightning != null) lightning.Intensity = 0f;
    }
}

using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Sound captions for players who cannot hear the scene: when one of the listed sounds starts within earshot, a line
/// such as "[Door creaks, behind]" shows below the subtitles, with where the sound comes from as the listener faces.
/// Off unless the stored setting is on.
/// </summary>
public sealed class SoundCaptions : Behaviour
{
    /// <summary>The sounds that get a caption, by clip name.</summary>
    public List<SoundCaptionRule> sounds = new();
    /// <summary>The caption line below the subtitles.</summary>
    public Text? captionLine;
    public float timeToShow = 4f;
    public bool on;

    /// <summary>Quieter than this at the listener (before the player's volume sliders) is not heard, so not captioned.</summary>
    public const float AudibleGain = 0.03f;
    /// <summary>Nearer than this across the floor, a sound is at the listener and has no direction.</summary>
    public const float NearDistance = 1.2f;
    /// <summary>A sound this far above or below, more than it is away across the floor, is above or below.</summary>
    public const float StoreyHeight = 2.2f;
    private const int MaxLines = 2;

    // Room for as many voices as the mixer keeps ready, so a busy moment does not grow them mid-play.
    private Dictionary<AudioVoice, double> seen = new(128);
    private Dictionary<AudioVoice, double> seenNow = new(128);
    private readonly (string Key, string Text, double Until)[] lines = new (string, string, double)[MaxLines];
    private int lineCount;
    private bool dirty;

    protected override void Start()
    {
        ReadSetting();
        if (captionLine == null) Log.Warning("SoundCaptions: no caption line set; captions are not shown");
        else captionLine.Enabled = false;
    }

    /// <summary>Reads the stored on/off setting again (the options call it after a change).</summary>
    public void ReadSetting()
    {
        on = ComfortSettings.ReadFlag(Store, Log, ComfortSettings.SoundCaptions);
        if (!on) Clear();
    }

    protected override void LateUpdate()
    {
        // Voices are pooled: a voice is new when it was not playing at the last look, or started again since.
        seenNow.Clear();
        var listener = World.Audio.ListenerTransform;
        var voices = World.Audio.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Finished || v.Source == null) continue;
            seenNow[v] = v.StartedAt;
            if (on && (!seen.TryGetValue(v, out var at) || at != v.StartedAt)) Started(v, listener);
        }
        (seen, seenNow) = (seenNow, seen);
        Expire();
        if (dirty) Show();
    }

    private void Started(AudioVoice v, Transform? listener)
    {
        var name = v.Clip?.Name;
        if (name == null) return;
        var i = sounds.FindIndex(r => r.Clip == name);
        if (i < 0) return;
        var rule = sounds[i];
        var s = v.Source;
        var origin = Origin(s, rule, listener);
        if (Heard(s, v.VolumeScale, origin, listener) < AudibleGain) return;
        string? direction = null;
        if (origin is { } at && listener != null) direction = Direction(listener.Position, listener.Forward, at);
        Add(rule.Caption, Line(rule.Caption, direction, Store.GetString(StoreKeys.Language)));
    }

    /// <summary>The caption as it reads in a language, with its direction when it has one.</summary>
    public static string Line(string captionKey, string? directionKey, string? language)
    {
        var what = ComfortTranslate.Text(captionKey, language);
        if (directionKey == null) return ComfortTranslate.Text("captionFormatText", language).Replace("{0}", what, StringComparison.Ordinal);
        return ComfortTranslate.Text("captionDirectionFormatText", language).Replace("{0}", what, StringComparison.Ordinal)
            .Replace("{1}", ComfortTranslate.Text(directionKey, language), StringComparison.Ordinal);
    }

    /// <summary>
    /// Where a sound comes from, as the listener at <paramref name="listener"/> facing <paramref name="forward"/> hears
    /// it: ahead, right, behind or left (quarters around the view), above or below a storey away; null at the listener.
    /// </summary>
    public static string? Direction(Vector3 listener, Vector3 forward, Vector3 source)
    {
        var to = source - listener;
        var across = new Vector2(to.X, to.Z);
        var d = across.Length();
        if (MathF.Abs(to.Y) >= StoreyHeight && MathF.Abs(to.Y) > d) return to.Y > 0 ? "directionAboveText" : "directionBelowText";
        if (d < NearDistance) return null;
        var f = new Vector2(forward.X, forward.Z);
        if (f.LengthSquared() < 1e-6f) f = Vector2.UnitY;
        f = Vector2.Normalize(f);
        // +X is right of +Z, so the listener's right is the forward turned clockwise seen from above.
        var right = new Vector2(f.Y, -f.X);
        var ahead = Vector2.Dot(across, f);
        var side = Vector2.Dot(across, right);
        if (MathF.Abs(ahead) >= MathF.Abs(side)) return ahead >= 0 ? "directionAheadText" : "directionBehindText";
        return side > 0 ? "directionRightText" : "directionLeftText";
    }

    // A positioned sound comes from its source; the player's own sources are at the listener, except a creak that a
    // door opening by itself plays through them, which comes from that door. A flat sound has no place.
    private Vector3? Origin(AudioSource s, SoundCaptionRule rule, Transform? listener)
    {
        if (listener != null && OnListenerRig(s, listener))
            return rule.FromOpeningDoor ? OpeningDoor(listener.Position) : null;
        return s.SpatialBlend > 0f ? s.Position : null;
    }

    private static bool OnListenerRig(AudioSource s, Transform listener)
    {
        var root = listener;
        while (root.Parent != null) root = root.Parent;
        for (var t = s.Transform; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    private Vector3? OpeningDoor(Vector3 near)
    {
        Vector3? best = null;
        var bestD = float.MaxValue;
        foreach (var door in Scene.FindObjectsOfType<Door>())
        {
            if (!door.IsOpeningSlowly) continue;
            var d = Vector3.DistanceSquared(door.Transform.Position, near);
            if (d < bestD) { bestD = d; best = door.Transform.Position; }
        }
        return best;
    }

    // How loud the sound reaches the listener from where it is, before the player's own volume settings.
    private static float Heard(AudioSource s, float scale, Vector3? origin, Transform? listener)
    {
        var gain = s.Volume * scale;
        if (s.SpatialBlend > 0f && origin is { } at && listener != null)
            gain *= 1f - s.SpatialBlend + s.SpatialBlend * AudioSystem.Rolloff(s, Vector3.Distance(at, listener.Position));
        return gain;
    }

    private void Add(string key, string text)
    {
        var until = Time.TimeExact + timeToShow;
        for (var i = 0; i < lineCount; i++)
        {
            if (lines[i].Key != key) continue;
            lines[i] = (key, text, until);
            dirty = true;
            return;
        }
        if (lineCount == MaxLines)
        {
            // The oldest line makes room.
            for (var i = 1; i < lineCount; i++) lines[i - 1] = lines[i];
            lineCount--;
        }
        lines[lineCount++] = (key, text, until);
        dirty = true;
    }

    private void Expire()
    {
        var now = Time.TimeExact;
        var kept = 0;
        for (var i = 0; i < lineCount; i++)
        {
            if (lines[i].Until > now) lines[kept++] = lines[i];
            else dirty = true;
        }
        lineCount = kept;
    }

    private void Clear()
    {
        if (lineCount == 0) return;
        lineCount = 0;
        dirty = true;
        Show();
    }

    private void Show()
    {
        dirty = false;
        if (captionLine == null) return;
        captionLine.Enabled = lineCount > 0;
        captionLine.Content = lineCount switch
        {
            0 => "",
            1 => lines[0].Text,
            _ => lines[0].Text + "   " + lines[1].Text,
        };
    }

    /// <summary>The lines on screen now, oldest first.</summary>
    public IEnumerable<string> Lines => lines.Take(lineCount).Select(l => l.Text);
}

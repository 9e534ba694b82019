using System.Numerics;

namespace Murkwell.Engine;

/// <summary>A keyframe of a local transform channel.</summary>
public readonly record struct TransformKey(float Time, Vector3? Position = null, Quaternion? Rotation = null, Vector3? Scale = null);

/// <summary>Keyframes of one object, addressed by a path relative to the animator's object ("" is the object itself).</summary>
public sealed class AnimationCurveSet
{
    public AnimationCurveSet(string path) => Path = path;
    public string Path { get; }
    public List<TransformKey> Keys { get; } = new();
    /// <summary>Optional keyed active flag (time, active).</summary>
    public List<(float Time, bool Active)> ActiveKeys { get; } = new();
}

/// <summary>An event that calls a public method by name on the animator object's behaviours.</summary>
public readonly record struct AnimationEvent(float Time, string Function, object? Argument = null);

/// <summary>A clip of keyframed local transforms with events.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name; Length = MathF.Max(0f, length); Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; set; }
    public List<AnimationCurveSet> Curves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Adds keys for an object path; chain calls to build a clip.</summary>
    public AnimationClip Key(string path, float time, Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null)
    {
        var set = Curves.FirstOrDefault(c => c.Path == path);
        if (set == null) Curves.Add(set = new AnimationCurveSet(path));
        set.Keys.Add(new TransformKey(time, position, rotation, scale));
        set.Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public AnimationClip KeyEuler(string path, float time, Vector3 euler) => Key(path, time, rotation: MathX.Euler(euler));

    public AnimationClip Event(float time, string function, object? argument = null)
    {
        Events.Add(new AnimationEvent(time, function, argument));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Applies the clip at a time to the objects under root.</summary>
    /// <summary>Samples with the curves' targets already found (one per curve, null where a path is missing).</summary>
    internal void Sample(Transform?[] targets, float time)
    {
        for (var i = 0; i < Curves.Count && i < targets.Length; i++)
            if (targets[i] is { } target) SampleInto(Curves[i], target, time, 1f);
    }

    /// <summary>The transform each curve animates under a root, in curve order.</summary>
    internal Transform?[] FindTargets(Transform root, Transform?[]? reuse)
    {
        var targets = reuse != null && reuse.Length == Curves.Count ? reuse : new Transform?[Curves.Count];
        for (var i = 0; i < Curves.Count; i++) targets[i] = Curves[i].Path.Length == 0 ? root : root.Find(Curves[i].Path);
        return targets;
    }

    public void Sample(Transform root, float time, float weight = 1f)
    {
        foreach (var set in Curves)
        {
            var target = set.Path.Length == 0 ? root : root.Find(set.Path);
            if (target == null) continue;
            SampleInto(set, target, time, weight);
        }
    }

    private static void SampleInto(AnimationCurveSet set, Transform target, float time, float weight)
    {
        Vector3? pos = Channel(set.Keys, time, k => k.Position, Vector3.Lerp);
        Quaternion? rot = Channel(set.Keys, time, k => k.Rotation, Quaternion.Slerp);
        Vector3? scale = Channel(set.Keys, time, k => k.Scale, Vector3.Lerp);
        if (pos is { } p) target.LocalPosition = weight >= 1f ? p : Vector3.Lerp(target.LocalPosition, p, weight);
        if (rot is { } r) target.LocalRotation = weight >= 1f ? r : Quaternion.Slerp(target.LocalRotation, r, weight);
        if (scale is { } s) target.LocalScale = weight >= 1f ? s : Vector3.Lerp(target.LocalScale, s, weight);
        if (set.ActiveKeys.Count > 0)
        {
            var active = set.ActiveKeys[0].Active;
            foreach (var (t, a) in set.ActiveKeys) if (t <= time) active = a;
            if (target.SceneObject.ActiveSelf != active) target.SceneObject.SetActive(active);
        }
    }

    private static T? Channel<T>(List<TransformKey> keys, float time, Func<TransformKey, T?> get, Func<T, T, float, T> lerp) where T : struct
    {
        TransformKey? before = null, after = null;
        foreach (var k in keys)
        {
            if (get(k) == null) continue;
            if (k.Time <= time) before = k;
            else { after = k; break; }
        }
        if (before == null && after == null) return null;
        if (before == null) return get(after!.Value);
        if (after == null) return get(before.Value);
        var span = after.Value.Time - before.Value.Time;
        var f = span > 0 ? (time - before.Value.Time) / span : 1f;
        return lerp(get(before.Value)!.Value, get(after.Value)!.Value, f);
    }
}

/*
 * Checks the tables that belong to a world or are shared between worlds: the asset cache, which
 * makes an asset on first request and returns that instance afterwards, and the layer names, which
 * tie a name to one number. Both are tried alone and through World, where separate worlds must not
 * see each other's entries unless they were given the same cache.
 */
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class AssetCacheTests
{
    [Fact(DisplayName = "An asset is made once per cache even when threads ask together, and another cache makes its own")]
    public void MadeOncePerHost()
    {
        var host = new AssetCache();
        var made = 0;
        // The sleep keeps the first call busy long enough for other threads to ask for the same
        // key meanwhile. The counter needs Interlocked because a faulty cache would run this on
        // several threads at once.
        Mesh Make() { Interlocked.Increment(ref made); Thread.Sleep(20); return MeshBuilder.Box(System.Numerics.Vector3.One).Build("box"); }
        var got = new Mesh[8];
        Parallel.For(0, got.Length, i => got[i] = host.Get("box", Make));
        Assert.Equal(1, made);
        Assert.All(got, m => Assert.Same(got[0], m));

        var other = new AssetCache();
        Assert.NotSame(got[0], other.Get("box", Make));
        Assert.NotSame(host.Cube, other.Cube);
        Assert.Same(host.Cube, host.Cube);
        // One call for each cache; the cubes do not pass through Make.
        Assert.Equal(2, made);
    }

    [Fact(DisplayName = "Asking for a kept asset as another type names the key and both types")]
    public void WrongTypeIsNamed()
    {
        var host = new AssetCache();
        host.Get("thing", () => new AudioClip("thing", new float[4]));
        // The lambda's return type makes this a request for a Mesh under a key that holds an
        // AudioClip.
        var e = Assert.Throws<InvalidOperationException>(() => host.Get("thing", () => host.Cube));
        Assert.Contains("'thing'", e.Message);
        Assert.Contains(nameof(AudioClip), e.Message);
        Assert.Contains(nameof(Mesh), e.Message);
    }

    [Fact(DisplayName = "Worlds made without a cache each get their own; worlds given one share it")]
    public void WorldsOwnOrShare()
    {
        var host = new AssetCache();
        Assert.Same(new World(new WorldOptions { Assets = host }).Assets, new World(new WorldOptions { Assets = host }).Assets);
        Assert.NotSame(new World().Assets, new World().Assets);
    }
}

public class LayerNamesTests
{
    /// <summary>
    /// The last column is a piece of the expected message, or null where the call must succeed.
    /// Each row runs against a fresh table in which "Player" is already 9; "Default" at 0 is there
    /// from the start.
    /// </summary>
    public static TheoryData<string, int, string?> Registrations => new()
    {
        { "Player", 9, null },
        { "Player", 10, "already 9" },
        { "Ghost", 9, "already 'Player'" },
        { "Default", 0, null },
        { "Ground", 0, "already 'Default'" },
        { "Far", 32, "outside 0..31" },
        { "Below", -1, "outside 0..31" },
    };

    [Theory(DisplayName = "A layer name is given out once: the same pair again is fine, a clash or a number out of range is refused")]
    [MemberData(nameof(Registrations))]
    public void RegisterRefusesClashes(string name, int layer, string? refusal)
    {
        var names = new LayerNames();
        names.Register("Player", 9);
        var e = Record.Exception(() => names.Register(name, layer));
        if (refusal == null) { Assert.Null(e); Assert.Equal(layer, names.NameToLayer(name)); }
        else
        {
            Assert.Contains(refusal, e!.Message);
            // A refused call must leave the table as it was: "Player" stays 9 even after asking
            // for 10, and "Ghost" stays unknown, which reads as -1.
            Assert.Equal(9, names.NameToLayer("Player"));
            Assert.Equal(-1, names.NameToLayer("Ghost"));
        }
    }

    [Fact(DisplayName = "A world knows only the engine's layer names until the game registers its own, and each world its own")]
    public void NamesBelongToTheWorld()
    {
        var a = new World(); var b = new World();
        a.LayerNames.Register("CamRayCast", 13);
        Assert.Equal(13, a.LayerNames.NameToLayer("CamRayCast"));
        Assert.Equal("CamRayCast", a.LayerNames.LayerToName(13));
        Assert.Equal(-1, b.LayerNames.NameToLayer("CamRayCast"));
        Assert.Equal(Layers.IgnoreRaycast, b.LayerNames.NameToLayer("Ignore Raycast"));
        // Layer 13 gives 8192 and "Default" gives 1, together 8193. The unknown "Nowhere" must add
        // nothing; shifting by its -1 would set bit 31 in C#.
        Assert.Equal((1 << 13) | 1, a.LayerNames.Mask("CamRayCast", "Default", "Nowhere"));
    }
}

/*
 * Checks the item sounds as raw samples and then as sources on the player. The first test fetches
 * each clip by method name through reflection and measures its length, level and ending; the
 * second attaches the sounds to a disabled player and makes sure no two share an object or a clip.
 */
using Murkwell;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;

namespace Murkwell.Scenes.Tests.ItemProps;

public class ItemSoundsTests
{
    /// <summary>
    /// Written with nameof, so a renamed sound method fails to compile here instead of failing the
    /// lookup in Get.
    /// </summary>
    public static TheoryData<string> Clips => new()
    {
        nameof(ItemSounds.DoorOpen), nameof(ItemSounds.DoorClose), nameof(ItemSounds.MetalDoorOpen), nameof(ItemSounds.MetalDoorClose),
        nameof(ItemSounds.DoorCreak), nameof(ItemSounds.DrawerSlide), nameof(ItemSounds.WardrobeOpen), nameof(ItemSounds.WardrobeClose),
        nameof(ItemSounds.LockRattle), nameof(ItemSounds.Pickup), nameof(ItemSounds.KeyPickup),
    };

    private static AudioClip Get(string name, AssetCache assets) => (AudioClip)typeof(ItemSounds).GetMethod(name)!.Invoke(null, [assets])!;

    [Theory(DisplayName = "Every item sound is audible, finite, free of clipping and fades out at its end")]
    [MemberData(nameof(Clips))]
    public void ClipIsSound(string name)
    {
        var assets = new AssetCache();
        var clip = Get(name, assets);
        Assert.InRange(clip.Length, 0.2f, 4f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        var rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
        Assert.True(rms > 0.02f, $"{name} rms {rms}");
        // The last hundredth of a second's worth of samples, for example 441 at a rate of 44100. A
        // loud value there would be heard as a click.
        var tail = clip.Samples[^(clip.SampleRate / 100)..];
        Assert.True(tail.Max(MathF.Abs) < 0.1f, $"{name} ends abruptly");
        // Asking again with the same cache must hand back the same clip object, not a newly made
        // one.
        Assert.Same(clip, Get(name, assets));
    }

    [Fact(DisplayName = "The player gets its own source for each door, drawer, wardrobe and pickup sound")]
    public void AttachedToPlayer()
    {
        var w = TestWorld.Create();
        var pm = w.Object("Player", tag: "Player").AddComponent<PlayerManager>();
        pm.Enabled = false;
        ItemSounds.AttachTo(pm);
        AudioSource?[] sources = [pm.duruAtidarymas, pm.duruUzdarymas, pm.duruAtidarymasMetalas, pm.duruUzdarymasMetalas,
            pm.girgzdanciosDurys, pm.stalcius, pm.spintosAtidarymas, pm.spintosUzdarymas, pm.paimuDaikta, pm.raktas];
        Assert.All(sources, s => Assert.NotNull(s?.Clip));
        // Separate objects and separate clips are counted apart, since sources could share one
        // while differing in the other.
        Assert.Equal(sources.Length, sources.Select(s => s!.SceneObject).Distinct().Count());
        Assert.Equal(sources.Length, sources.Select(s => s!.Clip).Distinct().Count());
    }
}

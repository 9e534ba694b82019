/*
 * Puts 24 looping sources behind one wall, lets the world settle, then watches the physics query
 * counter frame by frame. The total over the window gives the ray rate, the largest single-frame
 * rise shows bunching, and the final occlusion values show that the rays did reach every voice.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Engine.Tests;

public class OcclusionTests
{
    [Fact(DisplayName = "Occlusion rays are spread over frames: each voice a few times a second, never all voices in one frame")]
    public void RaysAreSpreadOverFrames()
    {
        var w = TestWorld.Create();
        w.Object("Ears").AddComponent<AudioListener>();
        w.Object("Wall", new Vector3(0, 0, 3)).AddComponent<BoxCollider>().Size = new Vector3(40, 4, 0.2f);
        const int voices = 24;
        for (var i = 0; i < voices; i++)
        {
            var s = w.Object($"Source{i}", new Vector3(i - 12, 0, 6)).AddComponent<AudioSource>();
            s.Clip = new AudioClip($"loop{i}", new float[22050]); s.Loop = true; s.SpatialBlend = 1f;
            s.Play();
        }
        w.Frames(30);
        var physics = w.World.Physics;
        var start = physics.QueryCount;
        var worst = 0;
        for (var f = 0; f < 120; f++)
        {
            var before = physics.QueryCount;
            w.Frames(1);
            worst = Math.Max(worst, physics.QueryCount - before);
        }
        // 120 frames at 60 a second make 2 seconds, hence the division.
        var perSecond = (physics.QueryCount - start) / 2f;
        var rate = w.World.Audio.OcclusionRate;
        Assert.InRange(perSecond, voices * rate * 0.8f, voices * rate * 1.2f);
        // An even spread at a rate of 5 would need 24 * 5 / 60 = 2 rays a frame, so 3 would pass.
        Assert.True(worst <= (int)MathF.Ceiling(voices * rate / 60f) + 1, $"{worst} rays in one frame");
        // And every one of them heard the wall.
        Assert.All(w.World.Audio.Voices, v => Assert.True(v.Occlusion > 0.6f, $"{v.Source.Name}: {v.Occlusion:0.00}"));
    }
}

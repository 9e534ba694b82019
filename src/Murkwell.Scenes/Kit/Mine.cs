/*
 * Builds mine scenery by placing floors, walls, meshes and lights through the LevelBuilder passed
 * in; the class itself keeps no state. Cave and Tunnel make the enclosing shells from axis-aligned
 * slabs, and Cave then hands its own bounds and openings to Boulders to dress the walls. Rails and
 * Lantern are independent of the shells and work from a local group, so their parts are laid out
 * around its origin. Scatter comes from seeded Random objects, so equal arguments give the same
 * layout, and adding or reordering a draw shifts what follows it.
 */
using System.Numerics;
using Murkwell.Engine;

namespace Murkwell.Scenes.Kit;

/// <summary>Rock caves and tunnels, timber supports and rails.</summary>
public static class Mine
{
    /// <summary>An axis-aligned rock chamber: dirt floor, rock walls with openings, a low rock ceiling and loose boulders.</summary>
    public static void Cave(LevelBuilder b, string name, float x0, float z0, float x1, float z1, float y, float height, Opening[] north, Opening[] south, Opening[] east, Opening[] west, int seed = 0)
    {
        b.Floor(name + "_Floor", x0, z0, x1, z1, y, b.Mat.Dirt, 0.4f);
        // Reaches 0.3 past the floor on each side, to the centre line of the walls, so no gap
        // shows where wall meets ceiling.
        b.CeilingSlab(name + "_Ceiling", x0 - 0.3f, z0 - 0.3f, x1 + 0.3f, z1 + 0.3f, y + height, b.Mat.RockDark, 0.6f);
        var t = 0.8f;
        // Inner faces sit 0.1 inside the floor's edge: the centre is at z1 + 0.3 and half the
        // thickness is 0.4. The north and south walls run on by t at both ends to fill the
        // corners, which the east and west walls leave open.
        b.Wall(name + "_N", true, z1 + t / 2 - 0.1f, x0 - t, x1 + t, y, height, b.Mat.Rock, t, north);
        b.Wall(name + "_S", true, z0 - t / 2 + 0.1f, x0 - t, x1 + t, y, height, b.Mat.Rock, t, south);
        b.Wall(name + "_E", false, x1 + t / 2 - 0.1f, z0, z1, y, height, b.Mat.Rock, t, east);
        b.Wall(name + "_W", false, x0 - t / 2 + 0.1f, z0, z1, y, height, b.Mat.Rock, t, west);
        Boulders(b, name, x0, z0, x1, z1, y, height, seed, north, south, east, west);
    }

    /// <summary>Boulders along the walls (clear of openings) break the box outline.</summary>
    private static void Boulders(LevelBuilder b, string name, float x0, float z0, float x1, float z1, float y, float height, int seed, Opening[] n, Opening[] s, Opening[] e, Opening[] w)
    {
        var rnd = new Random(seed * 31 + 7);
        // Openings are compared in world x or z, not as distances along the wall. An opening from
        // 4 to 6 keeps boulders out of 3.1 to 6.9; an empty array leaves the whole wall clear.
        bool Clear(float v, Opening[] ops) => ops.All(o => v < o.Min - 0.9f || v > o.Max + 0.9f);
        var k = 0;
        void Rock(Vector3 p, float size)
        {
            // With size 1.2 the width and depth fall between 0.96 and 1.68 and the height between
            // 0.72 and 1.32. These draws happen only for boulders that are placed, so moving an
            // opening can also reshuffle later ones.
            var sz = new Vector3(size * (0.8f + (float)rnd.NextDouble() * 0.6f), size * (0.6f + (float)rnd.NextDouble() * 0.5f), size * (0.8f + (float)rnd.NextDouble() * 0.6f));
            b.Shape($"{name}_Boulder{k++}", LowPoly.Rock(b.Scene.Assets), p, sz, b.Mat.Rock, MathX.Euler(0, (float)rnd.NextDouble() * 360, 0), false, b.Geometry, world: true);
        }
        // From x0 = 0 to x1 = 10 this stops at 1, 3.2, 5.4 and 7.6. A chamber 2 or less across
        // gets none from this loop.
        for (var x = x0 + 1f; x < x1 - 1f; x += 2.2f)
        {
            if (Clear(x, n)) Rock(new Vector3(x, y + 0.2f, z1 - 0.15f), 1.2f);
            if (Clear(x, s)) Rock(new Vector3(x, y + 0.2f, z0 + 0.15f), 1.2f);
            // Ceiling boulders ignore the openings, since they hang at the roof anywhere across
            // the depth.
            if (rnd.NextDouble() < 0.5) Rock(new Vector3(x, y + height - 0.1f, z0 + (z1 - z0) * (float)rnd.NextDouble()), 1.4f);
        }
        for (var z = z0 + 1f; z < z1 - 1f; z += 2.2f)
        {
            if (Clear(z, e)) Rock(new Vector3(x1 - 0.15f, y + 0.2f, z), 1.2f);
            if (Clear(z, w)) Rock(new Vector3(x0 + 0.15f, y + 0.2f, z), 1.2f);
        }
    }

    /// <summary>A straight tunnel along x or z, open at both ends, with timber frames every few metres.</summary>
    public static void Tunnel(LevelBuilder b, string name, Vector3 from, Vector3 to, float width = 3f, float height = 2.8f, bool supports = true, int seed = 0)
    {
        // Only the longer axis counts: the tunnel keeps from's height and cross position, so a
        // slope or sideways offset in to is dropped. A tie runs along z.
        var alongX = MathF.Abs(to.X - from.X) > MathF.Abs(to.Z - from.Z);
        var y = from.Y;
        // Sorting the ends lets the caller give them in either order; L is then the side with the
        // lower cross coordinate.
        float a0 = alongX ? MathF.Min(from.X, to.X) : MathF.Min(from.Z, to.Z);
        float a1 = alongX ? MathF.Max(from.X, to.X) : MathF.Max(from.Z, to.Z);
        var c = alongX ? from.Z : from.X;
        var t = 0.8f;
        if (alongX)
        {
            // The clear width is exactly width, because each wall's centre lies half its thickness
            // outside the floor's edge. The ceiling spans both walls.
            b.Floor(name + "_Floor", a0, c - width / 2, a1, c + width / 2, y, b.Mat.Dirt, 0.4f);
            b.CeilingSlab(name + "_Ceiling", a0, c - width / 2 - t, a1, c + width / 2 + t, y + height, b.Mat.RockDark, 0.6f);
            b.Wall(name + "_L", true, c - width / 2 - t / 2, a0, a1, y, height, b.Mat.Rock, t, Array.Empty<Opening>());
            b.Wall(name + "_R", true, c + width / 2 + t / 2, a0, a1, y, height, b.Mat.Rock, t, Array.Empty<Opening>());
        }
        else
        {
            b.Floor(name + "_Floor", c - width / 2, a0, c + width / 2, a1, y, b.Mat.Dirt, 0.4f);
            b.CeilingSlab(name + "_Ceiling", c - width / 2 - t, a0, c + width / 2 + t, a1, y + height, b.Mat.RockDark, 0.6f);
            b.Wall(name + "_L", false, c - width / 2 - t / 2, a0, a1, y, height, b.Mat.Rock, t, Array.Empty<Opening>());
            b.Wall(name + "_R", false, c + width / 2 + t / 2, a0, a1, y, height, b.Mat.Rock, t, Array.Empty<Opening>());
        }
        var rnd = new Random(seed + 11);
        var k = 0;
        // A 12 m tunnel gets frames at 1.5, 5 and 8.5 from its low end; one of 2.5 m or less gets
        // none.
        for (var s = a0 + 1.5f; s < a1 - 1f; s += 3.5f)
        {
            // Turns an offset across the tunnel and a height above its floor into a world point,
            // so the code below serves both directions.
            Vector3 P(float across, float up) => alongX ? new Vector3(s, y + up, c + across) : new Vector3(c + across, y + up, s);
            if (supports)
            {
                // Hewn posts and a cap beam with a knee brace in each corner; the edges are taken off as an axe would.
                var post = new Vector3(0.2f, height, 0.2f);
                b.RoundedBox($"{name}_PostL{k}", P(-width / 2 + 0.12f, height / 2), post, b.Mat.OldWood, 0.025f);
                b.RoundedBox($"{name}_PostR{k}", P(width / 2 - 0.12f, height / 2), post, b.Mat.OldWood, 0.025f);
                b.RoundedBox($"{name}_Beam{k}", P(0, height - 0.12f), alongX ? new Vector3(0.22f, 0.22f, width) : new Vector3(width, 0.22f, 0.22f), b.Mat.OldWood, 0.025f);
                foreach (var sgn in new[] { -1, 1 })
                {
                    var at = P(sgn * (width / 2 - 0.4f), height - 0.42f);
                    // Both cases lean the brace's top toward the middle. The signs differ because
                    // a positive turn about x tips the top toward +z, while one about z tips it
                    // toward -x.
                    var roll = alongX ? MathX.Euler(-sgn * 45f, 0, 0) : MathX.Euler(0, 0, sgn * 45f);
                    b.Shape($"{name}_Brace{k}{(sgn < 0 ? "L" : "R")}", b.Scene.Assets.RoundedBox(new Vector3(0.12f, 0.62f, 0.12f), 0.015f), at, Vector3.One, b.Mat.OldWood, roll, false, b.Geometry, world: true);
                }
            }
            // Drawn whether or not supports are on, so switching the timber off leaves the rocks
            // where they were.
            if (rnd.NextDouble() < 0.45)
            {
                var side = rnd.NextDouble() < 0.5 ? -1 : 1;
                b.Shape($"{name}_Rock{k}", b.Scene.Assets.Sphere, P(side * (width / 2 - 0.05f), 0.15f), new Vector3(0.9f, 0.6f, 0.9f) * (0.7f + (float)rnd.NextDouble() * 0.6f), b.Mat.Rock, Quaternion.Identity, false, b.Geometry, world: true);
            }
            // Counts steps, not rocks, so a rock shares its number with the frame beside it and
            // rock numbers may skip.
            k++;
        }
    }

    /// <summary>Two rails on sleepers along a straight line (not solid: the train rides its checkpoints).</summary>
    public static void Rails(LevelBuilder b, string name, Vector3 from, Vector3 to, float gauge = 1f)
    {
        // Length is measured on the flat and the group sits at the mean height, so ends at
        // different heights still give level track.
        var d = to - from; d.Y = 0; var len = d.Length();
        // Turns the group's local z onto the line: a run toward +x gives 90 degrees. Everything
        // below is placed along local z.
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var g = b.Group(name, (from + to) / 2, yaw);
        // Flat-bottomed rails: a foot, a web and a rounded head, swept along the line.
        var profile = new[]
        {
            new Vector2(-0.05f, 0), new Vector2(0.05f, 0), new Vector2(0.05f, 0.012f), new Vector2(0.012f, 0.025f), new Vector2(0.012f, 0.065f),
            new Vector2(0.03f, 0.072f), new Vector2(0.03f, 0.094f), new Vector2(0.022f, 0.1f), new Vector2(-0.022f, 0.1f), new Vector2(-0.03f, 0.094f),
            new Vector2(-0.03f, 0.072f), new Vector2(-0.012f, 0.065f), new Vector2(-0.012f, 0.025f), new Vector2(-0.05f, 0.012f),
        };
        // The key carries the length because it is the only input that changes this mesh; gauge
        // only moves the rails. Any new input to the shape must join the key.
        var rail = b.Scene.Assets.Shape($"rail:{len}", () => Sweep.Build(profile, new[] { new Vector3(0, 0, -len / 2), new Vector3(0, 0, len / 2) }, true, Vector3.UnitY, name: "rail"));
        // 0.07 is the top of the sleepers, so a change to their thickness must be matched here.
        b.Mesh(g.Transform, "RailL", rail, new Vector3(-gauge / 2, 0.07f, 0), b.Mat.Rail);
        b.Mesh(g.Transform, "RailR", rail, new Vector3(gauge / 2, 0.07f, 0), b.Mat.Rail);
        var k = 0;
        // The remainders repeat every five sleepers, with no Random: sideways shifts run -0.02, 0,
        // 0.02, -0.01, 0.01.
        for (var s = -len / 2 + 0.3f; s < len / 2; s += 0.7f, k++)
            // Laid by hand: each sleeper a little askew.
            b.Rounded(g.Transform, "Sleeper", new Vector3(((k * 7) % 5 - 2) * 0.01f, 0.035f, s), new Vector3(gauge + 0.5f, 0.07f, 0.2f), b.Mat.Sleeper, 0.012f, MathX.Euler(0, ((k * 3) % 5 - 2) * 1.2f, 0));
    }

    /// <summary>A hanging work lamp with a short-range warm light: an iron lantern on a wire up to the rock at ceilingY.</summary>
    public static Light Lantern(LevelBuilder b, string name, Vector3 pos, float intensity = 1.3f, float range = 7f, float? ceilingY = null)
    {
        var g = Furniture.LanternBody(b, name, pos, b.Geometry);
        var top = pos.Y + 0.23f;
        // The wire runs 0.2 into the rock: a lamp at 2 under a ceiling at 2.8 has its top at 2.23
        // and a wire of 0.77. Without ceilingY it is 0.5, and a ceiling too low still leaves 0.3.
        var wire = MathF.Max(0.3f, (ceilingY ?? top + 0.3f) - top + 0.2f);
        b.Part(g.Transform, "Wire", new Vector3(0, 0.23f + wire / 2, 0), new Vector3(0.012f, wire, 0.012f), b.Mat.Metal);
        return b.PointLight(name, pos - new Vector3(0, 0.1f, 0), new Color(1f, 0.62f, 0.3f), intensity, range);
    }
}

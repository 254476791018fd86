using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The edge of every level, made from its terrain rectangle with nothing in the level file: the drivable ground
/// reaches <see cref="Margin"/> past the file's terrain to a wooden fence with trees and rocks behind it, which
/// stops vehicles (an unseen wall stands in its line); the terrain goes on <see cref="Apron"/> further, into the
/// fog, so the world never ends in sight; and a failure volume below the whole world ends the level for anything
/// that falls through or over the edge, after a short fall.
/// </summary>
public static class LevelEdges
{
    /// <summary>Metres of drivable ground past the level file's terrain rectangle, up to the fence.</summary>
    public const float Margin = 10f;
    /// <summary>Metres of terrain beyond the fence.</summary>
    public const float Apron = 70f;
    /// <summary>Depth (metres below the road) of the top of the failure volume under the world.</summary>
    public const float FloorDepth = 30f;
    /// <summary>Spacing of the fence posts, metres.</summary>
    public const float PostSpacing = 4f;

    private static readonly Color Timber = new(0.5f, 0.36f, 0.22f);
    private static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    private static readonly Color Leaves = new(0.16f, 0.36f, 0.15f);
    private static readonly Color Rock = new(0.46f, 0.45f, 0.42f);

    /// <summary>The terrain the world is built with: the file's rectangle grown by the margin and the apron on every side.</summary>
    public static TerrainData Outer(TerrainData t)
    {
        float grow = Margin + Apron;
        return new TerrainData
        {
            x = t.x - grow,
            z = t.z - grow,
            width = t.width + 2 * grow,
            length = t.length + 2 * grow,
            cell = t.cell,
            hillHeight = t.hillHeight,
            grass = t.grass,
            seed = t.seed,
        };
    }

    /// <summary>The fence's rectangle across the ground (x, z of its two corners).</summary>
    public static (Vector2 Min, Vector2 Max) FenceLine(TerrainData t) =>
        (new Vector2(t.x - Margin, t.z - Margin), new Vector2(t.x + t.width + Margin, t.z + t.length + Margin));

    /// <summary>Adds the fence, its wall, the trees and rocks beyond it, and the failure volume under the world; returns the volume.</summary>
    public static GameOver Build(Scene scene, StaticBatch batch, Transform colliders, LevelData data, LevelGround ground)
    {
        var (min, max) = FenceLine(data.terrain);
        var corners = new[] { new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), new Vector2(min.X, max.Y) };
        var rng = new Random(data.terrain.seed * 7919 + 17);
        float wallHeight = data.terrain.hillHeight * 1.3f + 8f;
        for (int side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var along = Vector2.Normalize(b - a);
            var outward = new Vector2(along.Y, -along.X);   // the rectangle runs anticlockwise seen from above: right of travel is out
            if (Vector2.Dot(outward, (a + b) / 2 - (min + max) / 2) < 0) outward = -outward;
            float length = Vector2.Distance(a, b);
            int spans = Math.Max(1, (int)MathF.Round(length / PostSpacing));
            Vector3 Post(int i)
            {
                var p = a + (b - a) * (i / (float)spans);
                return new Vector3(p.X, ground.Height(p.X, p.Y), p.Y);
            }
            for (int i = 0; i <= spans; i++)
            {
                var p = Post(i);
                batch.Box(p + new Vector3(0, 0.7f, 0), Quaternion.Identity, new Vector3(0.2f, 1.4f, 0.2f), Timber);
                if (i == spans) break;
                var q = Post(i + 1);
                var turn = Mathf.LookRotation(q - p, Vector3.UnitY);
                float span = Vector3.Distance(p, q);
                foreach (float h in new[] { 0.55f, 1.15f })
                    batch.Box((p + q) / 2 + new Vector3(0, h, 0), turn, new Vector3(0.08f, 0.14f, span), Timber * 0.92f);
            }
            // The wall in the fence's line: as tall as any hill, so nothing drives or rolls over it; on a side
            // that climbs with the road it spans from its lowest post to above its highest.
            float lo = float.MaxValue, hi = float.MinValue;
            for (int i = 0; i <= spans; i++) { float y = Post(i).Y; lo = MathF.Min(lo, MathF.Min(y, 0)); hi = MathF.Max(hi, MathF.Max(y, 0)); }
            var wall = scene.Create("EdgeWall", colliders);
            var mid = (a + b) / 2;
            wall.Transform.Position = new Vector3(mid.X, (lo + hi + wallHeight) / 2 - 4f, mid.Y);
            wall.Transform.Rotation = Mathf.LookRotation(new Vector3(along.X, 0, along.Y), Vector3.UnitY);
            wall.AddComponent<BoxCollider>().size = new Vector3(0.6f, hi - lo + wallHeight, length + 1f);

            // Trees and rocks beyond the fence, irregular but the same every time.
            for (float d = 6; d < length - 3; d += 14 + (float)rng.NextDouble() * 12)
            {
                var p2 = a + along * d + outward * (5 + (float)rng.NextDouble() * 12);
                var at = new Vector3(p2.X, ground.Height(p2.X, p2.Y), p2.Y);
                float s = 0.8f + (float)rng.NextDouble() * 0.6f;
                if (rng.NextDouble() < 0.7)
                {
                    batch.Add(Primitives.CylinderWith(8), at + new Vector3(0, 1.4f * s, 0), Quaternion.Identity, new Vector3(0.45f, 2.8f, 0.45f) * s, Bark);
                    batch.Add(Primitives.ConeWith(12), at + new Vector3(0, 4.4f * s, 0), Quaternion.Identity, new Vector3(3.4f, 4.6f, 3.4f) * s, Leaves);
                    batch.Add(Primitives.ConeWith(12), at + new Vector3(0, 6.3f * s, 0), Quaternion.Identity, new Vector3(2.4f, 3.2f, 2.4f) * s, Leaves * 1.1f);
                }
                else
                {
                    var size = new Vector3(2.6f, 1.6f, 2.2f) * s;
                    batch.Add(Primitives.SphereWith(7, 10), at + new Vector3(0, size.Y * 0.3f, 0), Mathf.Euler(0, (float)rng.NextDouble() * 360, 0), size, Rock);
                }
            }
        }

        var outer = Outer(data.terrain);
        var floor = scene.Create("BelowWorld");
        floor.Layer = Physics.IgnoreRaycastLayer; // the chase camera's sight lines and the wheels pass through
        floor.Transform.Position = new Vector3(outer.x + outer.width / 2, -FloorDepth - 50f, outer.z + outer.length / 2);
        var box = floor.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(outer.width + 400f, 100f, outer.length + 400f);
        return floor.AddComponent<GameOver>();
    }
}

using System.Numerics;

namespace Game.Level;

/// <summary>
/// The ground of a level as a height function: flat (height 0) along the road and at the places the course
/// uses, rolling hills away from it, and the failure zones sunk into it.
/// </summary>
public sealed class LevelGround
{
    private readonly LevelData data;
    private readonly Vector2[] road;
    private readonly List<(Vector2 Center, float Radius)> flats = new();

    public LevelGround(LevelData data)
    {
        this.data = data;
        road = RoadPath.Smooth(data.RoadPoints, 2f).Select(p => new Vector2(p.X, p.Z)).ToArray();
        foreach (var s in data.fuelStations) flats.Add((Flat(s), 16));
        foreach (var g in data.gates) flats.Add((Flat(g), g.width / 2 + 6));
        flats.Add((Flat(data.park), MathF.Max(data.park.size[0], data.park.size[^1]) / 2 + 8));
        flats.Add((Flat(data.start), 12));
        foreach (var l in data.lamps) flats.Add((Flat(l), 2));
        foreach (var o in data.obstacles) flats.Add((Flat(o), 2.5f * o.scale));
        foreach (var o in data.props.Where(p => p.kind == "house")) flats.Add((Flat(o), 9 * o.scale));
        // A climb's mound stands on level ground from its foot to its far end.
        foreach (var c in data.climbs)
        {
            var along = new Vector2(MathF.Sin(c.yaw * MathF.PI / 180), MathF.Cos(c.yaw * MathF.PI / 180));
            for (float d = 0; d <= 40; d += 10) flats.Add((Flat(c) + along * d, Math.Max(8, c.width)));
        }
    }

    private static Vector2 Flat(PlaceData p) => new(p.Ground.X, p.Ground.Z);

    /// <summary>Distance in metres from (x, z) to the road's centre line.</summary>
    public float RoadDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue;
        for (int i = 0; i + 1 < road.Length; i++)
            best = MathF.Min(best, SegmentDistance(p, road[i], road[i + 1]));
        return best;
    }

    /// <summary>The ground height at (x, z), metres.</summary>
    public float Height(float x, float z)
    {
        var t = data.terrain;
        float n = Noise(x, z, t.seed);
        float hills = t.hillHeight * n;
        float half = data.roadWidth / 2;
        float mask = SmoothStep(half + 5, half + 30, RoadDistance(x, z));
        foreach (var (c, r) in flats)
            mask = MathF.Min(mask, SmoothStep(r, r + 10, Vector2.Distance(c, new Vector2(x, z))));
        float h = hills * mask;

        foreach (var zone in data.failureZones)
        {
            var local = ZoneLocal(zone, x, z);
            float hw = zone.size[0] / 2, hl = zone.size[^1] / 2;
            float outside = MathF.Max(MathF.Abs(local.X) - hw, MathF.Abs(local.Y) - hl);
            // Steep banks over 1.5 m around the zone, the floor at its depth inside.
            float k = 1 - SmoothStep(-1.5f, 0.5f, outside);
            h = h * (1 - k) - zone.depth * k;
        }
        return h;
    }

    /// <summary>A point in a zone's own frame (x across, y along its yaw).</summary>
    public static Vector2 ZoneLocal(ZoneData zone, float x, float z)
    {
        var c = zone.Ground;
        float a = -zone.yaw * MathF.PI / 180f;
        float dx = x - c.X, dz = z - c.Z;
        return new Vector2(dx * MathF.Cos(a) + dz * MathF.Sin(a), -dx * MathF.Sin(a) + dz * MathF.Cos(a));
    }

    private static float Noise(float x, float z, int seed)
    {
        float s = seed * 1.37f;
        float v = MathF.Sin(x * 0.031f + s) * MathF.Cos(z * 0.027f - s)
                + 0.5f * MathF.Sin(x * 0.067f - z * 0.043f + 2 * s)
                + 0.25f * MathF.Cos(x * 0.13f + z * 0.11f + 3 * s);
        return Math.Clamp(0.5f + 0.45f * v, 0f, 1.2f);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}

using System.Numerics;

namespace Game.Level;

/// <summary>
/// The ground of a level as a height function: the road at its own elevation (a road point may carry a
/// height), the land around it rising and falling with the road, flat at the places the course uses, rolling
/// hills away from it, and the failure zones sunk into it. <see cref="Surface"/> answers with the height of
/// the terrain mesh itself (its cells and triangles), so that what stands on the ground stands on what is drawn.
/// </summary>
public sealed class LevelGround
{
    private readonly LevelData data;
    private readonly Vector3[] road;
    private readonly bool elevated;
    private readonly List<(Vector2 Center, float Radius)> flats = new();
    private readonly float[] zoneBase;
    private float[,]? grid;

    public LevelGround(LevelData data)
    {
        this.data = data;
        road = RoadPath.Smooth(data.RoadPoints, 2f).ToArray();
        elevated = road.Any(p => p.Y != 0);
        foreach (var s in data.fuelStations) flats.Add((Flat(s), 16));
        foreach (var g in data.gates) flats.Add((Flat(g), g.width / 2 + 6));
        flats.Add((Flat(data.park), MathF.Max(data.park.size[0], data.park.size[^1]) / 2 + 8));
        // A reversing bay's apron is level: the vehicle swings round and lines up on it.
        if (data.park.reverse)
        {
            var axis = new Vector2(MathF.Sin(data.park.yaw * MathF.PI / 180), MathF.Cos(data.park.yaw * MathF.PI / 180));
            float l = data.park.size[^1], depth = data.park.apron[1], r = data.park.apron[0] / 2;
            for (float d = 0; d <= depth + 0.01f; d += MathF.Max(4, depth / 3))
                flats.Add((Flat(data.park) - axis * (l / 2 + d), r));
        }
        flats.Add((Flat(data.start), 12));
        foreach (var l in data.lamps) flats.Add((Flat(l), 2));
        foreach (var o in data.obstacles) flats.Add((Flat(o), 2.5f * o.scale));
        foreach (var o in data.props)
        {
            float r = LevelProps.FlatRadius(o);
            if (r > 0) flats.Add((Flat(o), r));
        }
        // Loose loads and log racks lie on level ground, so that nothing rolls off toward the road.
        foreach (var l in data.loads) flats.Add((Flat(l), 3.5f));
        foreach (var h in data.logHolders) flats.Add((Flat(h), 5f));
        // A climb's mound stands on level ground from its foot to its far end, with room beside it to drive up to it
        // and look at it.
        foreach (var c in data.climbs)
        {
            var along = new Vector2(MathF.Sin(c.yaw * MathF.PI / 180), MathF.Cos(c.yaw * MathF.PI / 180));
            float length = Math.Max(40, LevelAnchors.Length(c));
            for (float d = 0; d <= length; d += 10) flats.Add((Flat(c) + along * d, Math.Max(8, c.width) + 8));
        }
        zoneBase = data.failureZones.Select(z => Base(z.Ground.X, z.Ground.Z)).ToArray();
    }

    private static Vector2 Flat(PlaceData p) => new(p.Ground.X, p.Ground.Z);

    /// <summary>Distance in metres from (x, z) to the road's centre line.</summary>
    public float RoadDistance(float x, float z) => Nearest(x, z).Distance;

    /// <summary>The road's elevation nearest (x, z), blended smoothly between stretches of road at different heights.</summary>
    public float Base(float x, float z) => Nearest(x, z).Base;

    private (float Distance, float Base) Nearest(float x, float z)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue, wsum = 0, hsum = 0;
        for (int i = 0; i + 1 < road.Length; i++)
        {
            var a = new Vector2(road[i].X, road[i].Z);
            var b = new Vector2(road[i + 1].X, road[i + 1].Z);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            if (d < best) best = d;
            if (!elevated) continue;
            // Near stretches weigh by the inverse sixth power: the road under a point rules it, and between
            // two legs of a climb the land slopes from one to the other.
            float q = d * d + 1;
            float w = 1 / (q * q * q);
            wsum += w;
            hsum += w * (road[i].Y + (road[i + 1].Y - road[i].Y) * t);
        }
        return (best, wsum > 0 ? hsum / wsum : 0);
    }

    /// <summary>The ground height at (x, z) by the height function, metres.</summary>
    public float Height(float x, float z)
    {
        var t = data.terrain;
        var (distance, baseHeight) = Nearest(x, z);
        float hills = t.hillHeight * Noise(x, z, t.seed);
        float half = data.roadWidth / 2;
        float mask = SmoothStep(half + 5, half + 30, distance);
        foreach (var (c, r) in flats)
            mask = MathF.Min(mask, SmoothStep(r, r + 10, Vector2.Distance(c, new Vector2(x, z))));
        float h = baseHeight + hills * mask;

        for (int i = 0; i < data.failureZones.Length; i++)
        {
            var zone = data.failureZones[i];
            var local = ZoneLocal(zone, x, z);
            float hw = zone.size[0] / 2, hl = zone.size[^1] / 2;
            float outside = MathF.Max(MathF.Abs(local.X) - hw, MathF.Abs(local.Y) - hl);
            // Steep banks over 1.5 m around the zone, the floor at its depth inside.
            float k = 1 - SmoothStep(-1.5f, 0.5f, outside);
            h = h * (1 - k) + (zoneBase[i] - zone.depth) * k;
        }
        return h;
    }

    /// <summary>The level of the land around failure zone <paramref name="index"/>: its water and its volume sit below it.</summary>
    public float ZoneBase(int index) => zoneBase[index];

    /// <summary>The terrain's height grid over the level and the land past its edge (rows along z, columns along x, from the first corner of <see cref="LevelEdges.Outer"/>).</summary>
    public float[,] Grid
    {
        get
        {
            if (grid != null) return grid;
            var t = LevelEdges.Outer(data.terrain);
            int nx = (int)MathF.Ceiling(t.width / t.cell) + 1, nz = (int)MathF.Ceiling(t.length / t.cell) + 1;
            var g = new float[nz, nx];
            Parallel.For(0, nz, z =>
            {
                for (int x = 0; x < nx; x++) g[z, x] = Height(t.x + x * t.cell, t.z + z * t.cell);
            });
            return grid = g;
        }
    }

    /// <summary>The height of the terrain mesh at (x, z): the grid's triangles, split as the mesh splits them.</summary>
    public float Surface(float x, float z)
    {
        var t = LevelEdges.Outer(data.terrain);
        var g = Grid;
        int nz = g.GetLength(0), nx = g.GetLength(1);
        float gx = Math.Clamp((x - t.x) / t.cell, 0, nx - 1.001f), gz = Math.Clamp((z - t.z) / t.cell, 0, nz - 1.001f);
        int ix = (int)gx, iz = (int)gz;
        float fx = gx - ix, fz = gz - iz;
        float ha = g[iz, ix], hb = g[iz, ix + 1], hc = g[iz + 1, ix], hd = g[iz + 1, ix + 1];
        // Each cell is cut from (x + 1, z) to (x, z + 1).
        return fx + fz <= 1
            ? ha + (hb - ha) * fx + (hc - ha) * fz
            : hd + (hc - hd) * (1 - fx) + (hb - hd) * (1 - fz);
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
}

using System.Numerics;

namespace Engine;

/// <summary>
/// Lamps that stay put, baked into the scenery. Each frame it is shown the scene's lights and keeps the set of
/// fixed point and spot lights (carried by no rigid body, unchanged since the frame before); <see cref="At"/>
/// gives what that set casts on a surface point with a given normal, with the same falloff and cone as the
/// lit shader's lamps (highlights aside). Scenery that carries these values pays nothing per pixel for its
/// street lamps, and every lamp of the level shows, not only the few nearest the camera; what moves
/// (headlights) stays lit per pixel. A baked lamp that changes leaves the set and <see cref="Version"/> moves
/// on, so the scenery is baked again; one that keeps changing (a blinking lamp) is lit per pixel for good.
/// </summary>
public sealed class LampBake
{
    /// <summary>A lamp as baked: colour already times intensity; for a spot, the beam and the cosine of its half angle.</summary>
    public readonly record struct Lamp(Vector3 Position, float Range, Vector3 Color, bool Spot, Vector3 Direction, float CosHalf);

    /// <summary>Changes after which a lamp is taken for one that never settles.</summary>
    public const int MaxChanges = 3;

    // Keyed by identity: a destroyed light compares equal to null and to every other destroyed one.
    private readonly Dictionary<Light, Lamp> baked = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Light, Lamp> arriving = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Light, int> changes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Light> unsteady = new(ReferenceEqualityComparer.Instance);
    private readonly List<Light> gone = new();
    private readonly HashSet<Light> seen = new(ReferenceEqualityComparer.Instance);
    private Lamp[] lamps = [];

    /// <summary>Moves on whenever the baked set changes: what was baked before is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>The baked lamps.</summary>
    public ReadOnlySpan<Lamp> Lamps => lamps;

    /// <summary>True when <paramref name="light"/> is in the bake (so per-pixel lighting of baked scenery leaves it out).</summary>
    public bool Contains(Light light) => baked.ContainsKey(light);

    /// <summary>Once a frame, with every light of the scene: lamps that held still join, lamps that changed leave.</summary>
    public void Update(List<Light> lights)
    {
        bool changed = false;
        seen.Clear();
        foreach (var l in lights)
        {
            if (l == null || !Bakeable(l)) continue;
            seen.Add(l);
            var now = StateOf(l);
            if (baked.TryGetValue(l, out var was))
            {
                if (was == now) continue;
                baked.Remove(l);
                Changed(l);
                changed = true;
                continue;
            }
            if (unsteady.Contains(l)) continue;
            // A lamp joins once it has kept the same state for a frame (scenes build over a few frames).
            if (arriving.TryGetValue(l, out var before) && before == now)
            {
                arriving.Remove(l);
                baked[l] = now;
                changed = true;
            }
            else arriving[l] = now;
        }
        gone.Clear();
        foreach (var l in baked.Keys) if (!seen.Contains(l)) gone.Add(l);
        foreach (var l in gone)
        {
            baked.Remove(l);
            if (l) Changed(l);
            changed = true;
        }
        gone.Clear();
        foreach (var l in arriving.Keys) if (!seen.Contains(l)) gone.Add(l);
        foreach (var l in gone) arriving.Remove(l);
        if (!changed) return;
        lamps = baked.Values.ToArray();
        Version++;
    }

    /// <summary>Forgets everything (a new scene).</summary>
    public void Clear()
    {
        bool had = baked.Count > 0;
        baked.Clear(); arriving.Clear(); changes.Clear(); unsteady.Clear();
        lamps = [];
        if (had) Version++;
    }

    private void Changed(Light l)
    {
        int n = changes.TryGetValue(l, out var k) ? k + 1 : 1;
        changes[l] = n;
        if (n >= MaxChanges) unsteady.Add(l);
    }

    /// <summary>A shown point or spot light that no rigid body carries.</summary>
    public static bool Bakeable(Light l)
    {
        if (!l.isActiveAndEnabled || l.type == LightType.Directional || l.intensity <= 0 || l.range <= 0) return false;
        for (var t = l.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() != null) return false;
        return true;
    }

    public static Lamp StateOf(Light l)
    {
        var t = l.Transform;
        var dir = t.Forward;
        float cosHalf = MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        return new Lamp(t.Position, l.range, new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity, l.type == LightType.Spot,
            dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitZ, cosHalf);
    }

    /// <summary>The light the baked lamps cast on a point with normal <paramref name="normal"/> (any length).</summary>
    public Vector3 At(Vector3 point, Vector3 normal)
    {
        var sum = Vector3.Zero;
        foreach (var lamp in lamps) sum += Cast(lamp, point, normal);
        return sum;
    }

    /// <summary>One lamp's light on a point: (1 - distance / range)² falloff, Lambert, and a soft cone edge for a spot.</summary>
    public static Vector3 Cast(in Lamp lamp, Vector3 point, Vector3 normal)
    {
        var d = lamp.Position - point;
        float len2 = d.LengthSquared();
        if (len2 > lamp.Range * lamp.Range) return Vector3.Zero;
        float len = MathF.Sqrt(MathF.Max(len2, 1e-16f));
        var ld = d / len;
        float fall = 1f - len / lamp.Range;
        fall *= fall;
        if (lamp.Spot)
        {
            float edge = lamp.CosHalf;
            fall *= SmoothStep(edge, edge + (1f - edge) * 0.35f, Vector3.Dot(-ld, lamp.Direction));
        }
        float n2 = normal.LengthSquared();
        float lambert = n2 > 1e-12f ? MathF.Max(Vector3.Dot(normal, ld) / MathF.Sqrt(n2), 0f) : 0f;
        return lamp.Color * (lambert * fall);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / MathF.Max(b - a, 1e-6f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

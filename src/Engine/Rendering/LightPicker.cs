using System.Numerics;

namespace Engine;

/// <summary>
/// Picks the lights that shine in a frame: at most <see cref="MaxLights"/> shown point and spot lights,
/// nearest to the camera first (a light whose reach does not come near the camera's view still counts
/// by the distance to its edge, so a strong street lamp beats a weak one just beside it).
/// Allocation-free once its lists have grown.
/// </summary>
public sealed class LightPicker
{
    public const int MaxLights = 8;

    // Room for a lit night street from the start: a lamp coming into reach mid-drive does not grow them.
    private readonly List<Light> candidates = new(256);
    private readonly List<float> keys = new(256);
    private readonly Light[] picked = new Light[MaxLights];

    public int Count { get; private set; }

    public Light this[int index] => picked[index];

    /// <summary>Chooses from <paramref name="lights"/> (active, enabled ones) for a camera at <paramref name="eye"/>.</summary>
    public void Pick(List<Light> lights, Vector3 eye, float maxDistance = float.PositiveInfinity)
    {
        candidates.Clear(); keys.Clear();
        foreach (var l in lights)
        {
            if (l == null || !l.isActiveAndEnabled || l.type == LightType.Directional || l.intensity <= 0 || l.range <= 0) continue;
            float d = MathF.Max(0, Vector3.Distance(l.Transform.Position, eye) - l.range);
            if (d > maxDistance) continue;
            // Insertion into the sorted candidates keeps this allocation-free.
            int i = keys.Count;
            while (i > 0 && keys[i - 1] > d) i--;
            keys.Insert(i, d); candidates.Insert(i, l);
        }
        Count = Math.Min(MaxLights, candidates.Count);
        for (int i = 0; i < Count; i++) picked[i] = candidates[i];
        for (int i = Count; i < MaxLights; i++) picked[i] = null!;
    }

    /// <summary>
    /// Whether a lamp at <paramref name="lamp"/> with <paramref name="range"/> can light anything in the sphere
    /// round <paramref name="centre"/>: within reach, and for a spot (beam <paramref name="direction"/>, normalised,
    /// and the cosine of its half angle) inside or touching the cone. A spot shines on nothing behind itself, so a
    /// trailer behind the truck's headlamps is left out even where its sphere reaches past them.
    /// </summary>
    public static bool Reaches(Vector3 lamp, float range, bool spot, Vector3 direction, float cosHalf, Vector3 centre, float radius)
    {
        var v = centre - lamp;
        float reach = range + radius;
        float len2 = v.LengthSquared();
        if (len2 > reach * reach) return false;
        if (!spot || len2 <= radius * radius) return true;
        float along = Vector3.Dot(v, direction);
        float across = MathF.Sqrt(MathF.Max(len2 - along * along, 0f));
        float cos = cosHalf, sin = MathF.Sqrt(MathF.Max(1f - cos * cos, 0f));
        // Beyond a right angle from the cone's side the nearest point of the cone is the lamp itself.
        float distance = along * cos + across * sin < 0 ? MathF.Sqrt(len2) : across * cos - along * sin;
        return distance <= radius;
    }
}

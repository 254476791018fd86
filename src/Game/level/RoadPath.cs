using System.Numerics;

namespace Game.Level;

/// <summary>Smooth centre lines through a road's points (a Catmull-Rom curve through every point).</summary>
public static class RoadPath
{
    /// <summary>Points along the curve through <paramref name="points"/>, about <paramref name="step"/> metres apart, first and last included.</summary>
    public static List<Vector3> Smooth(IReadOnlyList<Vector3> points, float step)
    {
        var result = new List<Vector3>();
        if (points.Count == 0) return result;
        if (points.Count == 1) { result.Add(points[0]); return result; }
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var p0 = points[Math.Max(0, i - 1)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(points.Count - 1, i + 2)];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / step));
            for (int k = 0; k < n; k++)
            {
                float t = k / (float)n;
                result.Add(CatmullRom(p0, p1, p2, p3, t));
            }
        }
        result.Add(points[^1]);
        return result;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}

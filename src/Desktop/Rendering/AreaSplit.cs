using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// Cuts wide pieces of scenery (the ground, a long road) into square areas, so each area is skipped when out of
/// sight and lit only by the lamps that reach it.
/// </summary>
internal static class AreaSplit
{
    /// <summary>Metres per side of an area.</summary>
    public const float Cell = 60f;

    /// <summary>
    /// Metres along the ground from <paramref name="eye"/> to the middle of the area that <paramref name="centre"/>
    /// lies in: the same for every piece cut from one area, so a detailed piece and its lighter copy hand over at once.
    /// </summary>
    public static float DistanceToArea(Vector3 centre, Vector3 eye)
    {
        float x = (MathF.Floor(centre.X / Cell) + 0.5f) * Cell, z = (MathF.Floor(centre.Z / Cell) + 0.5f) * Cell;
        return MathF.Sqrt((x - eye.X) * (x - eye.X) + (z - eye.Z) * (z - eye.Z));
    }

    /// <summary>True when a piece with its middle at <paramref name="centre"/> is drawn from <paramref name="eye"/> by a
    /// renderer drawn from <paramref name="from"/> to <paramref name="to"/> metres (<see cref="MeshRenderer.drawFrom"/>).</summary>
    public static bool InBand(float from, float to, Vector3 centre, Vector3 eye)
    {
        if (from <= 0 && to <= 0) return true;
        float d = DistanceToArea(centre, eye);
        return d >= from && (to <= 0 || d < to);
    }

    public static IEnumerable<MeshChunk> Split(MeshChunk c)
    {
        if (c.Radius <= 2 * Cell) { yield return c; yield break; }
        var ps = c.Positions; var ix = c.Indices;
        var cells = new Dictionary<(int, int), List<int>>();
        for (int t = 0; t + 2 < ix.Length; t += 3)
        {
            float x = (ps[ix[t] * 3] + ps[ix[t + 1] * 3] + ps[ix[t + 2] * 3]) / 3f;
            float z = (ps[ix[t] * 3 + 2] + ps[ix[t + 1] * 3 + 2] + ps[ix[t + 2] * 3 + 2]) / 3f;
            var key = ((int)MathF.Floor(x / Cell), (int)MathF.Floor(z / Cell));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(t);
        }
        if (cells.Count <= 1) { yield return c; yield break; }
        var map = new int[c.VertexCount];
        foreach (var tris in cells.Values)
        {
            Array.Fill(map, -1);
            var order = new List<int>();
            var idx = new ushort[tris.Count * 3];
            int k = 0;
            foreach (int t in tris)
                for (int j = 0; j < 3; j++)
                {
                    int v = ix[t + j];
                    if (map[v] < 0) { map[v] = order.Count; order.Add(v); }
                    idx[k++] = (ushort)map[v];
                }
            var piece = new MeshChunk { Positions = new float[order.Count * 3], Normals = new float[order.Count * 3], Colors = c.Colors != null ? new byte[order.Count * 4] : null, Indices = idx };
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            for (int i = 0; i < order.Count; i++)
            {
                int v = order[i];
                Array.Copy(ps, v * 3, piece.Positions, i * 3, 3);
                if (c.Normals.Length == ps.Length) Array.Copy(c.Normals, v * 3, piece.Normals, i * 3, 3);
                if (c.Colors != null) Array.Copy(c.Colors, v * 4, piece.Colors!, i * 4, 4);
                var p = new Vector3(ps[v * 3], ps[v * 3 + 1], ps[v * 3 + 2]);
                min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            }
            piece.Center = (min + max) * 0.5f;
            piece.Radius = Vector3.Distance(min, max) * 0.5f;
            yield return piece;
        }
    }
}

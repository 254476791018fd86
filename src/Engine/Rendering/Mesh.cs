using System.Numerics;

namespace Engine;

/// <summary>
/// Triangle geometry in the world's left-handed axes: positions, normals, optional vertex colours and
/// texture coordinates, and indices, three per triangle, wound so that cross(b − a, c − a) points along the
/// outward normal (the same rule the physics layer uses for level meshes; the renderer adapts it to the
/// mirrored axes it draws with). Built once on the CPU; the renderer uploads it on first draw and shares it.
/// </summary>
public sealed class Mesh : Asset
{
    public Vector3[] Positions = [];
    public Vector3[] Normals = [];
    public Color[]? Colors;
    public Vector2[]? UVs;
    public int[] Indices = [];

    /// <summary>Set by the renderer when it uploaded the mesh; bumped by <see cref="MarkChanged"/>.</summary>
    public int Revision { get; private set; }

    /// <summary>Object the renderer keeps for its GPU copy.</summary>
    public object? GpuHandle { get; set; }

    public void MarkChanged() => Revision++;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Axis-aligned bounds of the positions.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = Positions[0]; var max = Positions[0];
            foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return (min, max);
        }
    }
}

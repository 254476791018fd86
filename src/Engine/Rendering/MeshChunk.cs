using System.Numerics;

namespace Engine;

/// <summary>
/// A piece of geometry ready for the graphics card: at most <see cref="MaxVertices"/> vertices (16-bit
/// indices), positions and normals in the space it will be drawn from, colours as bytes, and indices already
/// wound for the window (two swapped per triangle, see <see cref="RenderMath"/>).
/// </summary>
public sealed class MeshChunk
{
    /// <summary>The most vertices a 16-bit index buffer can address.</summary>
    public const int MaxVertices = 65535;

    public float[] Positions = [];
    public float[] Normals = [];
    /// <summary>RGBA bytes per vertex, or null when every vertex is white.</summary>
    public byte[]? Colors;
    public ushort[] Indices = [];
    /// <summary>Four floats per vertex, what fixed lamps cast on it (red, green, blue, unused; see <see cref="LampBake"/>), or null.</summary>
    public float[]? Lamps;

    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bounding sphere of the positions.</summary>
    public Vector3 Center;
    public float Radius;
}

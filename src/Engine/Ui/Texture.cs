using System.Numerics;

namespace Engine;

/// <summary>A picture the renderer can draw into and the UI can show (the minimap's camera target).</summary>
public class Texture : Asset
{
    public int Width { get; init; }
    public int Height { get; init; }
}

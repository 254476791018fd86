using System.Numerics;

namespace Engine;

/// <summary>Draws a line strip between world points (the winch rope, the minimap route).</summary>
public sealed class LineRenderer : Component
{
    public Vector3[] positions = [];
    public Color color = Color.White;
    /// <summary>Width in metres.</summary>
    public float width = 0.05f;
    /// <summary>Points are in world space (true) or in the object's local space.</summary>
    public bool useWorldSpace = true;

    public int positionCount
    {
        get => positions.Length;
        set { if (value != positions.Length) Array.Resize(ref positions, Math.Max(0, value)); }
    }

    public void SetPosition(int index, Vector3 p) { if (index >= 0 && index < positions.Length) positions[index] = p; }
    public Vector3 GetPosition(int index) => positions[index];
}

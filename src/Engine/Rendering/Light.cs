using System.Numerics;

namespace Engine;

/// <summary>A point or spot light (headlights, street lamps); up to 8 of the nearest shine at once.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;
    /// <summary>Metres after which the light has faded out.</summary>
    public float range = 15f;
    /// <summary>Full cone angle in degrees for spot lights (they shine along the object's forward).</summary>
    public float spotAngle = 50f;
}

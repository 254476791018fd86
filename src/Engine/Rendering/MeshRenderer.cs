using System.Numerics;

namespace Engine;

/// <summary>Draws a mesh with a material at its object's world pose (scale included).</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? material;

    /// <summary>
    /// Adds this mesh to the soft blob shadow that its root object casts on the ground beneath (a vehicle, a
    /// trailer); off for everything else.
    /// </summary>
    public bool castShadow;

    /// <summary>The first material, as scripts that paint parts expect.</summary>
    public Material? sharedMaterial { get => material; set => material = value; }

    /// <summary>True when the renderer may merge this into a static batch (level geometry that never moves).</summary>
    public bool isStatic;
}

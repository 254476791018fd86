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

    /// <summary>
    /// The distances from the camera, in metres along the ground to the middle of the area a part of the mesh lies
    /// in, between which it is drawn (<see cref="drawTo"/> 0: no end): a level's props far away are drawn by a
    /// lighter copy that takes over where the detailed one ends. Both 0: drawn at every distance.
    /// </summary>
    public float drawFrom, drawTo;
}

using System.Numerics;

namespace Engine;

/// <summary>A collision shape on a scene object (solid, or a trigger volume). The physics layer fills in the shapes.</summary>
public abstract partial class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool isTrigger;
}

using System.Numerics;

namespace Engine;

/// <summary>
/// A rigid body on a scene object: the colliders on this object and its children (down to the next
/// body) make its shape. Dynamic bodies are moved by the physics world and write their pose into the
/// transform after every step; kinematic bodies follow their transform (or MovePosition/MoveRotation).
/// </summary>
public sealed partial class Rigidbody : Component
{
    [Setting] internal float massRaw = 1f;
    [Setting] internal float dragRaw;
    [Setting] internal float angularDragRaw = 0.05f;
    [Setting] internal bool useGravityRaw = true;
    [Setting] internal bool isKinematicRaw;
    [Setting] internal bool hasCustomCom;
    [Setting] internal Vector3 centerOfMassRaw;
    [Setting] internal RigidbodyConstraints constraintsRaw;
    [Setting] internal RigidbodyInterpolation interpolationRaw;
    [Setting] internal float maxAngularVelocityRaw = 50f;
    [Setting] internal bool detectCollisionsValueRaw = true;

    /// <summary>The world's record of this body while it is enabled in a live scene.</summary>
    internal BodyLink? link;
}

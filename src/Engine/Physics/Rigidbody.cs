using System.Numerics;

namespace Engine;

/// <summary>How a force or torque is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the step (mass matters).</summary>
    Force,
    /// <summary>m/s² over the step (mass ignored).</summary>
    Acceleration,
    /// <summary>Newton-seconds at once (mass matters).</summary>
    Impulse,
    /// <summary>m/s at once (mass ignored).</summary>
    VelocityChange,
}

/// <summary>Whether a body's drawn pose is smoothed between physics steps.</summary>
public enum RigidbodyInterpolation { None, Interpolate }

/// <summary>Axes a body may not move along or turn about (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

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

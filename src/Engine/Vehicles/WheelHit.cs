using System.Numerics;

namespace Engine;

/// <summary>Where a wheel touches the ground.</summary>
public struct WheelHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Suspension force in newtons.</summary>
    public float force;
    public float forwardSlip;
    public float sidewaysSlip;
}

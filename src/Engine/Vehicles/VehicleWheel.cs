using System.Numerics;

namespace Engine;

/// <summary>One wheel of a vehicle: the physics wheel, its visible model and what it does.</summary>
public sealed class VehicleWheel
{
    public WheelCollider? wheelCollider;
    /// <summary>The visible wheel; follows the physics wheel every frame.</summary>
    public Transform? wheelModel;
    /// <summary>Turns with the steering (front axles).</summary>
    public bool steer;
    /// <summary>Share of the steering lock (1 front axle; smaller for a second steered axle, negative steers the other way).</summary>
    public float steerFactor = 1f;
    /// <summary>Driven by the engine.</summary>
    public bool drive;
    /// <summary>Held by the handbrake.</summary>
    public bool handbrake;
}

using System.Numerics;
using Engine;

namespace Game.Cameras;

/// <summary>
/// The vehicle's top camera: keeps above and a little behind the vehicle, looking steeply down, turning
/// with the vehicle's heading but not with its pitch or roll, so slopes never tilt the map-like view.
/// </summary>
public sealed class TopViewCamera : Component
{
    /// <summary>The followed vehicle.</summary>
    public GameObject? target;
    /// <summary>Metres above the vehicle.</summary>
    public float height = 28f;
    /// <summary>Metres behind the vehicle, along its heading.</summary>
    public float back = 9f;
    /// <summary>Metres along the vehicle's heading from its origin to the point the view centres on (negative: behind).</summary>
    public float focusOffset;
    /// <summary>Rate (per second) at which the view turns after the vehicle's heading.</summary>
    public float yawDamping = 4f;

    private float yaw;
    private bool placed;

    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        var t = target.Transform;
        var f = t.Forward;
        float heading = new Vector2(f.X, f.Z).LengthSquared() < 1e-8f ? yaw : MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        yaw = placed ? yaw + Mathf.DeltaAngle(yaw, heading) * (1 - MathF.Exp(-yawDamping * Time.DeltaTime)) : heading;
        placed = true;
        var flat = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, yaw, 0));
        var p = t.Position + flat * focusOffset;
        Transform.Position = p + Vector3.UnitY * height - flat * back;
        Transform.Rotation = Mathf.LookRotation(p + flat * 2f - Transform.Position, Vector3.UnitY);
    }
}

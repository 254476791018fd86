using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;

namespace Engine;

/// <summary>
/// A joint with a motion setting per axis: each of the three linear and three angular axes is locked, limited
/// or free. Linear limits are a distance from the connected anchor (<see cref="linearLimit"/>); angular limits
/// are in degrees: twist about X between <see cref="lowAngularXLimit"/> and <see cref="highAngularXLimit"/>, swing
/// about Y and Z symmetric. A hitch: linear all locked, angular limited or free. A rope: linear all limited, angular
/// free.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    [Setting] private JointMotion xm = JointMotion.Free, ym = JointMotion.Free, zm = JointMotion.Free;
    [Setting] private JointMotion axm = JointMotion.Free, aym = JointMotion.Free, azm = JointMotion.Free;
    [Setting] private SoftJointLimit linLimit;
    [Setting] private SoftJointLimit lowX, highX, limY, limZ;
    [Setting] private Vector3 secondaryAxisValue = Vector3.UnitY;
    [Setting] private bool worldSpace;
    private Vector3 builtX, builtY, builtZ;

    public JointMotion xMotion { get => xm; set { xm = value; MarkDirty(); } }
    public JointMotion yMotion { get => ym; set { ym = value; MarkDirty(); } }
    public JointMotion zMotion { get => zm; set { zm = value; MarkDirty(); } }
    public JointMotion angularXMotion { get => axm; set { axm = value; MarkDirty(); } }
    public JointMotion angularYMotion { get => aym; set { aym = value; MarkDirty(); } }
    public JointMotion angularZMotion { get => azm; set { azm = value; MarkDirty(); } }
    public SoftJointLimit linearLimit { get => linLimit; set { linLimit = value; MarkDirty(); } }
    public SoftJointLimit lowAngularXLimit { get => lowX; set { lowX = value; MarkDirty(); } }
    public SoftJointLimit highAngularXLimit { get => highX; set { highX = value; MarkDirty(); } }
    public SoftJointLimit angularYLimit { get => limY; set { limY = value; MarkDirty(); } }
    public SoftJointLimit angularZLimit { get => limZ; set { limZ = value; MarkDirty(); } }
    public Vector3 secondaryAxis { get => secondaryAxisValue; set { secondaryAxisValue = value; MarkDirty(); } }

    /// <summary>Axes given in world space rather than in this body's space.</summary>
    public bool configuredInWorldSpace { get => worldSpace; set { worldSpace = value; MarkDirty(); } }

    private protected override Vector3 SecondaryAxis => secondaryAxisValue;

    private protected override void Frame(out Vector3 x, out Vector3 y, out Vector3 z)
    {
        if (!worldSpace) { base.Frame(out x, out y, out z); builtX = x; builtY = y; builtZ = z; return; }
        x = SafeNormal(axisValue, Vector3.UnitX);
        var sec = SafeNormal(secondaryAxisValue, Vector3.UnitY);
        y = sec - x * Vector3.Dot(sec, x);
        if (y.LengthSquared() < 1e-8f) y = MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY - x * x.Y : Vector3.UnitZ - x * x.Z;
        y = Vector3.Normalize(y);
        z = Vector3.Cross(x, y);
        builtX = x; builtY = y; builtZ = z;
    }

    private protected override void Build(PhysicsWorld w, RigidBody b1, RigidBody b2, Vector3 a, Vector3 b, Vector3 x, Vector3 y, Vector3 z, List<JConstraint> into)
    {
        // Linear part.
        int locked = (xm == JointMotion.Locked ? 1 : 0) + (ym == JointMotion.Locked ? 1 : 0) + (zm == JointMotion.Locked ? 1 : 0);
        int limited = (xm == JointMotion.Limited ? 1 : 0) + (ym == JointMotion.Limited ? 1 : 0) + (zm == JointMotion.Limited ? 1 : 0);
        float L = Math.Max(0, linLimit.limit);
        if (locked == 3)
        {
            var bs = Make<BallSocket>(w, b1, b2, into);
            bs.Initialize(a);
        }
        else if (locked == 2)
        {
            // A slide along the one axis that is not locked.
            var free = xm != JointMotion.Locked ? x : ym != JointMotion.Locked ? y : z;
            var m = xm != JointMotion.Locked ? xm : ym != JointMotion.Locked ? ym : zm;
            var pl = Make<PointOnLine>(w, b1, b2, into);
            pl.Initialize(free, a, b, m == JointMotion.Limited ? new LinearLimit(-L, L) : LinearLimit.Full);
        }
        else if (locked == 1)
        {
            var n = xm == JointMotion.Locked ? x : ym == JointMotion.Locked ? y : z;
            var pp = Make<PointOnPlane>(w, b1, b2, into);
            pp.Initialize(n, a, b, LinearLimit.Fixed);
            if (limited > 0) Rope(w, b1, b2, a, b, 0, L, into);
        }
        else if (limited > 0)
        {
            // Limited axes keep the anchors within the limit of each other (the rope).
            Rope(w, b1, b2, a, b, 0, L, into);
        }

        // Angular part: twist about X, swing of X about Y and Z.
        if (axm == JointMotion.Locked && aym == JointMotion.Locked && azm == JointMotion.Locked)
        {
            var fa = Make<FixedAngle>(w, b1, b2, into);
            fa.Initialize();
            return;
        }
        if (aym == JointMotion.Locked && azm == JointMotion.Locked)
        {
            var ha = Make<HingeAngle>(w, b1, b2, into);
            ha.Initialize(x, axm == JointMotion.Limited ? Limit(lowX.limit, highX.limit) : AngularLimit.Full);
            return;
        }
        if (axm == JointMotion.Locked && azm == JointMotion.Locked && aym != JointMotion.Locked)
        {
            // Turning only about Y (a hitch that only yaws).
            var ha = Make<HingeAngle>(w, b1, b2, into);
            ha.Initialize(y, aym == JointMotion.Limited ? Limit(-limY.limit, limY.limit) : AngularLimit.Full);
            return;
        }
        if (axm == JointMotion.Locked && aym == JointMotion.Locked && azm != JointMotion.Locked)
        {
            var ha = Make<HingeAngle>(w, b1, b2, into);
            ha.Initialize(z, azm == JointMotion.Limited ? Limit(-limZ.limit, limZ.limit) : AngularLimit.Full);
            return;
        }
        if (aym != JointMotion.Free || azm != JointMotion.Free)
        {
            float sy = Swing(aym, limY.limit), sz = Swing(azm, limZ.limit);
            // Swinging about Z tilts X towards Y (the reference direction); about Y, towards the perpendicular.
            var ec = Make<EllipticalConeLimit>(w, b1, b2, into);
            ec.Initialize(x, x, y, AngularLimit.FromDegree(0, sz), AngularLimit.FromDegree(0, sy));
        }
        if (axm != JointMotion.Free)
        {
            var tw = Make<TwistAngle>(w, b1, b2, into);
            tw.Initialize(x, x, axm == JointMotion.Locked ? AngularLimit.Fixed : Limit(lowX.limit, highX.limit));
        }
    }

    private static float Swing(JointMotion m, float limit) => m switch
    {
        JointMotion.Locked => 0.1f,
        JointMotion.Limited => Math.Clamp(MathF.Abs(limit), 0.1f, 177f),
        _ => 177f,
    };

    private static AngularLimit Limit(float lowDeg, float highDeg)
    {
        float lo = Math.Clamp(Math.Min(lowDeg, highDeg), -179f, 179f), hi = Math.Clamp(Math.Max(lowDeg, highDeg), -179f, 179f);
        return AngularLimit.FromDegree(lo, hi);
    }

    /// <summary>The joint's axes in world space as it was last built (x, y, z).</summary>
    public (Vector3 X, Vector3 Y, Vector3 Z) BuiltAxes => (builtX, builtY, builtZ);
}

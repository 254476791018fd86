using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<WheelGroup> wheelGroups = new();
    private readonly Dictionary<BodyLink, WheelGroup> groupOf = new();

    /// <summary>The wheels of one body, solved together.</summary>
    private sealed class WheelGroup
    {
        public BodyLink Link = null!;
        public readonly List<WheelCollider> Wheels = new();
        public long Step;
    }

    private void StepWheels(float dt)
    {
        if (wheels.Count == 0 && wheelGroups.Count == 0) return;
        long step = StepCount + 1;
        for (int i = 0; i < wheelGroups.Count; i++) wheelGroups[i].Wheels.Clear();
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var rb = w.attachedRigidbody;
            var link = rb?.link;
            if (link?.jb == null || link.jb.MotionType != MotionType.Dynamic) { w.SetAirborne(dt); continue; }
            if (!groupOf.TryGetValue(link, out var g))
            {
                g = new WheelGroup { Link = link };
                groupOf[link] = g;
                wheelGroups.Add(g);
            }
            g.Wheels.Add(w);
            g.Step = step;
        }
        for (int i = wheelGroups.Count - 1; i >= 0; i--)
        {
            var g = wheelGroups[i];
            if (g.Step != step || g.Link.jb == null)
            {
                // The body lost its wheels: gravity is the world's again.
                if (g.Link.jb != null && g.Link.rb != null) g.Link.jb.AffectedByGravity = g.Link.rb.useGravityRaw;
                groupOf.Remove(g.Link);
                wheelGroups.RemoveAt(i);
                continue;
            }
            SolveGroup(g, dt);
        }
    }

    private void SolveGroup(WheelGroup g, float dt)
    {
        var link = g.Link;
        var jb = link.jb!;
        var rb = link.rb!;
        var ws = g.Wheels;

        bool wake = false;
        for (int i = 0; i < ws.Count; i++) wake |= ws[i].WantsWake();
        if (!jb.IsActive)
        {
            if (!wake) return; // parked: nothing moves until a wheel is asked to
            jb.SetActivationState(true);
        }

        // Wheeled bodies get their gravity here, before the tyres, so the brakes and the tyres hold it exactly.
        if (jb.AffectedByGravity) jb.AffectedByGravity = false;
        if (rb.useGravityRaw) jb.Data.Velocity += world.Gravity * dt; // the field: the property would keep it awake

        WheelCollider.ShareLoad(ws, link);
        for (int i = 0; i < ws.Count; i++) ws[i].Suspend(this, link, dt);
        // A few passes over the tyres, each against the velocities the others left: a small solver of its own.
        for (int it = 0; it < 4; it++)
            for (int i = 0; i < ws.Count; i++) ws[i].SolveTyre(link, dt, it);
        for (int i = 0; i < ws.Count; i++) ws[i].Finish(link, dt);
    }

    /// <summary>A cast for a wheel: skips its own body and trigger volumes.</summary>
    internal bool WheelCast(Vector3 origin, float castRadius, Vector3 dir, float length, int mask, Rigidbody self, out RaycastHit hit)
        => SphereCast(origin, castRadius, dir, length, mask, false, self, out hit);
}

public sealed partial class WheelCollider
{
    // Per-step working values of the tyre solver.
    private Vector3 cp, appPoint, fwdDir, sideDir, up;
    private float load;          // N
    private float latMax, longMax, gripMax, driveImpulse;
    private float latAcc, longAcc;
    private float mLat, mLong;
    private Rigidbody? groundBody;
    private Vector3 groundVel;

    internal bool WantsWake()
    {
        bool w = MathF.Abs(motorTorque) > 1e-3f || MathF.Abs(steerAngle - lastSteer) > 0.05f || brakeTorque < lastBrake - 1f;
        return w;
    }

    internal void SetAirborne(float dt)
    {
        grounded = false;
        extension = suspensionDistance;
        compression = 0;
        posed = true;
        AirSpin(dt);
    }

    private void AirSpin(float dt)
    {
        float inertia = Math.Max(0.5f * Math.Max(1f, mass) * radius * radius, 0.05f);
        spin += motorTorque / inertia * dt;
        float brake = (brakeTorque + 20f) / inertia * dt;
        spin = MathF.Abs(spin) <= brake ? 0 : spin - MathF.Sign(spin) * brake;
        spinAngle = (spinAngle + spin * dt * Mathf.Rad2Deg) % 360f;
    }

    /// <summary>Shares the body's weight among its wheels by where they stand against the centre of mass.</summary>
    internal static void ShareLoad(List<WheelCollider> ws, BodyLink link)
    {
        int n = ws.Count;
        float m = link.rb!.massRaw;
        if (n == 1) { ws[0].sprung = m; return; }
        var inv = Quaternion.Inverse(link.jb!.Orientation);
        var com = (Vector3)link.jb.Position;
        double s1 = n, sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        Span<float> xs = stackalloc float[n];
        Span<float> zs = stackalloc float[n];
        for (int i = 0; i < n; i++)
        {
            var local = Vector3.Transform(ws[i].Transform.TransformPoint(ws[i].center) - com, inv);
            xs[i] = local.X; zs[i] = local.Z;
            sx += local.X; sz += local.Z; sxx += local.X * local.X; szz += local.Z * local.Z; sxz += local.X * local.Z;
        }
        // Least-norm shares m_i with sum m, and moments about the centre of mass zero (m_i = a + b x_i + c z_i).
        double a = 0, b = 0, c = 0;
        double det = s1 * (sxx * szz - sxz * sxz) - sx * (sx * szz - sxz * sz) + sz * (sx * sxz - sxx * sz);
        if (Math.Abs(det) > 1e-6 * Math.Max(1, s1 * sxx * szz))
        {
            // Solve [[n,sx,sz],[sx,sxx,sxz],[sz,sxz,szz]]·(a,b,c) = (m,0,0) by Cramer's rule.
            a = m * (sxx * szz - sxz * sxz) / det;
            b = -m * (sx * szz - sxz * sz) / det;
            c = m * (sx * sxz - sxx * sz) / det;
        }
        else
        {
            double det2 = s1 * szz - sz * sz;
            if (Math.Abs(det2) > 1e-6 * Math.Max(1, s1 * szz)) { a = m * szz / det2; c = -m * sz / det2; }
            else a = m / n;
        }
        float total = 0;
        for (int i = 0; i < n; i++)
        {
            float share = (float)Math.Max(0, a + b * xs[i] + c * zs[i]);
            ws[i].sprung = share;
            total += share;
        }
        if (total > 1e-3f) for (int i = 0; i < n; i++) ws[i].sprung *= m / total;
        else for (int i = 0; i < n; i++) ws[i].sprung = m / n;
    }

    private static float EffectiveMass(RigidBody b, Vector3 r, Vector3 dir)
    {
        var rc = Vector3.Cross(r, dir);
        JVector jr = rc;
        var w = (Vector3)JVector.Transform(jr, b.Data.InverseInertiaWorld);
        float k = b.Data.InverseMassVector.X + Vector3.Dot(rc, w);
        if (b.Data.InverseMassVector.X <= 0) k = 1f / Math.Max(1e-3f, b.Mass) + Vector3.Dot(rc, w);
        return k > 1e-9f ? 1f / k : 0f;
    }

    private static Vector3 PointVelocity(RigidBody b, Vector3 p) => (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, p - (Vector3)b.Position);

    private Vector3 GroundVelocity(Vector3 p) => groundBody != null ? groundBody.GetPointVelocity(p) : Vector3.Zero;

    /// <summary>An impulse at a point, written straight into the body's velocities (Jitter's own calls would keep it awake).</summary>
    internal static void Push(RigidBody b, Vector3 impulse, Vector3 at)
    {
        ref var d = ref b.Data;
        float invMass = b.Mass > 0 ? 1f / b.Mass : 0f;
        d.Velocity += (JVector)(impulse * invMass);
        JVector ang = Vector3.Cross(at - (Vector3)d.Position, impulse);
        d.AngularVelocity += JVector.Transform(ang, d.InverseInertiaWorld);
    }

    /// <summary>Casts the suspension, pushes the body up by spring and damper, and prepares the tyre.</summary>
    internal void Suspend(PhysicsWorld world, BodyLink link, float dt)
    {
        var jb = link.jb!;
        var t = Transform;
        up = t.Up;
        var top = t.TransformPoint(center);
        float castR = Math.Clamp(radius * 0.2f, 0.02f, 0.1f);
        float reach = Math.Max(0.01f, suspensionDistance) + radius - castR;
        posed = true;
        lastBrake = brakeTorque;
        lastSteer = steerAngle;
        latAcc = longAcc = 0;
        driveImpulse = 0;
        if (!world.WheelCast(top, castR, -up, reach, layerMask, link.rb!, out var hit))
        {
            grounded = false;
            extension = suspensionDistance;
            compression = 0;
            load = 0;
            lastHit = default;
            groundBody = null;
            AirSpin(dt);
            return;
        }
        grounded = true;
        float dist = hit.distance + castR;          // from the top of the travel to the ground
        float ext = dist - radius;                   // top of the travel to the wheel centre
        float over = Math.Max(0, -ext);              // pressed past the bump stop
        extension = Math.Clamp(ext, 0, suspensionDistance);
        float travel = Math.Max(1e-3f, suspensionDistance);
        float x = suspensionDistance - extension;    // compression in metres
        compression = x / travel;

        cp = top - up * dist;
        var n = hit.normal;
        if (Vector3.Dot(n, up) < 0.2f) n = up;
        appPoint = cp + up * forceAppPointDistance;
        groundBody = hit.collider.link?.rb is { } gb && gb.link?.jb is { } gj && gj.MotionType != MotionType.Static ? gb : null;
        groundVel = GroundVelocity(cp);

        // Spring: carries the wheel's share of the weight at the target point, never pushes at full droop.
        float g = MathF.Abs(world.Gravity.Y);
        float rest = Math.Clamp(targetPosition, 0, 1) * travel;
        float k = Math.Max(0, spring);
        float preload = Math.Min(sprung * g * Math.Max(0, up.Y), k * rest);
        float springForce = preload + k * (x - rest) + k * 10f * over;
        var rCom = appPoint - (Vector3)jb.Position;
        float mUp = EffectiveMass(jb, rCom, up);
        float vUp = Vector3.Dot(PointVelocity(jb, appPoint) - groundVel, up);
        float damp = -Math.Max(0, damper) * vUp * dt;
        // Damping never turns the motion round within one step.
        float maxDamp = mUp * MathF.Abs(vUp);
        damp = Math.Clamp(damp, -maxDamp, maxDamp);
        float j = Math.Max(0, springForce * dt + damp);
        if (over > 0)
        {
            // At the bump stop: stop closing at once.
            float closing = -Vector3.Dot(PointVelocity(jb, appPoint) - groundVel, up);
            if (closing > 0) j = Math.Max(j, closing * mUp);
        }
        // The ground pushes along its normal: a free-rolling wheel gives no push along the ground.
        float along = Math.Max(0.2f, Vector3.Dot(n, up));
        Push(jb, n * (j / along), appPoint);
        groundBody?.link?.jb?.ApplyImpulse(-(JVector)(n * (j / along)), (JVector)cp, true);
        load = j / dt;

        // Tyre frame on the ground.
        var steerRot = Quaternion.CreateFromAxisAngle(up, steerAngle * Mathf.Deg2Rad);
        var fwd = Vector3.Transform(t.Forward, steerRot);
        fwdDir = fwd - n * Vector3.Dot(fwd, n);
        fwdDir = fwdDir.LengthSquared() > 1e-8f ? Vector3.Normalize(fwdDir) : Vector3.Normalize(fwd);
        sideDir = Vector3.Normalize(Vector3.Cross(n, fwdDir));

        var rApp = appPoint - (Vector3)jb.Position;
        mLat = EffectiveMass(jb, rApp, sideDir);
        mLong = EffectiveMass(jb, rApp, fwdDir);

        var v = PointVelocity(jb, cp) - groundVel;
        float vLong = Vector3.Dot(v, fwdDir), vLat = Vector3.Dot(v, sideDir);
        float slipAngle = MathF.Abs(vLat) / Math.Max(MathF.Abs(vLong), 0.1f);
        float muLat = sidewaysFriction.Evaluate(slipAngle);
        float muPeak = Math.Max(forwardFriction.extremumValue, forwardFriction.asymptoteValue) * Math.Max(0, forwardFriction.stiffness);
        float nLoad = load * Math.Max(0, Vector3.Dot(n, up));
        latMax = muLat * nLoad * dt;
        gripMax = Math.Max(muPeak, muLat) * nLoad * dt;
        longMax = (Math.Max(0, brakeTorque) / Math.Max(0.05f, radius) + rollingResistance * nLoad) * dt;
        float drive = motorTorque / Math.Max(0.05f, radius) * dt;
        float driveCap = muPeak * nLoad * dt;
        driveImpulse = Math.Clamp(drive, -driveCap, driveCap);

        lastHit = new WheelHit
        {
            collider = hit.collider,
            point = cp,
            normal = n,
            forwardDir = fwdDir,
            sidewaysDir = sideDir,
            force = load,
            sidewaysSlip = vLat / Math.Max(MathF.Abs(vLong), 0.5f),
            forwardSlip = driveCap > 0 ? (MathF.Abs(drive) - driveCap) / driveCap : 0,
        };
        if (lastHit.forwardSlip < 0) lastHit.forwardSlip = 0;
        lastHit.forwardSlip *= MathF.Sign(drive);
    }

    /// <summary>One pass of the tyre: drive (first pass), rolling and brakes, and sideways grip, inside the grip circle.</summary>
    internal void SolveTyre(BodyLink link, float dt, int pass)
    {
        if (!grounded || load <= 0) return;
        var jb = link.jb!;
        if (pass == 0 && driveImpulse != 0) Push(jb, fwdDir * driveImpulse, appPoint);
        var v = PointVelocity(jb, cp) - GroundVelocity(cp);

        // Sideways: stop the slide, up to what the tyre holds.
        float vLat = Vector3.Dot(v, sideDir);
        float dLat = -vLat * mLat;
        float newLat = Math.Clamp(latAcc + dLat, -latMax, latMax);
        dLat = newLat - latAcc;

        // Along: brakes and rolling resistance oppose rolling, never reversing it.
        float vLong = Vector3.Dot(v, fwdDir);
        float dLong = -vLong * mLong;
        float newLong = Math.Clamp(longAcc + dLong, -longMax, longMax);
        dLong = newLong - longAcc;

        // The grip circle over drive, braking and cornering together.
        float along = newLong + driveImpulse;
        float total = MathF.Sqrt(along * along + newLat * newLat);
        if (total > gripMax && total > 1e-9f)
        {
            float s = gripMax / total;
            float limLat = newLat * s, limLong = along * s - driveImpulse;
            dLat = limLat - latAcc; newLat = limLat;
            dLong = limLong - longAcc; newLong = limLong;
        }
        latAcc = newLat;
        longAcc = newLong;
        var imp = sideDir * dLat + fwdDir * dLong;
        if (imp != Vector3.Zero)
        {
            Push(jb, imp, appPoint);
            groundBody?.link?.jb?.ApplyImpulse(-(JVector)imp, (JVector)cp, true);
        }
    }

    /// <summary>After the tyre passes: the wheel's spin follows the ground (plus wheelspin when the drive overpowers it).</summary>
    internal void Finish(BodyLink link, float dt)
    {
        if (!grounded) return;
        var jb = link.jb!;
        var v = PointVelocity(jb, cp) - groundVel;
        float vLong = Vector3.Dot(v, fwdDir);
        float roll = vLong / Math.Max(0.05f, radius);
        // A locked brake holds the wheel still while the body slides.
        if (brakeTorque > 0 && MathF.Abs(longAcc) >= longMax * 0.999f && MathF.Abs(vLong) > 0.5f) roll = 0;
        if (lastHit.forwardSlip != 0) roll += lastHit.forwardSlip * 5f;
        spin = roll;
        spinAngle = (spinAngle + spin * dt * Mathf.Rad2Deg) % 360f;
        lastHit.force = load;
    }
}

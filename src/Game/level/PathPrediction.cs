using System.Numerics;
using Engine;
using Game.Machines;

namespace Game.Level;

/// <summary>
/// Where a vehicle and its trailer go for the steering they have now: the truck's rear axle rolls without
/// slipping on a circle set by the steer angle and the wheelbase; the trailer's axle follows its king pin,
/// which sits on the truck at the fifth wheel. Positions are on the ground plane (x, z), headings in radians
/// from +z towards +x (the vehicle's yaw).
/// </summary>
public sealed class PathPrediction
{
    /// <summary>The truck's shape as the prediction needs it (metres, in the truck's own axes).</summary>
    public readonly record struct Geometry(float FrontAxleZ, float RearAxleZ, float HitchZ, float TrailerLength, float MaxSteerDeg, float HitchLimitDeg)
    {
        public float Wheelbase => MathF.Max(0.5f, FrontAxleZ - RearAxleZ);
        public bool HasTrailer => TrailerLength > 0;
    }

    /// <summary>Where the vehicle stands now: rear axle and trailer axle on the ground, truck heading.</summary>
    public readonly record struct State(Vector2 Rear, float Heading, Vector2 TrailerAxle);

    /// <summary>The trailer's effective length as a share of its king pin to its axle group's middle.</summary>
    public const float EffectiveLengthShare = 0.9f;

    public Geometry Shape { get; }
    public VehicleController Vehicle { get; }
    /// <summary>The trailer's control, or null for a vehicle without one.</summary>
    public SecondTrailerControl? Trailer { get; }
    private readonly Vector3 trailerAxleLocal;
    private readonly Vector3 hitchLocal;

    private PathPrediction(VehicleController vehicle, SecondTrailerControl? trailer, Geometry shape, Vector3 hitchLocal, Vector3 trailerAxleLocal)
    {
        Vehicle = vehicle;
        Trailer = trailer;
        Shape = shape;
        this.hitchLocal = hitchLocal;
        this.trailerAxleLocal = trailerAxleLocal;
    }

    /// <summary>Measures a placed vehicle (and its trailer, if it pulls one); null when it has no steered and no fixed wheels.</summary>
    public static PathPrediction? For(VehicleController vehicle)
    {
        var root = vehicle.Transform;
        var steered = new List<float>();
        var fixedZ = new List<float>();
        foreach (var w in vehicle.wheels)
        {
            if (!w.wheelCollider.IsAlive()) continue;
            float z = root.InverseTransformPoint(w.wheelCollider.Transform.Position).Z;
            (w.steer ? steered : fixedZ).Add(z);
        }
        if (steered.Count == 0 || fixedZ.Count == 0) return null;
        float front = steered.Average(), rear = fixedZ.Average();

        var trailer = vehicle.GetComponentInChildren<SecondTrailerControl>();
        var joint = trailer != null ? trailer.GetComponent<ConfigurableJoint>() : null;
        float hitchZ = rear, length = 0, limit = 0;
        Vector3 hitch = Vector3.Zero, axle = Vector3.Zero;
        if (trailer != null && joint != null && trailer.trailerWheels.Length > 0)
        {
            var tt = trailer.Transform;
            // The fifth wheel in the truck's axes, and the trailer's axle group in the trailer's.
            hitch = joint.connectedAnchor;
            hitchZ = hitch.Z;
            var wheels = trailer.trailerWheels.Where(w => w.wheelCollider).Select(w => tt.InverseTransformPoint(w.wheelCollider!.Transform.Position)).ToList();
            if (wheels.Count > 0)
            {
                axle = new Vector3(0, 0, wheels.Average(p => p.Z));
                // Measured in reverse: the axle group's tyres scrub and creep sideways under the king pin's push,
                // so the trailer turns like one a tenth shorter than its king pin to the group's middle.
                length = MathF.Abs(joint.anchor.Z - axle.Z) * EffectiveLengthShare;
                limit = joint.angularYLimit.limit;
            }
        }
        return new PathPrediction(vehicle, length > 0 ? trailer : null,
            new Geometry(front, rear, hitchZ, length, vehicle.maxSteerAngle, limit), hitch, axle);
    }

    /// <summary>The steer angle of the front wheels now, degrees (positive right).</summary>
    public float SteerDeg
    {
        get
        {
            float sum = 0; int n = 0;
            foreach (var w in Vehicle.wheels)
                if (w.steer && w.wheelCollider) { sum += w.wheelCollider!.steerAngle; n++; }
            return n == 0 ? 0 : sum / n;
        }
    }

    /// <summary>The vehicle's pose now.</summary>
    public State Now()
    {
        var root = Vehicle.Transform;
        var rear = Flat(root.TransformPoint(new Vector3(0, 0, Shape.RearAxleZ)));
        var f = root.Forward;
        float heading = MathF.Atan2(f.X, f.Z);
        var axle = Trailer != null ? Flat(Trailer.Transform.TransformPoint(trailerAxleLocal)) : rear;
        return new State(rear, heading, axle);
    }

    /// <summary>The trailer's angle to the truck, degrees: positive when the trailer swings to the truck's right.</summary>
    public float ArticulationDeg()
    {
        if (Trailer == null) return 0;
        var s = Now();
        var hitch = Flat(Vehicle.Transform.TransformPoint(hitchLocal));
        return Articulation(s.Heading, hitch, s.TrailerAxle);
    }

    /// <summary>Angle of the trailer (from its axle to the hitch) against the truck's heading, degrees, positive to the right.</summary>
    public static float Articulation(float heading, Vector2 hitch, Vector2 trailerAxle)
    {
        var d = hitch - trailerAxle;
        float trailerHeading = MathF.Atan2(d.X, d.Y);
        return -Wrap(trailerHeading - heading) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Rolls the model <paramref name="distance"/> metres (negative: backwards) at steer <paramref name="steerDeg"/>
    /// in steps of <paramref name="step"/> m, writing the rear axle's and the trailer axle's points (the start included).
    /// </summary>
    /// <returns>False when the trailer reaches the hitch's stop on the way (the paths end there).</returns>
    public static bool Roll(Geometry g, State s, float steerDeg, float distance, float step, List<Vector2> rear, List<Vector2> trailer)
        => Roll(g, s, steerDeg, distance, step, rear, trailer, out _);

    /// <summary>As <see cref="Roll(Geometry, State, float, float, float, List{Vector2}, List{Vector2})"/>, also giving the state where the paths end.</summary>
    public static bool Roll(Geometry g, State s, float steerDeg, float distance, float step, List<Vector2> rear, List<Vector2> trailer, out State end)
    {
        rear.Clear(); trailer.Clear();
        float k = MathF.Tan(Math.Clamp(steerDeg, -80, 80) * Mathf.Deg2Rad) / g.Wheelbase;
        float h = g.HitchZ - g.RearAxleZ;
        var r = s.Rear; float psi = s.Heading; var t = s.TrailerAxle;
        rear.Add(r); trailer.Add(t);
        int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(distance) / step));
        float ds = distance / n;
        for (int i = 0; i < n; i++)
        {
            float mid = psi + 0.5f * ds * k;
            r += Forward(mid) * ds;
            psi += ds * k;
            if (g.HasTrailer)
            {
                var hitch = r + Forward(psi) * h;
                var d = hitch - t;
                float len = d.Length();
                if (len > 1e-5f) t = hitch - d / len * g.TrailerLength;
                rear.Add(r); trailer.Add(t);
                // At the hitch's stop the trailer shoves the truck about: the path ends there.
                if (g.HitchLimitDeg > 0 && MathF.Abs(Articulation(psi, hitch, t)) >= g.HitchLimitDeg) { end = new State(r, psi, t); return false; }
                continue;
            }
            t = r;
            rear.Add(r); trailer.Add(t);
        }
        end = new State(r, psi, t);
        return true;
    }

    /// <summary>
    /// How the articulation changes per metre of reversing with the wheels at full lock against it: when even that
    /// does not bring the trailer back, it has jack-knifed (degrees per metre; positive means it still grows).
    /// </summary>
    public static float RecoveryRate(Geometry g, float articulationDeg)
    {
        if (!g.HasTrailer) return -1;
        // The truck straight along +z, its trailer swung by the angle; full lock the way that straightens it.
        float h = g.HitchZ - g.RearAxleZ;
        var hitch = new Vector2(0, h);
        float a = -articulationDeg * Mathf.Deg2Rad;
        var axle = hitch - new Vector2(MathF.Sin(a), MathF.Cos(a)) * g.TrailerLength;
        var s = new State(Vector2.Zero, 0, axle);
        var rear = new List<Vector2>(); var tr = new List<Vector2>();
        float best = float.MaxValue;
        // Whichever lock straightens it best: reversing, the truck's tail must swing towards the trailer.
        foreach (float steer in new[] { -g.MaxSteerDeg, g.MaxSteerDeg })
        {
            Roll(g, s, steer, -1f, 0.05f, rear, tr);
            float psi = -1f * MathF.Tan(steer * Mathf.Deg2Rad) / g.Wheelbase;
            var endHitch = rear[^1] + Forward(psi) * h;
            best = MathF.Min(best, MathF.Abs(Articulation(psi, endHitch, tr[^1])));
        }
        return best - MathF.Abs(articulationDeg);
    }

    /// <summary>The largest articulation the trailer comes back from in reverse at full lock, degrees.</summary>
    public static float JackKnifeAngle(Geometry g)
    {
        if (!g.HasTrailer) return 0;
        float lo = 0, hi = Math.Max(1f, g.HitchLimitDeg);
        if (RecoveryRate(g, hi) < 0) return hi;
        for (int i = 0; i < 30; i++)
        {
            float m = (lo + hi) / 2;
            if (RecoveryRate(g, m) < 0) lo = m; else hi = m;
        }
        return lo;
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    public static Vector2 Forward(float heading) => new(MathF.Sin(heading), MathF.Cos(heading));

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}

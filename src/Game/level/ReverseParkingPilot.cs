using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// A scripted driver that backs a vehicle (with its trailer) into a parking bay using only what the reversing aid
/// shows: every tenth of a second it tries the steering positions, rolls each along the aid's predicted path a few
/// metres back, and keeps the one that brings the rear body closest to the bay's centre line, lined up, without
/// nearing a jack-knife. It backs at walking pace and stops when the vehicle's park point is in the bay or the rear
/// body is about to reach the bay's end. The demonstration and the tests drive with it.
/// </summary>
public sealed class ReverseParkingPilot
{
    private readonly PathPrediction model;
    private readonly float jackKnife;
    private readonly List<Vector2> rear = new(), trailer = new();
    private float sinceChoice = float.MaxValue;
    private float steer;

    public Vector2 BayCentre { get; }
    /// <summary>Unit vector along the bay from its open end to its closed end.</summary>
    public Vector2 BayAxis { get; }
    public float BayHalfLength { get; }

    /// <summary>Metres per second it backs at.</summary>
    public float Pace { get; init; } = 1.6f;
    /// <summary>How far back each steering position is tried, metres.</summary>
    public float Lookahead { get; init; } = 7f;

    /// <summary>Metres the rear body reaches behind the axle the pilot steers by (the trailer's, else the truck's rear axle).</summary>
    public float Overhang { get; init; }

    /// <summary>Metres short of the bay's far end where the rear body's back stops.</summary>
    public float EndGap { get; init; } = 0.4f;

    public bool Stopped { get; private set; }

    public ReverseParkingPilot(PathPrediction model, Vector3 bayCentre, Vector3 bayForward, float bayLength)
    {
        this.model = model;
        jackKnife = PathPrediction.JackKnifeAngle(model.Shape);
        BayCentre = PathPrediction.Flat(bayCentre);
        BayAxis = Vector2.Normalize(PathPrediction.Flat(bayForward));
        BayHalfLength = bayLength / 2;
        Overhang = RearOverhang(model);
    }

    /// <summary>How far the rear body's own box colliders reach behind its axle, metres: the trailer's, else the truck's.</summary>
    public static float RearOverhang(PathPrediction model)
    {
        if (model.Trailer is { } trailer)
        {
            var t = trailer.Transform;
            var axles = trailer.trailerWheels.Where(w => w.wheelCollider).Select(w => t.InverseTransformPoint(w.wheelCollider!.Transform.Position).Z).ToList();
            return Behind(trailer.GameObject, axles.Count > 0 ? axles.Average() : 0, fallback: 1.6f);
        }
        return Behind(model.Vehicle.GameObject, model.Shape.RearAxleZ, fallback: 1.2f);
    }

    private static float Behind(GameObject body, float axleZ, float fallback) =>
        ReverseBay.Reach(body) is { } reach ? MathF.Max(0, axleZ - reach.Rear) : fallback;

    /// <summary>The rear body's point: the trailer's axle, else the truck's rear axle.</summary>
    private Vector2 RearPoint(PathPrediction.State s) => model.Trailer != null ? s.TrailerAxle : s.Rear;

    /// <summary>Sideways offset from the bay's centre line and distance along it (positive towards the closed end).</summary>
    public (float Side, float Along) InBay(Vector2 p)
    {
        var d = p - BayCentre;
        var right = new Vector2(BayAxis.Y, -BayAxis.X);
        return (Vector2.Dot(d, right), Vector2.Dot(d, BayAxis));
    }

    /// <summary>Drives one physics step: reverse selected, steering chosen, pace held; <paramref name="parked"/> says the park point is in.</summary>
    public void Drive(VehicleController vc, float dt, bool parked)
    {
        var now = model.Now();
        var (_, along) = InBay(RearPoint(now));
        // Backed in until the rear body's back is a little short of the bay's end, or in far enough with the park
        // point in and the trailer straight on the line.
        var (side, _) = InBay(RearPoint(now));
        bool straight = MathF.Abs(side) < 0.3f && model.Trailer is { } tr && MathF.Abs(Angle(PathPrediction.Flat(tr.Transform.Forward), BayAxis)) is var e && (e < 0.035f || e > MathF.PI - 0.035f);
        if (along + Overhang > BayHalfLength - EndGap || (parked && along > 0 && straight) || Stopped)
        {
            Stopped = true;
            vc.steerInput = 0;
            vc.brakeInput = 0;
            // In reverse the throttle pedal is the service brake; standing, the handbrake holds.
            vc.throttleInput = vc.currentGear < 0 ? 1 : 0;
            vc.handbrakeInput = 1;
            return;
        }
        if (vc.currentGear >= 0)
        {
            vc.throttleInput = 0;
            vc.brakeInput = 0;
            if (MathF.Abs(vc.speed) < 1f) vc.ShiftDirection();
            return;
        }
        sinceChoice += dt;
        if (sinceChoice >= 0.1f)
        {
            sinceChoice = 0;
            steer = Choose(now);
        }
        vc.steerInput = steer;
        float v = -vc.speed / 3.6f;
        vc.throttleInput = v > Pace + 0.4f ? 0.4f : 0;
        vc.brakeInput = v < Pace ? 0.35f : 0;
        vc.handbrakeInput = 0;
    }

    private float Choose(PathPrediction.State now)
    {
        var g = model.Shape;
        float best = float.MaxValue, pick = 0;
        float length = Math.Max(3f, g.HasTrailer ? g.TrailerLength : g.Wheelbase);
        float first = Lookahead * 0.3f, second = Lookahead * 1.4f;
        for (int i = -10; i <= 10; i++)
        {
            float input = i / 10f;
            // The aid's path for this steering, then the best the driver could do after it: hold a second steering.
            bool ok = PathPrediction.Roll(g, now, input * g.MaxSteerDeg, -first, 0.25f, rear, trailer, out var mid);
            if (!ok) continue;
            float worstArtFirst = MathF.Abs(ArticulationAt(g, mid));
            for (int j = -10; j <= 10; j += 2)
            {
                float then = j / 10f;
                bool ok2 = PathPrediction.Roll(g, mid, then * g.MaxSteerDeg, -second, 0.5f, rear, trailer, out var end);
                var tail = g.HasTrailer ? trailer : rear;
                var p = tail[^1];
                var (side, _) = InBay(p);
                var dir = tail[^1] - tail[^2];
                float err = dir.LengthSquared() > 1e-8f ? Angle(Vector2.Normalize(dir), BayAxis) : 0;
                float art = g.HasTrailer ? MathF.Max(worstArtFirst, MathF.Abs(ArticulationAt(g, end))) : 0;
                float cost = side * side + (length * err) * (length * err) + 0.1f * (length * art * Mathf.Deg2Rad) * (length * art * Mathf.Deg2Rad);
                if (!ok2 || art > jackKnife - 8) cost += 1000;
                // Steady hands: a little cost for moving the wheel.
                cost += 0.3f * (input - steer) * (input - steer);
                if (cost < best) { best = cost; pick = input; }
            }
        }
        return pick;
    }

    private static float ArticulationAt(PathPrediction.Geometry g, PathPrediction.State s)
    {
        if (!g.HasTrailer) return 0;
        var hitch = s.Rear + PathPrediction.Forward(s.Heading) * (g.HitchZ - g.RearAxleZ);
        return PathPrediction.Articulation(s.Heading, hitch, s.TrailerAxle);
    }

    private static float Angle(Vector2 a, Vector2 b) => MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b));
}

using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// A scripted driver for tests, benchmarks and demonstrations: follows a level's route (a smooth line through
/// its waypoints) by pure pursuit, holds a steady speed, slows down toward the last waypoint and stops with the
/// vehicle's "park" body on it. It drives the vehicle controller's inputs directly; the caller switches the
/// player's input off. Given the level's fuel stations and HUD, it stops at a station and holds the fill
/// button until the tank is full whenever the fuel left would not carry a driver with a heavy foot (full
/// throttle all the way) to the end. At a bay to back into, the route's last waypoint is the bay and the one
/// before it the place to pull up at past the bay's mouth: the driver stops there and a
/// <see cref="ReverseParkingPilot"/> backs the vehicle in.
/// </summary>
public sealed class LevelAutopilot
{
    private readonly List<Vector3> path;
    private int progress;
    private readonly List<int> stationStops = new();
    private int stop = -1;
    private bool filling;

    public float CruiseSpeed = 7f;
    public float Lookahead = 10f;
    public float Deceleration = 0.9f;
    /// <summary>Sideways acceleration (m/s²) the driver allows itself in a bend: it slows for bends ahead to keep under it. 0: it keeps its speed through bends.</summary>
    public float CornerAcceleration;

    private readonly ReverseBay? reverseInto;
    private ReverseParkingPilot? backing;
    private float pulledUp;

    /// <param name="route">The level's waypoints, the bay last.</param>
    /// <param name="reverseInto">The bay, when it is one to back into: the driver pulls up at the waypoint before it and backs in.</param>
    public LevelAutopilot(IReadOnlyList<Vector3> route, ReverseBay? reverseInto = null)
    {
        this.reverseInto = reverseInto;
        path = RoadPath.Smooth(reverseInto != null && route.Count > 2 ? route.Take(route.Count - 1).ToList() : route, 1f);
    }

    /// <summary>The pilot backing the vehicle into the bay, once the driver has handed over to it.</summary>
    public ReverseParkingPilot? Backing => backing;

    /// <summary>The level's HUD, whose fill button the driver holds at a station; without it the driver never stops to fill.</summary>
    public CanvasControl? Hud { get; set; }

    /// <summary>How many times the driver has filled the tank.</summary>
    public int Refuels { get; private set; }

    /// <summary>The fuel stations (ground points); the driver may stop at the point of its path nearest each.</summary>
    public IEnumerable<Vector3> Stations
    {
        set
        {
            stationStops.Clear();
            foreach (var st in value)
            {
                int best = 0;
                for (int i = 1; i < path.Count; i++)
                    if (Vector3.DistanceSquared(Flat(path[i]), Flat(st)) < Vector3.DistanceSquared(Flat(path[best]), Flat(st))) best = i;
                stationStops.Add(best);
            }
            stationStops.Sort();
        }
    }

    public Vector3 End => path[^1];

    /// <summary>Metres left along the route from the point nearest the vehicle.</summary>
    public float Remaining { get; private set; } = float.MaxValue;

    public float Speed { get; private set; }

    /// <summary>The body of <paramref name="vehicle"/> tagged "park" (the one that must reach the bay), else its root.</summary>
    public static Transform ParkPoint(GameObject vehicle)
    {
        static Transform? Find(Transform t)
        {
            if (t.GameObject.CompareTag("park")) return t;
            foreach (var c in t.Children)
                if (Find(c) is { } hit) return hit;
            return null;
        }
        return Find(vehicle.Transform) ?? vehicle.Transform;
    }

    /// <summary>Sets the inputs for the next frame.</summary>
    public void Drive(VehicleController vehicle, Transform parkPoint)
    {
        var t = vehicle.Transform;
        var body = vehicle.Body;
        var pos = Flat(t.Position);
        var fwd = Flat(t.Forward);
        fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
        Speed = body != null ? Vector3.Dot(body.velocity, t.Forward) : 0;
        if (backing != null && reverseInto.IsAlive())
        {
            BackIn(vehicle, parkPoint);
            return;
        }

        // Progress only moves forward, over the next stretch of the route.
        int best = progress;
        float bestD = float.MaxValue;
        for (int i = progress; i < Math.Min(path.Count, progress + 40); i++)
        {
            float d = Vector3.DistanceSquared(pos, Flat(path[i]));
            if (d < bestD) { bestD = d; best = i; }
        }
        progress = best;

        float ahead = 0;
        int k = progress;
        float look = CornerAcceleration > 0 ? MathF.Max(Lookahead, 1.2f * MathF.Abs(Speed)) : Lookahead;
        while (k + 1 < path.Count && ahead < look) { ahead += Vector3.Distance(path[k], path[k + 1]); k++; }
        var target = Flat(path[k]);

        float toEnd = Vector3.Distance(Flat(parkPoint.Position), Flat(End));
        float along = 0;
        for (int i = progress; i + 1 < path.Count; i++) along += Vector3.Distance(path[i], path[i + 1]);
        Remaining = Math.Max(toEnd, Math.Min(along, toEnd + 20));

        var dir = target - pos;
        float err = k >= path.Count - 1 && toEnd < 4 ? 0 : SignedYaw(fwd, dir);
        vehicle.steerInput = Math.Clamp(err / 28f, -1f, 1f);

        float wanted = MathF.Min(CruiseSpeed, MathF.Sqrt(2 * Deceleration * MathF.Max(0, Remaining - 0.6f)));
        if (Remaining < 0.8f) wanted = 0;
        if (CornerAcceleration > 0) wanted = MathF.Min(wanted, BendSpeed());
        if (Refuel(vehicle, along) is { } toStop)
            wanted = toStop < 1f ? 0 : MathF.Min(wanted, MathF.Sqrt(2 * Deceleration * MathF.Max(0, toStop - 0.6f)));
        float e = wanted - Speed;
        vehicle.throttleInput = Math.Clamp(e * 0.6f, 0f, 1f);
        vehicle.brakeInput = Math.Clamp(-e * 0.8f, 0f, 1f);
        vehicle.handbrakeInput = wanted == 0 && MathF.Abs(Speed) < 0.3f ? 1f : 0f;
        if (reverseInto.IsAlive())
        {
            // Pulled up past the bay's mouth: the driver settles for half a second, then backs in.
            Remaining += BayDistance(parkPoint);
            pulledUp = stop < 0 && k >= path.Count - 1 && toEnd < 1.5f && MathF.Abs(Speed) < 0.2f ? pulledUp + vehicle.Time.FixedDeltaTime : 0;
            if (pulledUp > 0.5f && PathPrediction.For(vehicle) is { } model)
                backing = new ReverseParkingPilot(model, reverseInto.Transform.Position, reverseInto.Transform.Forward, reverseInto.size.Y);
        }
    }

    /// <summary>Metres from the park point to the bay's centre, on the ground.</summary>
    private float BayDistance(Transform parkPoint) => Vector3.Distance(Flat(parkPoint.Position), Flat(reverseInto!.Transform.Position));

    private void BackIn(VehicleController vehicle, Transform parkPoint)
    {
        var bay = reverseInto!.Bay;
        bool parked = Hud.IsAlive() && Hud.ParkButton.IsAlive() ? Hud.ParkButton.activeSelf : bay.Contains(PathPrediction.Flat(parkPoint.Position), 0);
        backing!.Drive(vehicle, vehicle.Time.FixedDeltaTime, parked);
        // Until the pilot has stopped in the bay the driver is not there yet, however near the park point is.
        Remaining = backing.Stopped ? 0 : 2 + BayDistance(parkPoint);
    }

    /// <summary>Metres to the station where the driver is stopping (0 while it fills), or null when it drives on.</summary>
    private float? Refuel(VehicleController vehicle, float along)
    {
        var tank = vehicle.Fuel;
        if (Hud == null || tank == null) return null;
        if (stop < 0)
        {
            foreach (int i in stationStops)
            {
                if (i < progress) continue;
                float to = Along(progress, i);
                if (to > 60) break;
                // What a heavy foot burns over what is left (full throttle at a player's 8 m/s), with a fifth to spare.
                float need = tank.capacity / 360f * (along / 8f) * 1.2f;
                if (tank.amount < MathF.Min(need, tank.capacity * 0.95f)) stop = i;
                break;
            }
            if (stop < 0) return null;
        }
        float toStop = Along(progress, stop);
        if (!filling && toStop < 1.5f && MathF.Abs(Speed) < 0.3f && Hud.FuelPanel is { activeSelf: true })
        {
            Hud.FillFuelDOWN();
            filling = true;
        }
        if (filling && tank.amount >= tank.capacity)
        {
            Hud.FillFuelUp();
            filling = false;
            Refuels++;
            stationStops.Remove(stop);
            stop = -1;
            return null;
        }
        return filling ? 0 : toStop;
    }

    /// <summary>The speed that keeps the sideways acceleration under <see cref="CornerAcceleration"/> in the bends of the next stretch, braking distance included.</summary>
    private float BendSpeed()
    {
        const int span = 8; // metres over which a bend's turning is measured (the path has a point a metre)
        float best = float.MaxValue;
        int end = Math.Min(path.Count - 1 - span, progress + 60);
        for (int i = Math.Max(1, progress); i < end; i += 2)
        {
            var a = Flat(path[i] - path[i - 1]);
            var b = Flat(path[i + span] - path[i + span - 1]);
            if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f) continue;
            float turn = MathF.Abs(SignedYaw(a, b)) * Mathf.Deg2Rad;
            if (turn < 1e-3f) continue;
            float radius = span / turn;
            float v = MathF.Sqrt(CornerAcceleration * radius);
            // Reach it by the bend at the driver's deceleration.
            float dist = Along(progress, i);
            best = MathF.Min(best, MathF.Sqrt(v * v + 2 * Deceleration * 1.5f * dist));
        }
        return best;
    }

    private float Along(int from, int to)
    {
        float d = 0;
        for (int i = from; i < to && i + 1 < path.Count; i++) d += Vector3.Distance(path[i], path[i + 1]);
        return d;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Degrees to turn right (positive) from <paramref name="from"/> to <paramref name="to"/>, about the vertical.</summary>
    private static float SignedYaw(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(from.X, from.Z), b = MathF.Atan2(to.X, to.Z);
        return Mathf.DeltaAngle(a * Mathf.Rad2Deg, b * Mathf.Rad2Deg);
    }
}

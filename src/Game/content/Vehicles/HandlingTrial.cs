using System.Numerics;
using Engine;

namespace Game.Content.Vehicles;

/// <summary>What a vehicle did on the proving ground: the measured figures of <see cref="HandlingTrial"/>.</summary>
internal readonly record struct HandlingFigures(float TrialSpeed, float Acceleration, float StopDistance, float TurningCircle);

/// <summary>
/// Drives a vehicle on flat, level ground the way a road test does: full throttle from a standstill to its trial
/// speed (50 km/h, or less for a machine that cannot reach it), full brake from that speed to a stop, and full lock at
/// walking pace for the turning circle (the diameter of the outer front wheel's track, wall to wall near enough).
/// Runs headless at the game's 50 physics steps a second.
/// </summary>
internal static class HandlingTrial
{
    private const float Step = 0.02f;

    /// <summary>The speed, km/h, that vehicle <paramref name="def"/> is timed to and braked from.</summary>
    public static float TrialSpeed(VehicleDef def) => def.Handling.TrialSpeed;

    public static HandlingFigures Run(VehicleDef def)
    {
        float trial = TrialSpeed(def);
        var (accel, stop) = Straight(def, trial);
        return new HandlingFigures(trial, accel, stop, Circle(def));
    }

    private static (GameHost Host, VehicleController Car) Ground(VehicleDef def)
    {
        VehicleController? car = null;
        var host = new GameHost();
        host.Scenes.Register(1, "proving ground", scene =>
        {
            var g = scene.Create("Ground");
            var box = g.AddComponent<BoxCollider>();
            box.size = new Vector3(3000, 2, 3000);
            box.center = new Vector3(0, -1, 0);
            var template = VehicleCatalog.BuildDrivableTemplate(def.Index, host);
            var copy = scene.Instantiate(template, new Vector3(0, 0.05f, -1200), Quaternion.Identity);
            // The trial drives the controller itself: no keyboard, no machine levers.
            foreach (var input in copy.GetComponentsInChildren<VehicleInput>()) input.enabled = false;
            car = copy.GetComponent<VehicleController>();
        });
        host.Start(1);
        for (int i = 0; i < 100; i++) host.Frame(Step);
        return (host, car!);
    }

    private static (float Seconds, float Metres) Straight(VehicleDef def, float trial)
    {
        var (host, car) = Ground(def);
        using (host)
        {
            float t = 0;
            car.throttleInput = 1;
            while (car.speed < trial && t < 90) { host.Frame(Step); t += Step; }
            float seconds = t;
            car.throttleInput = 0;
            car.brakeInput = 1;
            var from = car.Transform.Position;
            float guard = 0;
            while (car.speed > 0.5f && guard < 30) { host.Frame(Step); guard += Step; }
            float metres = Vector3.Distance(from, car.Transform.Position);
            return (seconds, metres);
        }
    }

    private static float Circle(VehicleDef def)
    {
        var (host, car) = Ground(def);
        using (host)
        {
            // The outer front wheel on a right-hand circle is the front left one.
            var outer = car.wheels.Where(w => w.steer && w.wheelCollider).Select(w => w.wheelCollider!)
                .OrderBy(w => car.Transform.InverseTransformPoint(w.Transform.Position).X).ThenByDescending(w => car.Transform.InverseTransformPoint(w.Transform.Position).Z).First();
            car.steerInput = 1;
            float t = 0;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            while (t < 120)
            {
                // Walking pace: throttle by how far below 8 km/h it runs.
                car.throttleInput = Math.Clamp((8 - car.speed) * 0.25f, 0, 1);
                host.Frame(Step); t += Step;
                if (t < 8) continue;   // the wheels reach full lock and the circle settles
                var p = outer.Transform.Position;
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
                if (t > 8 + 2 * MathF.PI * 12 / (8 / 3.6f) * 1.2f) break;
            }
            var size = max - min;
            // The wheel's track, widened by the tyre's half width on each side of the circle.
            return (size.X + size.Y) / 2 + 0.3f;
        }
    }
}

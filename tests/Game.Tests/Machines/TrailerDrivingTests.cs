/*
 * Drives the road tractor and its trailer through the real physics and measures how far two things
 * drift from it: the wheel models from their wheel colliders, and the predicted reversing paths
 * from the paths driven. A test takes a settled rig from OnGround, sets the controller's inputs
 * before each frame and measures after it. Yaw, Delta and DistanceToPath turn headings and
 * positions into the numbers that the assertions bound.
 */
using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Level;
using Game.Machines;
using Xunit.Abstractions;

namespace Game.Tests.Machines;

/// <summary>The road tractor and its trailer in the real physics: the wheel models through a U-turn, the predicted paths in reverse.</summary>
[Collection("Level statics")]
public sealed class TrailerDrivingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Builds a 600 m square of ground whose top face lies at y = 0 (centre at -1, half height 1),
    /// drops vehicle 0 from 5 cm and runs 1.5 s so the rig settles before a test measures it. The
    /// caller owns the host and has to dispose it.
    /// </summary>
    private static (GameHost Host, GameObject Truck) OnGround()
    {
        var host = new GameHost();
        GameObject? truck = null;
        host.Scenes.Register(1, "Yard", s =>
        {
            var g = s.Create("Ground");
            var box = g.AddComponent<BoxCollider>();
            box.size = new Vector3(600, 2, 600);
            box.center = new Vector3(0, -1, 0);
            truck = s.Instantiate(VehicleCatalog.BuildDrivableTemplate(0), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        });
        UiSystem.Install(host);
        host.Start(1);
        host.Advance(1.5f, 0.02f);
        return (host, truck!);
    }

    [Fact]
    public void The_trailers_wheel_models_stay_on_its_physics_wheels_through_a_U_turn()
    {
        var (host, truck) = OnGround();
        using var _ = host;
        var vc = truck.GetComponent<VehicleController>()!;
        var trailer = truck.GetComponentInChildren<SecondTrailerControl>()!;
        float worst = 0, turned = 0, lastYaw = Yaw(truck.Transform);
        // Runs up to 60 s of frames and ends early once the heading changes add up to 180°. The
        // cap stops the loop for a truck that does not turn, which the assertion on turned then
        // reports.
        for (int i = 0; i < 60 * 60 && turned < 180; i++)
        {
            vc.throttleInput = 0.45f;
            // The first second goes straight ahead, so the truck is already rolling when full lock
            // goes on.
            vc.steerInput = i < 60 ? 0 : 1;
            host.Frame(1f / 60f);
            float yaw = Yaw(truck.Transform);
            turned += MathF.Abs(Delta(yaw, lastYaw));
            lastYaw = yaw;
            foreach (var w in trailer.trailerWheels)
            {
                // Read after the frame, when physics and models have both moved. A dot product
                // above 0.999 allows about 2.6° between the two axle directions; a difference in
                // spin about the axle does not show in it.
                w.wheelCollider!.GetWorldPose(out var p, out var q);
                worst = MathF.Max(worst, Vector3.Distance(p, w.wheelModel!.Position));
                // The model turns with its wheel: the axle direction agrees too.
                Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitX, q), w.wheelModel.Right) > 0.999f);
            }
        }
        output.WriteLine($"turned {turned:F0}°, worst wheel model offset {worst * 1000:F2} mm");
        Assert.True(turned >= 180, $"the truck turned only {turned:F0}°");
        Assert.True(worst < 0.01f, $"a wheel model was {worst * 100:F1} cm from its physics wheel");
        Assert.True(trailer.enabled);
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(-0.2f)]
    [InlineData(0f)]
    public void The_predicted_paths_match_the_paths_driven_over_10_m_of_reversing(float steer)
    {
        var (host, truck) = OnGround();
        using var _ = host;
        var vc = truck.GetComponent<VehicleController>()!;
        // Wheels turned at a standstill, then reverse selected.
        for (int i = 0; i < 60; i++) { vc.steerInput = steer; host.Frame(0.02f); }
        vc.ShiftDirection();
        host.Frame(0.02f);
        // Backing at a steady pace, as the aid sees it while reversing: the steer lock eases a little with speed.
        for (int i = 0; i < 75; i++) { vc.steerInput = steer; vc.brakeInput = 0.35f; host.Frame(0.02f); }
        var model = PathPrediction.For(vc)!;
        Assert.NotNull(model.Trailer);
        var now = model.Now();
        var rearPath = new List<Vector2>();
        var trailerPath = new List<Vector2>();
        // Predicts 15 m backwards in 0.25 m steps from the state before the drive. Only 10 m are
        // driven, so the spare length keeps the last driven points from being measured against the
        // path's end.
        PathPrediction.Roll(model.Shape, now, model.SteerDeg, -15f, 0.25f, rearPath, trailerPath);

        var drivenRear = new List<Vector2>();
        var drivenTrailer = new List<Vector2>();
        float travelled = 0;
        // Distance is counted at the trailer's axle, so the 10 m are the trailer's own; the
        // truck's rear axle may cover a different length.
        var last = now.TrailerAxle;
        for (int i = 0; i < 3000 && travelled < 10f; i++)
        {
            vc.steerInput = steer;
            vc.brakeInput = 0.35f;
            host.Frame(0.02f);
            var s = model.Now();
            travelled += Vector2.Distance(last, s.TrailerAxle);
            last = s.TrailerAxle;
            drivenRear.Add(s.Rear);
            drivenTrailer.Add(s.TrailerAxle);
        }
        Assert.True(travelled >= 10f, $"the trailer backed only {travelled:F1} m");
        // Each driven point is held against the nearest place on the predicted line, so a
        // different pace or sampling does not count, only leaving the line does.
        float rearOff = drivenRear.Max(p => DistanceToPath(p, rearPath));
        float trailerOff = drivenTrailer.Max(p => DistanceToPath(p, trailerPath));
        output.WriteLine($"steer {steer}: {model.SteerDeg:F1}°, articulation at the end {model.ArticulationDeg():F1}°, off the predicted path: rear axle {rearOff:F2} m, trailer axle {trailerOff:F2} m");
        Assert.True(rearOff < 0.5f, $"the truck's rear axle left its predicted path by {rearOff:F2} m");
        Assert.True(trailerOff < 0.5f, $"the trailer's axle left its predicted path by {trailerOff:F2} m");
    }

    /// <summary>
    /// Projects p onto each segment and keeps the smallest distance. For a segment from (0, 0) to
    /// (2, 0) and p = (3, 1), t is 1.5, clamped to 1, so the nearest point is (2, 0) and the
    /// distance 1.41. A path of fewer than two points gives float.MaxValue, which fails the
    /// callers' limits.
    /// </summary>
    private static float DistanceToPath(Vector2 p, List<Vector2> path)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i]; var ab = path[i + 1] - a;
            // The floor of 1e-9 avoids dividing by zero when two path points coincide; t is then 0
            // and the distance is taken to that point.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-9f, ab.LengthSquared()), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>
    /// Heading in degrees: 0 along +Z, 90 along +X. It jumps between 180 and -180 when the truck
    /// faces -Z, so headings are subtracted through Delta.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180 / MathF.PI;

    /// <summary>
    /// Takes the short way round the circle: from 179° to -179° the plain difference is -358, and
    /// adding 360 gives the real turn of 2°.
    /// </summary>
    private static float Delta(float a, float b)
    {
        float d = a - b;
        while (d > 180) d -= 360;
        while (d < -180) d += 360;
        return d;
    }
}

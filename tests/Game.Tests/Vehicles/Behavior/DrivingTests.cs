/*
 * Runs the catalog's drivable vehicles through the physics on flat ground, without a display.
 * OnGround builds the host and the car, and each test first advances time so the suspension
 * settles. The driving tests then set inputs on VehicleController before every frame and compare
 * positions with those taken after settling. Each test disposes its own host.
 */
using System.Numerics;
using Engine;
using Game.Content.Vehicles;

namespace Game.Tests.Vehicles.Behavior;

[Collection("Level statics")]
public class DrivingTests
{
    public static TheoryData<int> Indices => new(Enumerable.Range(0, VehicleCatalog.Count));

    /// <summary>Vehicle <paramref name="index"/> copied onto flat ground at the origin, facing +z.</summary>
    private static (GameHost Host, GameObject Car) OnGround(int index)
    {
        GameObject? car = null;
        var host = VehicleScene.Host(scene =>
        {
            VehicleScene.Ground(scene);
            // Starts 5 cm above the ground, so the wheels drop onto it rather than begin inside
            // it.
            car = scene.Instantiate(VehicleCatalog.BuildDrivableTemplate(index), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        });
        return (host, car!);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_vehicle_settles_level_on_its_wheels(int index)
    {
        var (host, car) = OnGround(index);
        using (host)
        {
            host.Advance(3f);
            var body = car.GetComponent<Rigidbody>()!;
            var vc = car.GetComponent<VehicleController>()!;
            Assert.All(vc.wheels, w => Assert.True(w.wheelCollider!.isGrounded, $"{w.wheelCollider.Name} is in the air"));
            Assert.True(body.velocity.Length() < 0.2f, $"still moving at {body.velocity}");
            // The dot product is the cosine of the tilt: 0.995 allows about 5.7 degrees, and the
            // 0.98 used while driving about 11.5.
            Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.995f, $"tilted: up {car.Transform.Up}");
            // The body rides near the height it was built at: the suspension carries it.
            Assert.InRange(car.Transform.Position.Y, -0.15f, 0.15f);
            // Each visible wheel touches the ground where its physics wheel does.
            Assert.All(vc.wheels, w => Assert.InRange(w.wheelModel!.Position.Y - w.wheelCollider!.radius, -0.06f, 0.06f));
        }
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Throttle_drives_the_vehicle_forwards(int index)
    {
        var (host, car) = OnGround(index);
        using (host)
        {
            host.Advance(1.5f);
            var vc = car.GetComponent<VehicleController>()!;
            // Taken after settling, so movement from the drop is not counted as driving.
            var start = car.Transform.Position;
            // 300 frames of 1/60 s make five seconds, with the throttle set again before each
            // frame.
            for (int i = 0; i < 300; i++)
            {
                vc.throttleInput = 1;
                host.Frame(1f / 60f);
            }
            var moved = car.Transform.Position - start;
            Assert.True(moved.Z > 8f, $"moved only {moved}");
            // The allowance grows with distance: 10 m forwards permits less than 1 m sideways. The
            // check on Z above ensures the limit is positive.
            Assert.True(MathF.Abs(moved.X) < 0.1f * moved.Z, $"drifted sideways: {moved}");
            Assert.True(vc.speed > 5f, $"speed {vc.speed} km/h");
            Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.98f);
        }
    }

    [Fact]
    public void The_trailer_follows_the_tractor_on_its_hitch()
    {
        var (host, car) = OnGround(0);
        using (host)
        {
            host.Advance(1.5f);
            var vc = car.GetComponent<VehicleController>()!;
            var trailer = car.Transform.FindDeep(VehicleParts.Trailer)!;
            var fifth = car.Transform.FindDeep(VehicleParts.FifthWheel)!;
            var pin = trailer.FindDeep(VehicleParts.KingPin)!;
            float z0 = trailer.Position.Z;
            // Drives straight up to frame 150, then steers at half lock for the remaining 149
            // frames, about 2.5 seconds, so the hitch is loaded in a turn as well as in a straight
            // pull.
            for (int i = 0; i < 300; i++) { vc.throttleInput = 1; vc.steerInput = i > 150 ? 0.5f : 0; host.Frame(1f / 60f); }
            Assert.True(trailer.Position.Z - z0 > 6f, $"trailer moved {trailer.Position.Z - z0}");
            // The fifth wheel belongs to the tractor and the pin to the trailer, so their distance
            // shows how far the joint has given way; 5 cm is the limit.
            Assert.True(Vector3.Distance(fifth.Position, pin.Position) < 0.05f, $"hitch stretched {Vector3.Distance(fifth.Position, pin.Position)} m");
            Assert.True(Vector3.Dot(trailer.Up, Vector3.UnitY) > 0.98f);
        }
    }
}

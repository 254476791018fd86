/*
 * Runs the chase, cab and top views of each catalogue vehicle and checks what they show. For the
 * chase and top views, Standing places the vehicle on a ground plane and lets it settle, then the
 * corners of its bounding box are projected onto a 1280 x 720 picture and compared with limits
 * given as shares of its height. The cab view needs no running scene and is checked on the
 * template's own objects.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using Game.Content.Vehicles;
using Game.Tests.Vehicles;

namespace Game.Tests.Cameras.Behavior;

/// <summary>Each vehicle's views as a player sees them: the chase view, the cab view from the driver's seat, the top view.</summary>
[Collection("Level statics")]
public class ViewFramingTests
{
    /// <summary>
    /// One test case per catalogue index, so a vehicle added to the catalogue is covered without
    /// changes here.
    /// </summary>
    public static TheoryData<int> Indices => new(Enumerable.Range(0, VehicleCatalog.Count));

    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// The caller owns the returned host and must dispose it. The vehicle starts 0.05 m above the
    /// ground and gets 1.5 s to come to rest before it is measured.
    /// </summary>
    private static (GameHost Host, GameObject Car) Standing(int index)
    {
        GameObject? car = null;
        var host = VehicleScene.Host(scene =>
        {
            VehicleScene.Ground(scene);
            car = scene.Instantiate(VehicleCatalog.BuildDrivableTemplate(index), new Vector3(0, 0.05f, 0), Quaternion.Identity);
            car.GetComponent<CameraSwitcher>()!.enabled = false;
        });
        host.Advance(1.5f);
        return (host, car!);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_chase_view_shows_the_whole_vehicle_low_in_the_picture_and_the_road_far_ahead(int index)
    {
        var (host, car) = Standing(index);
        using (host)
        {
            var cam = host.ActiveScene!.FindObjectOfType<TruckCam>(includeInactive: true)!.thisCam!;
            var (min, max) = TruckCamRig.LocalBounds(car);
            // Start at the opposite extremes so that the first corner replaces both. Screen y
            // grows downwards, so the smallest y is the vehicle's top edge.
            float top = float.MaxValue, bottom = float.MinValue;
            for (int i = 0; i < 8; i++)
            {
                // The three bits of i choose a side on each axis, giving all eight corners: i = 5
                // takes max X, the low Y and max Z. The low Y is raised to 0 at least, so parts of
                // the box below the vehicle's origin do not count.
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? Math.Max(0, min.Y) : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var p = cam.WorldToScreenPoint(car.Transform.TransformPoint(corner), Screen);
                Assert.True(p.Z > 0, $"corner {corner} of the vehicle ({min}..{max}) is behind the camera at {car.Transform.InverseTransformPoint(cam.Transform.Position)}");
                top = Math.Min(top, p.Y); bottom = Math.Max(bottom, p.Y);
            }
            Assert.True(bottom <= Screen.Y, $"the vehicle's foot is cut off at {bottom:F0} px ({min}..{max}, camera at {car.Transform.InverseTransformPoint(cam.Transform.Position)})");
            // 0.3 * 720 = 216 px: the part of the picture above that must stay free of the
            // vehicle.
            Assert.True(top >= Screen.Y * 0.3f, $"the vehicle reaches up to {top:F0} px, hiding the road ahead");
            // The road 100 m past the vehicle's front shows in the upper part of the picture.
            var far = cam.WorldToScreenPoint(car.Transform.TransformPoint(new Vector3(0, 0, max.Z + 100)), Screen);
            // The far road point must lie within the top 324 px.
            Assert.InRange(far.Y, 0, Screen.Y * 0.45f);
            Assert.InRange(far.X, 0, Screen.X);
        }
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_cab_view_sits_inside_the_cab_and_looks_ahead_with_mirrors_looking_back(int index)
    {
        var template = VehicleCatalog.BuildDrivableTemplate(index);
        var cabCam = template.Transform.Find("HoodCamera")!;
        var eye = cabCam.LocalPosition;
        // Inside one of the hull's solid boxes: the driver sits in the cab, not on its roof or ahead of the glass.
        var hulls = template.GetComponents<BoxCollider>();
        // The pattern "is var d" names the distance from the box centre on each axis, which must
        // be below half the size on all three for the eye to be inside.
        Assert.Contains(hulls, b => Vector3.Abs(eye - b.center) is var d && d.X < b.size.X / 2 && d.Y < b.size.Y / 2 && d.Z < b.size.Z / 2);
        Assert.True(eye.X <= 0.01f, "a left-hand-drive cab: the driver sits left of (or on) the middle");
        // For a unit vector, a z part above 0.95 means within about 18 degrees of straight ahead.
        Assert.True(cabCam.Forward.Z > 0.95f);
        var camera = cabCam.GetComponent<Camera>()!;
        // The bit of the glass layer must be clear, so the cab camera does not draw that layer.
        Assert.Equal(0, camera.cullingMask & (1 << CabView.GlassLayer));
        var view = cabCam.GetComponent<CabView>()!;
        Assert.True(view.leftMirror!.Transform.Forward.Z < -0.95f && view.rightMirror!.Transform.Forward.Z < -0.95f);
        Assert.True(view.leftMirror.Transform.Position.X < eye.X && view.rightMirror.Transform.Position.X > eye.X);
        Assert.NotNull(view.LeftPicture);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_top_view_is_high_enough_for_the_whole_rig(int index)
    {
        var (host, car) = Standing(index);
        using (host)
        {
            var topObj = car.Transform.Find("TopCamera")!.GameObject;
            // Switched on by hand, then given two frames to take up its place before it is
            // measured.
            topObj.SetActive(true);
            host.Frames(2);
            var cam = topObj.GetComponent<Camera>()!;
            var (min, max) = TruckCamRig.LocalBounds(car);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? Math.Max(0, min.Y) : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var p = cam.WorldToScreenPoint(car.Transform.TransformPoint(corner), Screen);
                // Leaves a 5 % margin at both edges: 36 to 684 px.
                Assert.InRange(p.Y, Screen.Y * 0.05f, Screen.Y * 0.95f);
            }
        }
    }
}

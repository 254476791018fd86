/*
 * Checks the camera and minimap builders on small scenes made in code. The camera tests start from
 * Template, add the chase rig with TruckCamRig.Build and mostly instantiate that template into a
 * host scene, because the wiring that matters is the one the copy ends up with. Frames must run
 * before the asserts on such copies, which read the state the components reach in a running scene.
 * The remaining tests cover the start view option and the minimap.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using Game.Level;
using static Game.Tests.Cameras.CameraScene;

namespace Game.Tests.Cameras.Api;

[Collection("Level statics")]
public class RigBuildTests
{
    /// <summary>A vehicle template like the garage's: a body, a hull collider, a 3 m tall, 8 m long model.</summary>
    private static GameObject Template()
    {
        // The cab box is centred at y 1.5 and scaled to 3 by 8, so the model spans y 0 to 3 and z
        // -4 to 4. Later expectations rest on these ends. Gravity is off because the scenes have
        // no ground to hold the vehicle up.
        var v = new GameObject("Truck") { Tag = "Vehicle" };
        var body = v.AddComponent<Rigidbody>();
        body.useGravity = false;
        v.AddComponent<BoxCollider>().size = new Vector3(2.5f, 2, 8);
        var cab = new GameObject("Cab", v.Transform);
        cab.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        cab.Transform.LocalScale = new Vector3(2.5f, 3, 8);
        cab.AddComponent<MeshRenderer>().mesh = Primitives.Box;
        return v;
    }

    /// <summary>
    /// The template's rig must keep pointing at the template while the copy gets a second rig
    /// pointing at the copy. That copied rig stands at the scene root, not under the vehicle,
    /// whereas the hood camera stays a child of the vehicle and rides with it.
    /// </summary>
    [Fact]
    public void A_copied_vehicle_gets_its_own_chase_rig_cameras_and_contact_relay()
    {
        var template = Template();
        var rig = TruckCamRig.Build(template);
        GameObject copy = null!;
        using var host = Host(s => copy = s.Instantiate(template, new Vector3(0, 0, 50)));
        host.Frames(2);

        var cam = rig.GetComponent<TruckCam>()!;
        Assert.Same(template, cam.playerCar);

        var copiedCam = host.ActiveScene!.FindObjectOfType<TruckCam>(includeInactive: true)!;
        Assert.Same(copy, copiedCam.playerCar);
        Assert.Null(copiedCam.Transform.Parent);
        Assert.True(copiedCam.thisCam!.Transform.IsChildOf(copiedCam.pivot!.Transform));
        Assert.True(copiedCam.pivot.Transform.IsChildOf(copiedCam.Transform));
        // A zero result means the bit of the map layer is cleared in the mask, so the chase view
        // does not draw objects on that layer, such as the minimap's route markers.
        Assert.Equal(0, copiedCam.thisCam.cullingMask & (1 << MinimapRig.MapLayer));

        var switcher = copy.GetComponent<CameraSwitcher>()!;
        // The order is part of the contract: index 0 is the chase rig, 1 the hood and 2 the top
        // view.
        Assert.Equal(new[] { "TruckCam", "HoodCamera", "TopCamera" }, switcher.cameras.Select(c => c.Name));
        Assert.Same(copiedCam.GameObject, switcher.cameras[0]);
        Assert.True(switcher.cameras[1].Transform.IsChildOf(copy.Transform));
        Assert.Same(copiedCam, copy.GetComponent<TruckCamContactRelay>()!.truckCam);
    }

    [Fact]
    public void Driving_the_vehicle_into_a_wall_shakes_the_chase_view_through_the_contact_relay()
    {
        var template = Template();
        TruckCamRig.Build(template);
        GameObject car = null!;
        using var host = Host(s =>
        {
            car = s.Instantiate(template, new Vector3(0, 2, 0));
            // The shown camera is a static that other tests move: keep this rig shown whatever it says.
            car.GetComponent<CameraSwitcher>()!.enabled = false;
            // The wall is 1 m thick around z 12, so its near face is at 11.5. The vehicle's
            // collider ends at z 4, which leaves 7.5 m, or 0.5 s at 15 m/s. The two frames checked
            // first are therefore before the impact, and the 0.6 s after them includes it.
            var wall = s.Create("Wall", null, new Vector3(0, 2, 12));
            wall.AddComponent<BoxCollider>().size = new Vector3(20, 6, 1);
        });
        host.Frames(1);
        // The rig may stand at the scene root instead of under the vehicle, so the search falls
        // back to the whole scene.
        var cam = car.GetComponentInChildren<TruckCam>(includeInactive: true) ?? host.ActiveScene!.FindObjectOfType<TruckCam>(includeInactive: true)!;
        Assert.True(cam.isActiveAndEnabled);
        car.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 15);
        host.Frames(2);
        Assert.Equal(Vector3.Zero, cam.CollisionVector);

        host.Advance(0.6f);
        // The truck met the wall head on at 15 m/s; the view, pitched down at it, takes the part across its
        // own up axis, in its own axes (the truck has stopped, so the rig stands where it was at the impact).
        var rig = cam.Transform;
        // Up.Z grows with the pitch of the rig, so the factor takes away the share of the blow
        // lying along the rig's up axis. An unpitched rig would keep all of it and read -15 / 30 =
        // -0.5 on z.
        var across = new Vector3(0, 0, -15) * (1 - MathF.Abs(rig.Up.Z));
        Near(rig.InverseTransformDirection(across) / 30, cam.CollisionVector, 0.03f);
        Assert.True(cam.CollisionVector.Z < -0.1f);
    }

    [Fact]
    public void The_hood_camera_looks_forward_from_just_above_the_front_of_the_roof()
    {
        var template = Template();
        TruckCamRig.Build(template);
        // The roof is at y 3 and the front at z 4, so the ranges allow at most 0.6 m above the
        // roof and keep the camera behind the front end.
        var hood = template.Transform.Find("HoodCamera")!;
        Assert.InRange(hood.LocalPosition.Y, 3f, 3.6f);
        Assert.InRange(hood.LocalPosition.Z, 0.5f, 4f);
        Assert.True(hood.Forward.Z > 0.95f);
    }

    [Fact]
    public void A_tractor_with_a_trailer_is_seen_from_higher_and_farther_with_a_top_view_over_the_whole_rig()
    {
        var template = Template();
        TruckCamRig.Build(template);
        // The trailer is hitched after the rig is built, as the garage's tractor is.
        var trailer = new GameObject("Trailer", template.Transform);
        // The trailer spans z -13 to -2 and y 0 to 4.5, so the whole rig reaches from -13 to 4 and
        // its rear lies 9 m behind that of the plain truck.
        trailer.Transform.LocalPosition = new Vector3(0, 2.25f, -7.5f);
        trailer.Transform.LocalScale = new Vector3(2.5f, 4.5f, 11);
        trailer.AddComponent<MeshRenderer>().mesh = Primitives.Box;
        var shortTemplate = Template();
        TruckCamRig.Build(shortTemplate);
        GameObject longCopy = null!, shortCopy = null!;
        using var host = Host(s =>
        {
            longCopy = s.Instantiate(template);
            shortCopy = s.Instantiate(shortTemplate, new Vector3(30, 0, 0));
        });
        host.Frames(1);

        var relay = longCopy.GetComponent<TruckCamContactRelay>()!;
        var plain = shortCopy.GetComponent<TruckCamContactRelay>()!;
        Assert.True(relay.truckCam!.TPSHeight > plain.truckCam!.TPSHeight + 1, $"{relay.truckCam.TPSHeight} over {plain.truckCam.TPSHeight}");
        Assert.True(relay.truckCam.TPSHeight + relay.truckCam.TPSOffsetY > 4.5f + 2f, "the chase view stays above the trailer's roof");
        // The usual distance counts from the rear: the long rig's camera stands its trailer's length farther back.
        Assert.True(relay.truckCam.TPSDistance - plain.truckCam.TPSDistance > 8f);
        Assert.True(relay.truckCam.orbitReset && plain.truckCam.orbitReset);
        // The top view centres on the middle of the rig's length: (-13 + 4) / 2 = -4.5. The plain
        // truck runs from -4 to 4, which gives 0.
        Near((-13f + 4f) / 2, relay.topView!.focusOffset);
        Assert.Equal(0f, plain.topView!.focusOffset);
        Assert.True(relay.topView.height > plain.topView.height);
    }

    /// <summary>
    /// Text other than 0, 1 or 2 falls back to view 0, while an unset variable stays null, so
    /// callers can tell a missing choice from a bad one.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("1", 1)]
    [InlineData("2", 2)]
    [InlineData("3", 0)]
    [InlineData("top", 0)]
    [InlineData(null, null)]
    public void The_start_view_switch_reads_0_1_or_2(string? value, int? view) =>
        Assert.Equal(view, GameOptions.FromEnvironment(n => n == GameOptions.StartViewVariable ? value : null).StartView);

    [Fact]
    public void The_minimap_shows_its_camera_picture_in_a_hud_corner_follows_the_vehicle_and_draws_the_route()
    {
        MinimapParts parts = null!;
        using var host = Host(s =>
        {
            var hud = s.Create("HUD", ui: true);
            hud.AddComponent<Canvas>();
            hud.RectTransform!.Stretch();
            parts = MinimapRig.Build(s, hud.Transform, [new Vector3(0, 0, 0), new Vector3(0, 3, 40), new Vector3(30, 1, 80)]);
        });
        var v = new GameObject("Vehicle");
        v.Transform.Position = new Vector3(3, 2, 10);
        // The minimap camera finds its vehicle through this static, so it has to be set before the
        // frame that moves the camera.
        AIControl.CurrentVehicle = v.AddComponent<VehicleController>();
        host.Frames(1);

        Assert.Same(parts.Texture, parts.Camera.targetTexture);
        Assert.Same(parts.Texture, parts.Picture.texture);
        Assert.True(parts.Camera.orthographic);
        Assert.False(parts.Picture.raycastTarget);
        var r = parts.Frame.Rect.CanvasRect;
        Assert.True(r.XMax > 1200 && r.Y < 80, $"not in the top-right corner: {r}");
        Near(new Vector3(3, 25, 10), parts.Camera.Transform.Position);
        // Route points keep their x and z, but their heights 0, 3 and 1 all become 4, which makes
        // the drawn line flat.
        Assert.Equal(new[] { new Vector3(0, 4, 0), new Vector3(0, 4, 40), new Vector3(30, 4, 80) },
            parts.Route.lineRenderer!.positions);
        Assert.All(parts.Route.Transform.Children, m => Assert.Equal(MinimapRig.MapLayer, m.GameObject.Layer));
    }
}

/*
 * Exercises the layer above the physics: camera and vehicle switching, driving input, rumble and
 * wheel poses. Tests set keys, on-screen controls or preferences on the host, run frames, then
 * read the controller's inputs or the objects' state. VehicleInput turns those sources into
 * throttle, brake and steering for one vehicle, and VehicleSwitcher decides which vehicle that is.
 * The camera index is static and outlives a host, so the tests that use cameras set it to 0 before
 * building their scene.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics.Api;

public class VehicleLayerTests
{
    [Fact]
    public void Camera_switcher_wraps_both_ways_and_shares_the_index()
    {
        CameraSwitcher sw = null!;
        GameObject[] cams = null!;
        CameraSwitcher.cameranum = 0;
        using var host = TestHost.WithScene(s =>
        {
            cams = new[] { s.Create("Chase"), s.Create("Hood"), s.Create("Top") };
            sw = s.Create("Switcher").AddComponent<CameraSwitcher>();
            // The cameras are assigned while the scene is built, so the first frame already finds
            // the list and leaves just camera 0 active.
            sw.cameras = cams;
        });
        host.Frame(0.02f);
        Assert.Equal(new[] { true, false, false }, cams.Select(c => c.activeSelf));
        // Stepping back from 0 wraps to the last of three cameras, index 2, and the next step
        // forward wraps to 0 again.
        sw.PreviousCamera();
        Assert.Equal(2, CameraSwitcher.cameranum);
        Assert.Equal(new[] { false, false, true }, cams.Select(c => c.activeSelf));
        sw.NextCamera();
        Assert.Equal(0, CameraSwitcher.cameranum);
        sw.NextCamera();
        Assert.Equal(1, CameraSwitcher.cameranum);
        Assert.Equal(new[] { false, true, false }, cams.Select(c => c.activeSelf));
        // The level resets the shared index when it is left; a switcher enabled afterwards starts with camera 0.
        CameraSwitcher.cameranum = 0;
        // Camera 1 is still showing at this point. Disabling and enabling makes the switcher apply
        // the shared index again.
        sw.enabled = false;
        sw.enabled = true;
        Assert.Equal(new[] { true, false, false }, cams.Select(c => c.activeSelf));
    }

    [Fact]
    public void Vehicle_switcher_hands_control_and_cameras_to_the_chosen_vehicle()
    {
        PhysicsRig.Truck a = null!, b = null!;
        VehicleSwitcher sw = null!;
        GameObject camA = null!, camB = null!;
        CameraSwitcher.cameranum = 0;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            a = PhysicsRig.MakeTruck(s, new Vector3(0, -0.3f, 0), name: "A");
            b = PhysicsRig.MakeTruck(s, new Vector3(10, -0.3f, 0), name: "B");
            camA = s.Create("CamA", a.Root.Transform);
            camB = s.Create("CamB", b.Root.Transform);
            a.Root.AddComponent<CameraSwitcher>().cameras = new[] { camA };
            b.Root.AddComponent<CameraSwitcher>().cameras = new[] { camB };
            var driver = s.Create("Driver").AddComponent<VehicleInput>();
            sw = s.Create("Switcher").AddComponent<VehicleSwitcher>();
            sw.vehicles = new[] { a.Root, b.Root };
        });
        // The first frame gives control to vehicle 0 without any call to SwitchTo.
        host.Frame(0.02f);
        Assert.True(a.Controller.canControl);
        Assert.False(b.Controller.canControl);
        Assert.True(camA.activeSelf);
        Assert.False(camB.activeSelf);
        GameObject? switched = null;
        // Subscribed after that first frame, so the recorded vehicle can come from the explicit
        // switch alone.
        sw.Switched += v => switched = v;
        // Takes effect within the call: control, cameras, index and the driver's target are all
        // checked before another frame runs.
        sw.SwitchTo(1);
        Assert.Equal(1, sw.currentVehicleIndex);
        Assert.Same(b.Root, switched);
        Assert.False(a.Controller.canControl);
        Assert.True(b.Controller.canControl);
        Assert.False(camA.activeSelf);
        Assert.True(camB.activeSelf);
        Assert.Same(b.Controller, host.ActiveScene!.FindObjectOfType<VehicleInput>()!.vehicle);

        // One key is held for the whole scene, so b moving while a stands still shows that input
        // reaches the chosen vehicle alone.
        host.Input.SetKey(Key.W, isHeld: true);
        PhysicsRig.Steps(host, 100);
        Assert.True(b.Controller.speed > 5);
        Assert.True(MathF.Abs(a.Controller.speed) < 0.5f, "the parked vehicle stays put");
        // With two vehicles the valid indices are 0 and 1.
        sw.SwitchTo(7); // no such vehicle: logged, nothing changes
        Assert.Equal(1, sw.currentVehicleIndex);
        Assert.Contains(host.Log.Errors, e => e.Contains("no vehicle 7"));
    }

    [Theory]
    [InlineData("Buttons")]
    [InlineData("Str")]
    [InlineData("Accel")]
    public void Driving_input_reads_keys_and_the_on_screen_controls_of_each_mode(string mode)
    {
        PhysicsRig.Truck t = null!;
        VehicleInput input = null!;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            t = PhysicsRig.MakeTruck(s, new Vector3(0, -0.3f, 0));
            input = t.Root.AddComponent<VehicleInput>();
        });
        // The mode is stored before the first frame, so input has read no other mode by the time
        // it is tested.
        host.Prefs.SetString("ControlMode", mode);
        var c = t.Controller;

        host.Input.SetKey(Key.W, isHeld: true);
        host.Frame(0.02f);
        // Throttle reaches its full value within a single frame, unlike steering, which is checked
        // as a ramp further down.
        Assert.Equal(1, c.throttleInput);
        host.Input.SetKey(Key.W, isHeld: false);
        // Brake comes from the on-screen button and handbrake from the key in the same frame, so
        // the two must land in separate inputs.
        input.SetBrakeButton(true);
        host.Input.SetKey(Key.Space, isHeld: true);
        host.Frame(0.02f);
        Assert.Equal(0, c.throttleInput);
        Assert.Equal(1, c.brakeInput);
        Assert.Equal(1, c.handbrakeInput);
        input.SetBrakeButton(false);
        host.Input.SetKey(Key.Space, isHeld: false);

        // Steering right from this mode's own source, followed at the steering rate.
        switch (mode)
        {
            case "Buttons": input.SetSteerRight(true); break;
            case "Str": input.SetWheelAngle(input.wheelMaxAngle); break;
            default: host.Input.Tilt = 1f; break;
        }
        host.Frame(0.02f);
        float first = c.steerInput;
        // One frame has to move the steering, but not past halfway; the 60 frames after it, 1.2 s,
        // must complete the ramp to 1.
        Assert.InRange(first, 0.01f, 0.5f);
        host.Frames(60, 0.02f);
        Assert.Equal(1f, c.steerInput, 3);

        // The keyboard steers in every mode.
        input.SetSteerRight(false); input.ReleaseWheel(); host.Input.Tilt = null;
        host.Input.SetKey(Key.A, isHeld: true);
        // The swing from 1 to -1 is twice as long as the first ramp and has to finish in the same
        // 60 frames.
        host.Frames(60, 0.02f);
        Assert.Equal(-1f, c.steerInput, 3);
    }

    [Fact]
    public void Sensitivity_scales_how_fast_steering_follows()
    {
        // Builds a new host for each run, so neither the preference nor the steering reached
        // carries over to the next.
        float Rise(float sensitivity)
        {
            PhysicsRig.Truck t = null!;
            using var host = TestHost.WithScene(s => { PhysicsRig.Ground(s); t = PhysicsRig.MakeTruck(s, new Vector3(0, -0.3f, 0)); t.Root.AddComponent<VehicleInput>(); });
            host.Prefs.SetFloat("Sensitivity", sensitivity);
            host.Input.SetKey(Key.D, isHeld: true);
            // Stops after 0.1 s, while steering is still rising. If both runs had reached the
            // limit of 1, their ratio would be 1 and the comparison would fail.
            host.Frames(5, 0.02f);
            return t.Controller.steerInput;
        }
        // Doubling the sensitivity should nearly double the rise; 1.8 leaves room for a ramp that
        // is not quite linear.
        Assert.True(Rise(2f) > Rise(1f) * 1.8f);
    }

    [Fact]
    public void Keys_switch_camera_lights_and_sound_the_horn()
    {
        PhysicsRig.Truck t = null!;
        VehicleInput input = null!;
        Light lamp = null!;
        GameObject[] cams = null!;
        CameraSwitcher.cameranum = 0;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            t = PhysicsRig.MakeTruck(s, new Vector3(0, -0.3f, 0));
            lamp = s.Create("Lamp", t.Root.Transform).AddComponent<Light>();
            lamp.enabled = false;
            t.Controller.headlights = new[] { lamp };
            cams = new[] { s.Create("C0", t.Root.Transform), s.Create("C1", t.Root.Transform) };
            t.Root.AddComponent<CameraSwitcher>().cameras = cams;
            input = t.Root.AddComponent<VehicleInput>();
        });
        int horns = 0;
        input.HornPressed += () => horns++;
        host.Frame(0.02f);
        // Holds each key for one frame and releases it for one, which makes a single press. A key
        // that fired twice would show: the second of two cameras would wrap back to 0, the lights
        // would go off again and the horn count would be 2.
        foreach (var k in new[] { Key.C, Key.L, Key.H })
        {
            host.Input.SetKey(k, isHeld: true); host.Frame(0.02f);
            host.Input.SetKey(k, isHeld: false); host.Frame(0.02f);
        }
        Assert.Equal(1, CameraSwitcher.cameranum);
        Assert.True(cams[1].activeSelf);
        Assert.True(t.Controller.headlightsOn);
        Assert.True(lamp.enabled);
        Assert.Equal(1, horns);
        // Puts the static index back, so a later test does not start on camera 1.
        CameraSwitcher.cameranum = 0;
    }

    /// <summary>
    /// The stored value runs opposite to what its name suggests: 0 lets the pad rumble and 1
    /// silences it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_hard_impact_rumbles_the_pad_only_while_vibration_is_on(int vibrationActive, bool rumbles)
    {
        PhysicsRig.Truck t = null!;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            t = PhysicsRig.MakeTruck(s, new Vector3(0, -0.3f, 0));
            t.Root.AddComponent<VehicleInput>();
            var wall = s.Create("Wall");
            // The wall is 1 thick, so its near face is at z = 24.5, a run-up long enough for a
            // hard hit.
            wall.Transform.Position = new Vector3(0, 2, 25);
            wall.AddComponent<BoxCollider>().size = new Vector3(10, 4, 1);
        });
        host.Prefs.SetInt("VibrationActive", vibrationActive);
        host.Input.SetKey(Key.W, isHeld: true);
        bool rumbled = false;
        // Polls after each frame, because a request may not last until the end, and stops at the
        // first one. The silent case runs all 400 frames; the other case, with the same scene and
        // key, shows that the impact happens within them.
        for (int i = 0; i < 400 && !rumbled; i++)
        {
            host.Frame(0.02f);
            rumbled = host.Input.RumbleRequest.Strength > 0;
        }
        Assert.Equal(rumbles, rumbled);
    }

    [Fact]
    public void Wheel_pose_follows_suspension_steer_and_spin()
    {
        PhysicsRig.Truck t = null!;
        using var host = TestHost.WithScene(s => { PhysicsRig.Ground(s); t = PhysicsRig.MakeTruck(s, new Vector3(0, -0.3f, 0)); });
        // Lets the suspension settle, so the wheel is on the ground when its contact is read.
        PhysicsRig.Steps(host, 60);
        var w = t.Wheels[0];
        Assert.True(w.GetGroundHit(out var hit));
        w.GetWorldPose(out var pos, out _);
        // On flat ground the wheel's centre is one radius above the contact point, here to within
        // two decimals.
        Assert.Equal(w.radius, pos.Y - hit.point.Y, 2);
        t.Controller.throttleInput = 1;
        t.Controller.steerInput = 1;
        PhysicsRig.Steps(host, 60);
        Assert.True(w.rpm > 10);
        w.GetWorldPose(out _, out var rot);
        // Spin turns the wheel about this axis and leaves it in place, so its direction shows the
        // steering alone.
        var axle = Vector3.Transform(Vector3.UnitX, rot);
        var bodyRight = t.Root.Transform.Right;
        // Flattens both directions onto the ground plane, which takes out the lean of the body,
        // and gets the angle from their dot product. The clamp matters because rounding can push
        // the product just past 1, where Acos returns NaN. Acos also loses the sign, hence the
        // absolute value in the comparison, which is rounded to whole degrees.
        float steerDeg = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(axle.X, 0, axle.Z)), Vector3.Normalize(new Vector3(bodyRight.X, 0, bodyRight.Z))), -1, 1)) * 180 / MathF.PI;
        Assert.Equal(MathF.Abs(w.steerAngle), steerDeg, 0);
        // The model follows its wheel every frame.
        host.Frame(0.02f);
        // Reads the pose again after the frame, since the truck is moving and the earlier position
        // is out of date.
        w.GetWorldPose(out pos, out _);
        Assert.True(Vector3.Distance(t.Controller.wheels[0].wheelModel!.Position, pos) < 1e-3f);
    }
}

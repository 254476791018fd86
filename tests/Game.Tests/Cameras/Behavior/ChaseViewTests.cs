/*
 * Runs the chase cameras against a vehicle moving at a set velocity and checks where the rig
 * stands, how it turns and what field of view it aims for. Chase gives a rig together with its
 * vehicle, and Rig gives one for a chosen target or none. Host time matters throughout: during the
 * first second the view snaps into place, later it eases, so tests either read early or advance
 * long enough to settle. A change of mode or target is followed by frames before its effect is
 * read, because the first frame may only carry out a reset.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using static Game.Tests.Cameras.CameraScene;

namespace Game.Tests.Cameras.Behavior;

[Collection("Level statics")]
public class ChaseViewTests
{
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// The pose is compared exactly, without tolerance, so even a tiny drift over the 30 frames
    /// would fail. ToggleCamera acts on the camera's object and leaves the rig itself in place.
    /// </summary>
    [Fact]
    public void Without_a_vehicle_the_rig_never_moves_and_only_shows_or_hides_its_camera()
    {
        TruckCam cam = null!;
        using var host = Host(s => cam = Rig<TruckCam>(s, null));
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.Transform.Rotation = Mathf.Euler(10, 20, 0);
        var pose = (cam.Transform.Position, cam.Transform.Rotation);

        host.Frames(30);
        Assert.Equal(pose, (cam.Transform.Position, cam.Transform.Rotation));
        Assert.True(cam.thisCam!.GameObject.activeSelf);

        cam.ToggleCamera(false);
        host.Frames(2);
        Assert.False(cam.thisCam.GameObject.activeSelf);
        cam.ToggleCamera(true);
        host.Frames(1);
        Assert.True(cam.thisCam.GameObject.activeSelf);
        Assert.Equal(pose, (cam.Transform.Position, cam.Transform.Rotation));
    }

    [Fact]
    public void In_the_first_second_the_view_snaps_behind_the_vehicle_and_after_it_eases()
    {
        TruckCam cam = null!;
        Mover car = null!;
        using var host = Host(s => (cam, car) = Chase<TruckCam>(s, yaw: 90));

        host.Frames(2);
        // Facing +x: the rig sits 12 m back along -x and 6 m up.
        Near(new Vector3(-12, 6, 0), cam.Transform.Position);

        // Still inside the first second, so one frame is enough for the full turn: facing -z at
        // yaw 180 puts the rig 12 m along +z.
        host.Advance(0.5f);
        car.Transform.Rotation = Mathf.Euler(0, 180, 0);
        host.Frames(1);
        Near(new Vector3(0, 6, 12), cam.Transform.Position);

        // This brings the clock past 1 s, where easing starts. The vehicle then faces -x, so the
        // goal lies along +x, 90 degrees round from the present place. More than 60 degrees must
        // remain after one frame, and 3 s later the rig has arrived.
        host.Advance(0.6f);
        Assert.True(host.Time.Elapsed > 1);
        car.Transform.Rotation = Mathf.Euler(0, 270, 0);
        host.Frames(1);
        var back = Vector3.Normalize(Flat(cam.Transform.Position - car.Transform.Position));
        Assert.True(Mathf.Angle(back, Vector3.UnitX) > 60, $"the view jumped round: {back}");
        host.Advance(3f);
        Near(new Vector3(12, 6, 0), cam.Transform.Position, 0.05f);
    }

    /// <summary>
    /// The x part goes to orbitY, the pitch, and the y part to orbitX, the turn. The field is
    /// cleared once used, so a later reset does not apply it again.
    /// </summary>
    [Fact]
    public void The_start_rotation_applies_once_at_the_next_reset()
    {
        TruckCam cam = null!;
        using var host = Host(s =>
        {
            (cam, _) = Chase<TruckCam>(s);
            cam.TPSStartRotation = new Vector3(10, 90, 0);
        });
        host.Frames(1);
        Assert.Equal(10, cam.orbitY);
        Assert.Equal(90, cam.orbitX);
        Assert.Equal(Vector3.Zero, cam.TPSStartRotation);
    }

    [Fact]
    public void Sliding_sideways_at_60_m_per_s_tilts_by_minus_30_and_rolls_the_view_by_15()
    {
        TruckCam cam = null!;
        using var host = Host(s => (cam, _) = Chase<TruckCam>(s, velocity: new Vector3(60, 0, 0)));
        host.Frames(3);
        // The tilt has the opposite sign to the sideways speed, and the roll is half the tilt with
        // the sign turned back: -30 gives 15.
        Near(-30, cam.TiltAngle);
        Near(15, cam.Transform.EulerAngles.Z, 0.01f);
    }

    /// <summary>
    /// The height loses a quarter in proportion to speed up to 100 km/h: 50 km/h gives 6 * (1 -
    /// 0.125) = 5.25. The last row is 180 km/h and shows that the drop stops at 4.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(50f / 3.6f, 5.25f)]
    [InlineData(100f / 3.6f, 4.5f)]
    [InlineData(50f, 4.5f)]
    public void The_chase_height_falls_to_75_percent_at_100_km_per_h(float speed, float height)
    {
        TruckCam cam = null!;
        Mover car = null!;
        using var host = Host(s => (cam, car) = Chase<TruckCam>(s, velocity: new Vector3(0, 0, speed)));
        host.Frames(10);
        Near(height, cam.Transform.Position.Y - car.Transform.Position.Y);
    }

    /// <summary>
    /// PlayerSpeed takes its sign from world z, not from the vehicle's heading: in the second row
    /// the vehicle drives the way it faces, yet reads -30. The pitch shrinks only for positive
    /// speed, 7 * (1 - 0.25 * 30 / 100), and stays at 7 for negative. The field of view ignores the
    /// sign: 50 + 20 * 30 / 150 = 54 in both rows.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 7f * 0.925f, 54f)]
    [InlineData(180f, -30f, 7f, 54f)]
    public void Reversing_along_world_z_keeps_the_full_pitch_while_the_field_of_view_uses_the_speed_magnitude(
        float yaw, float worldZ, float pitch, float fov)
    {
        TruckCam cam = null!;
        Mover car = null!;
        using var host = Host(s => (cam, car) = Chase<TruckCam>(s, yaw, new Vector3(0, 0, worldZ)));
        host.Advance(4f);
        Near(worldZ, cam.PlayerSpeed, 0.01f);
        var toCar = car.Transform.Position - cam.Transform.Position;
        Near(pitch, Mathf.Angle(cam.Transform.Forward, toCar), 0.02f);
        Near(fov, cam.targetFieldOfView, 0.01f);
        // The target value moves with speed, but this rig does not pass it on to its camera.
        Assert.Equal(45f, cam.thisCam!.fieldOfView);
    }

    [Fact]
    public void The_top_view_looks_ahead_by_the_speed_magnitude_and_its_first_frame_is_cleared_by_the_reset()
    {
        TruckCam cam = null!;
        using var host = Host(s =>
        {
            (cam, _) = Chase<TruckCam>(s, 180, new Vector3(0, 0, -30));
            cam.useOrthoForTopCamera = true;
        });
        host.Advance(4f);

        // The change of mode brings a reset, which wipes the top view's settings in the first
        // frame. The orthographic view and the pivot's pull-back therefore only show from the
        // second frame.
        cam.ChangeCamera(ChaseCamera.CameraMode.TOP);
        host.Frames(1);
        Assert.False(cam.thisCam!.orthographic);
        Assert.Equal(Vector3.Zero, cam.pivot!.Transform.LocalPosition);

        host.Frames(1);
        var car = cam.playerCar!.Transform;
        Assert.True(cam.thisCam.orthographic);
        Near(new Vector3(0, 0, -100), cam.pivot.Transform.LocalPosition);
        // The vehicle faces -z at yaw 180, so the 3 m look-ahead goes to -z. It follows the
        // heading and the size of the speed; a signed speed of -30 would have put it behind the
        // vehicle.
        Near(car.Position + new Vector3(0, 0, -3), cam.Transform.Position, 0.01f);
        Assert.True(Mathf.Angle(Mathf.Euler(45, 45, 0), cam.Transform.Rotation) < 0.01f);
        Near(13, cam.thisCam.orthographicSize, 0.01f);
        Near(13, cam.targetFieldOfView, 0.01f);
    }

    /// <summary>
    /// The vehicle keeps driving at 10 m/s during the last second, so an unchanged pose proves that
    /// the rig has stopped following. The drag proves that pointer input is not applied to the
    /// orbit either.
    /// </summary>
    [Theory]
    [InlineData(ChaseCamera.CameraMode.FIXED)]
    [InlineData(ChaseCamera.CameraMode.CINEMATIC)]
    [InlineData(ChaseCamera.CameraMode.WHEEL)]
    public void Still_modes_keep_the_last_pose_and_apply_no_orbit(ChaseCamera.CameraMode mode)
    {
        TruckCam cam = null!;
        using var host = Host(s => (cam, _) = Chase<TruckCam>(s, velocity: new Vector3(0, 0, 10)));
        host.Advance(1f);
        cam.ChangeCamera(mode);
        // One frame passes before the pose is noted, so that whatever the change of mode does is
        // already included.
        host.Frames(1);
        var pose = (cam.Transform.Position, cam.Transform.Rotation);
        var orbit = cam.OrbitRotation;

        cam.OnDrag(new PointerEventData(new Vector2(400, 100)));
        host.Advance(1f);
        Assert.Equal(pose, (cam.Transform.Position, cam.Transform.Rotation));
        Assert.Equal(orbit, cam.OrbitRotation);
    }

    /// <summary>
    /// Hiding only switches off the camera's object. The rig goes on moving, so the view is already
    /// in place when it is shown again.
    /// </summary>
    [Fact]
    public void A_hidden_camera_still_follows()
    {
        TruckCam cam = null!;
        Mover car = null!;
        using var host = Host(s => (cam, car) = Chase<TruckCam>(s, velocity: new Vector3(0, 0, 10)));
        host.Frames(2);
        cam.ToggleCamera(false);
        host.Advance(1f);
        Assert.False(cam.thisCam!.GameObject.activeSelf);
        // 36 km/h: the height is 91 % of 6 m.
        Near(car.Transform.Position + new Vector3(0, 6 * 0.91f, -12), cam.Transform.Position, 0.01f);
    }

    /// <summary>
    /// Only the rotation is followed here: the rig's position must stay exactly equal, while half a
    /// second is enough to come within 0.5 degrees of the 40 degree turn.
    /// </summary>
    [Fact]
    public void The_hood_view_turns_with_the_vehicle_and_keeps_its_place()
    {
        TruckCam cam = null!;
        Mover car = null!;
        using var host = Host(s => (cam, car) = Chase<TruckCam>(s));
        host.Frames(2);
        cam.ChangeCamera(ChaseCamera.CameraMode.FPS);
        host.Frames(2);
        var place = cam.Transform.Position;
        car.Transform.Rotation = Mathf.Euler(0, 40, 0);
        host.Advance(0.5f);
        Assert.Equal(place, cam.Transform.Position);
        Assert.True(Mathf.Angle(car.Transform.Rotation, cam.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void The_close_camera_eases_its_field_of_view_and_the_truck_camera_holds_45()
    {
        Kesta_Camera2 close = null!;
        TruckCam truck = null!;
        using var host = Host(s =>
        {
            (close, _) = Chase<Kesta_Camera2>(s, velocity: new Vector3(0, 0, 75));
            // The second vehicle has the same speed but stands 50 m aside, so both rigs can be
            // compared in one scene.
            var car = Car(s, new Vector3(50, 0, 0), 0, new Vector3(0, 0, 75), "Car 2");
            truck = Rig<TruckCam>(s, car.GameObject);
        });
        host.Advance(5f);
        // 75 m/s: halfway between the 50 and 70 degree ends.
        Near(60, close.thisCam!.fieldOfView, 0.1f);
        Assert.Equal(45f, truck.thisCam!.fieldOfView);
        Assert.Equal(6f, close.TPSDistance);
        Assert.Equal(2f, close.TPSHeight);
    }

    [Fact]
    public void Removing_the_target_leaves_the_rig_at_the_scene_root_where_it_stopped()
    {
        TruckCam cam = null!;
        Mover car = null!;
        using var host = Host(s =>
        {
            (cam, car) = Chase<TruckCam>(s, velocity: new Vector3(0, 0, 10));
            // Parenting the rig to the vehicle makes the test strict: unless RemoveTarget detaches
            // it, the moving vehicle would carry it along.
            cam.Transform.SetParent(car.Transform);
        });
        host.Frames(5);
        cam.RemoveTarget();
        var pose = cam.Transform.Position;
        host.Advance(1f);
        Assert.Null(cam.Transform.Parent);
        Assert.Null(cam.playerCar);
        Assert.Equal(pose, cam.Transform.Position);
    }

    /// <summary>
    /// The drag turns the orbit at once, and the next frame sets it back to 0. Without a Rigidbody
    /// the rig does not settle on its target, so user input lasts no longer than a frame.
    /// </summary>
    [Fact]
    public void A_vehicle_without_a_body_resets_the_view_every_frame()
    {
        TruckCam cam = null!;
        using var host = Host(s => cam = Rig<TruckCam>(s, s.Create("Bodyless")));
        host.Frames(1);
        cam.OnDrag(new PointerEventData(new Vector2(350, 0)));
        Assert.NotEqual(0, cam.orbitX);
        host.Frames(1);
        Assert.Equal(0, cam.orbitX);
        Assert.Null(cam.PlayerRigid);
    }

    [Fact]
    public void The_camera_spawned_event_names_the_rig_each_time_it_is_enabled()
    {
        var seen = new List<GameObject>();
        // The event is static and may also report rigs that do not belong to this test, hence the
        // lock and the count of this rig alone. Two reports are expected: one from the scene's
        // start and one from switching the component off and on.
        void Seen(GameObject g) { lock (seen) seen.Add(g); }
        TruckCam.OnMorrowCameraSpawned += Seen;
        try
        {
            TruckCam cam = null!;
            using var host = Host(s => cam = Rig<TruckCam>(s, null));
            cam.enabled = false;
            cam.enabled = true;
            lock (seen) Assert.Equal(2, seen.Count(g => ReferenceEquals(g, cam.GameObject)));
        }
        finally { TruckCam.OnMorrowCameraSpawned -= Seen; }
    }

    /// <summary>
    /// No bounds or a single one wait 3 s, three bounds wait 5 s. Checking 0.1 s before and 0.1 s
    /// after pins the end to that moment.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 3f)]
    [InlineData(3, 5f)]
    public void Focus_routines_wait_out_their_window_and_end(int boundsCount, float seconds)
    {
        TruckCam cam = null!;
        using var host = Host(s => cam = Rig<TruckCam>(s, null));
        var b = new FocusBounds(Vector3.Zero, Vector3.One);
        var routine = cam.StartCoroutine(boundsCount switch
        {
            0 => cam.AutoFocus(),
            1 => cam.AutoFocus(b),
            _ => cam.AutoFocus(b, b, b),
        });
        host.Advance(seconds - 0.1f);
        Assert.False(routine.IsDone);
        host.Advance(0.2f);
        Assert.True(routine.IsDone);
    }
}

/*
 * Checks the orbit angles of a TruckCam on a moving or standing target: their limits, their effect
 * on the rig's place, and their timed return to zero. Chase supplies a rig and a car whose fixed
 * velocity decides whether the reset may happen. The timing tests depend on the order of drag,
 * frame and advance, because a drag clears OrbitResetTimer and the next frame starts the wait
 * anew.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using static Game.Tests.Cameras.CameraScene;

namespace Game.Tests.Cameras.Behavior;

[Collection("Level statics")]
public class OrbitTests
{
    /// <summary>
    /// Yaw loses one full turn only beyond 360, so 400 becomes 40 but 360 itself stays. Pitch is
    /// held between -20 and 80.
    /// </summary>
    [Theory]
    [InlineData(400f, 30f, 40f, 30f)]
    [InlineData(-400f, 30f, -40f, 30f)]
    [InlineData(360f, 100f, 360f, 80f)]
    [InlineData(-20f, -50f, -20f, -20f)]
    public void The_orbit_yaw_wraps_within_a_turn_and_the_pitch_is_clamped(float x, float y, float wrappedX, float clampedY)
    {
        TruckCam cam = null!;
        using var host = Host(s => (cam, _) = Chase<TruckCam>(s));
        host.Frames(1);
        cam.orbitX = x;
        cam.orbitY = y;
        host.Frames(1);
        Assert.Equal(wrappedX, cam.orbitX);
        Assert.Equal(clampedY, cam.orbitY);
    }

    [Fact]
    public void The_orbit_swings_the_chase_view_round_the_vehicle()
    {
        TruckCam cam = null!;
        using var host = Host(s => (cam, _) = Chase<TruckCam>(s));
        host.Frames(1);
        cam.orbitX = 90;
        host.Advance(2f);
        // Yaw 90: the view looks along +x from 12 m to the vehicle's left.
        Near(new Vector3(-12, 6, 0), cam.Transform.Position, 0.01f);
    }

    [Fact]
    public void A_drag_starts_a_fresh_two_second_wait_before_the_orbit_resets_at_speed()
    {
        TruckCam cam = null!;
        using var host = Host(s =>
        {
            (cam, _) = Chase<TruckCam>(s, velocity: new Vector3(0, 0, 250));
            cam.orbitReset = true;
        });
        host.Advance(1f);
        // The target moves at 250 so that PlayerSpeed is high enough for the reset to run.
        Assert.True(cam.PlayerSpeed >= 200);

        cam.OnDrag(new PointerEventData(new Vector2(70, 0)));
        Assert.Equal(0, cam.OrbitResetTimer);
        host.Frames(1);
        Assert.True(cam.OrbitResetTimer > 1.9f);
        host.Advance(1.8f);
        Near(10, cam.orbitX);

        // A second drag before the wait is over starts it again.
        cam.OnDrag(new PointerEventData(new Vector2(70, 0)));
        // About 3.6 s after the first drag but only 1.8 s after the second: still 20, so the wait
        // did restart.
        host.Advance(1.8f);
        Near(20, cam.orbitX);
        // Now 2.2 s since the second drag, past the two seconds.
        host.Advance(0.4f);
        Assert.Equal(0, cam.orbitX);
    }

    [Fact]
    public void Without_speed_the_orbit_stays_where_the_player_left_it()
    {
        TruckCam cam = null!;
        using var host = Host(s =>
        {
            (cam, _) = Chase<TruckCam>(s, velocity: new Vector3(0, 0, 20));
            cam.orbitReset = true;
        });
        host.Frames(1);
        cam.OnDrag(new PointerEventData(new Vector2(70, 0)));
        // Twice the wait passes, and at a speed of 20 the drag's 70 * 500 / 3500 = 10 degrees
        // remain.
        host.Advance(4f);
        Near(10, cam.orbitX);
    }
}

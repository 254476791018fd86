/*
 * Feeds made-up impact reports straight into TruckCam.Collision and reads the shake values it
 * sets. The rigs have no vehicle and no frame is run after the report, so the values are seen
 * before any later update can change them. Impact takes the relative velocity first and the
 * contact normal second.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using static Game.Tests.Cameras.CameraScene;

namespace Game.Tests.Cameras.Behavior;

[Collection("Level statics")]
public class ImpactShakeTests
{
    [Fact]
    public void A_head_on_impact_pushes_the_pivot_back_pitches_the_view_and_narrows_the_field_of_view()
    {
        TruckCam cam = null!;
        using var host = Host(s => cam = Rig<TruckCam>(s, null));
        float fov = cam.thisCam!.fieldOfView;

        // The velocity is divided by 30, giving -1/3 on z. The pivot offset is -5 times that, the
        // pitch is 10 degrees times its size, and the field of view drops by one degree per m/s.
        cam.Collision(Impact(new Vector3(0, 0, -10), new Vector3(0, 0, 1)));

        Near(new Vector3(0, 0, -1f / 3), cam.CollisionVector);
        Near(new Vector3(0, 0, 5f / 3), cam.CollisionPos);
        Assert.True(Mathf.Angle(Mathf.Euler(10f / 3, 0, 0), cam.CollisionRot) < 0.01f);
        Near(fov - 10, cam.targetFieldOfView);
    }

    [Fact]
    public void The_field_of_view_drop_is_capped_at_15_degrees_and_uses_the_whole_relative_velocity()
    {
        TruckCam cam = null!;
        using var host = Host(s => cam = Rig<TruckCam>(s, null));
        // The relative velocity is about 36 m/s long, well beyond the 15 degree limit.
        cam.Collision(Impact(new Vector3(0, -30, -20), new Vector3(0, 0, 1)));
        Near(cam.thisCam!.fieldOfView - 15, cam.targetFieldOfView);
        // Only the part across the rig's up axis moves the view: the vertical speed is scaled, not dropped,
        // by a normal that has no up component.
        Near(new Vector3(0, -1, -2f / 3), cam.CollisionVector);
    }

    /// <summary>
    /// Each row spoils one condition of an otherwise effective 10 m/s head-on blow. In the glancing
    /// row the part along the normal is 10 / sqrt(10), about 3.2 m/s.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Action<TruckCam>> Ignored => new()
    {
        { "normal along the rig's up axis", new Vector3(0, 0, -10), Vector3.UnitY, _ => { } },
        { "normal part below 5 m/s", new Vector3(0, 0, -4.9f), Vector3.UnitZ, _ => { } },
        { "glancing: 10 m/s at 72 degrees to the normal", new Vector3(0, 0, -10), Vector3.Normalize(new Vector3(3, 0, 1)), _ => { } },
        { "hood view", new Vector3(0, 0, -10), Vector3.UnitZ, c => c.cameraMode = ChaseCamera.CameraMode.FPS },
        { "top view", new Vector3(0, 0, -10), Vector3.UnitZ, c => c.cameraMode = ChaseCamera.CameraMode.TOP },
        { "shake switched off", new Vector3(0, 0, -10), Vector3.UnitZ, c => c.TPSCollision = false },
        { "camera hidden", new Vector3(0, 0, -10), Vector3.UnitZ, c => c.isRendering = false },
        { "component disabled", new Vector3(0, 0, -10), Vector3.UnitZ, c => c.enabled = false },
    };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void Impacts_that_must_not_shake_the_view_change_nothing(string why, Vector3 relative, Vector3 normal, Action<TruckCam> setUp)
    {
        TruckCam cam = null!;
        using var host = Host(s => cam = Rig<TruckCam>(s, null));
        setUp(cam);
        // Read after setUp, so a change made by the set-up itself is not taken for a shake.
        float fovTarget = cam.targetFieldOfView;

        cam.Collision(Impact(relative, normal));

        Assert.True(cam.CollisionPos == Vector3.Zero, why);
        Assert.True(cam.CollisionRot == Quaternion.Identity, why);
        Assert.True(cam.targetFieldOfView == fovTarget, why);
    }

    [Fact]
    public void A_report_without_contact_points_is_ignored()
    {
        TruckCam cam = null!;
        using var host = Host(s => cam = Rig<TruckCam>(s, null));
        // At 50 m/s the blow is strong enough to shake the view, so only the missing contacts can
        // explain the zero.
        cam.Collision(new Collision { relativeVelocity = new Vector3(0, 0, -50) });
        Assert.Equal(Vector3.Zero, cam.CollisionPos);
    }

    [Fact]
    public void The_impact_is_read_in_the_rigs_own_axes()
    {
        TruckCam cam = null!;
        using var host = Host(s => cam = Rig<TruckCam>(s, null));
        // Rig facing world +x: a blow from the front along world -x is a -z blow in the rig's axes.
        cam.Transform.Rotation = Mathf.Euler(0, 90, 0);
        // Turned into the rig's axes, world -x becomes -z, and 12 / 30 gives 0.4.
        cam.Collision(Impact(new Vector3(-12, 0, 0), Vector3.UnitX));
        Near(new Vector3(0, 0, -12f / 30), cam.CollisionVector);
    }
}

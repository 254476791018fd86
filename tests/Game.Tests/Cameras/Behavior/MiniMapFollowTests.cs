/*
 * Checks that the MiniMap component keeps its camera over AIControl.CurrentVehicle. MapScene
 * builds a small headless scene and hands back the host with the component, a test publishes a
 * vehicle in that static, runs frames and compares the camera's pose. Because the vehicle is
 * static state, the class joins the "Level statics" collection, whose tests do not run in parallel
 * with one another.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using Game.Level;
using static Game.Tests.Cameras.CameraScene;

namespace Game.Tests.Cameras.Behavior;

[Collection("Level statics")]
public class MiniMapFollowTests
{
    /// <summary>A published vehicle: a template object (it runs no callbacks of its own) carrying the controller.</summary>
    private static VehicleController Vehicle(Vector3 position, float yaw)
    {
        var v = new GameObject("Vehicle");
        v.Transform.Position = position;
        v.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        return v.AddComponent<VehicleController>();
    }

    private static GameHost MapScene(float planeHeight, out MiniMap map)
    {
        // A lambda cannot capture an out parameter, so the builder fills this local and it is
        // copied out once Host has started the scene.
        MiniMap made = null!;
        var host = Host(s =>
        {
            made = s.Create("MiniMap").AddComponent<MiniMap>();
            made.mapPlane = s.Create("MapPlane", null, new Vector3(0, planeHeight, 0));
            made.miniMapCamera = s.Create("MiniMapCamera", null, new Vector3(5, 5, 5));
        });
        map = made;
        return host;
    }

    /// <summary>
    /// Height comes from the plane alone: -3 + 25 = 22, whether the vehicle is at 40 or at -12.
    /// </summary>
    [Theory]
    [InlineData(0f, 135f, 10f, 25f)]
    [InlineData(-3f, 135f, 40f, 22f)]
    [InlineData(-3f, 300f, -12f, 22f)]
    public void The_camera_flies_25_m_over_the_map_plane_above_the_vehicle_turned_with_its_heading(
        float planeHeight, float yaw, float vehicleHeight, float cameraHeight)
    {
        using var host = MapScene(planeHeight, out var map);
        AIControl.CurrentVehicle = Vehicle(new Vector3(30, vehicleHeight, -70), yaw);
        host.Frames(1);
        var cam = map.miniMapCamera!.Transform;
        Near(new Vector3(30, cameraHeight, -70), cam.Position);
        Near(new Vector3(90, yaw, 0), cam.EulerAngles, 0.01f);
        // Straight down, with the picture's up along the vehicle's heading.
        Near(-Vector3.UnitY, cam.Forward);
        Near(Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, yaw, 0)), cam.Up);
    }

    [Fact]
    public void Without_a_current_vehicle_the_camera_waits_and_follows_once_one_is_published()
    {
        using var host = MapScene(0, out var map);
        // The static may still hold a vehicle from an earlier test, so it is cleared before the
        // frames run.
        AIControl.CurrentVehicle = null;
        host.Frames(3);
        Near(new Vector3(5, 5, 5), map.miniMapCamera!.Transform.Position);

        AIControl.CurrentVehicle = Vehicle(new Vector3(1, 0, 2), 0);
        host.Frames(1);
        Near(new Vector3(1, 25, 2), map.miniMapCamera.Transform.Position);
        Assert.Empty(host.Log.Errors);
    }
}

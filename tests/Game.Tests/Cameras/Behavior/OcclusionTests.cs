/*
 * Checks how a TruckCam is pulled in when something solid stands between it and its vehicle. Scene
 * sets up a car and a rig with its aim offsets off, so the unblocked rig stands at (0, 6, -12),
 * and lets a test add walls or a trailer before the first frame. Each test then runs a single
 * frame and compares the rig's place with that point or with the face of a wall.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using static Game.Tests.Cameras.CameraScene;

namespace Game.Tests.Cameras.Behavior;

[Collection("Level statics")]
public class OcclusionTests
{
    /// <summary>A vehicle at the origin facing +z, its rig 12 m behind and 6 m up, and a box wall across z = -6.</summary>
    private static GameHost Scene(out TruckCam cam, Action<Scene, GameObject>? more = null)
    {
        TruckCam made = null!;
        var host = Host(s =>
        {
            var car = Car(s, Vector3.Zero, 0, Vector3.Zero);
            made = Rig<TruckCam>(s, car.GameObject);
            // With both offsets at zero the expected points can be worked out from the distance
            // and height alone.
            made.TPSOffset = Vector3.Zero;
            made.TPSOffsetY = 0;
            more?.Invoke(s, car.GameObject);
        });
        cam = made;
        return host;
    }

    private static GameObject Wall(Scene s, float z, string name = "Wall", bool trigger = false)
    {
        var wall = s.Create(name);
        wall.Transform.Position = new Vector3(0, 5, z);
        var box = wall.AddComponent<BoxCollider>();
        // One metre thick, so the face towards the vehicle lies 0.5 m nearer than z: a wall at -6
        // is met at -5.5.
        box.size = new Vector3(20, 10, 1);
        box.isTrigger = trigger;
        return wall;
    }

    [Fact]
    public void A_wall_between_vehicle_and_rig_pulls_the_rig_to_0_2_m_in_front_of_it_in_the_same_frame()
    {
        using var host = Scene(out var cam, (s, _) => Wall(s, -6));
        host.Frames(1);
        Near(-5.5f + 0.2f, cam.Transform.Position.Z, 0.01f);
        // Where the line from the vehicle to the wanted place (0, 6, -12) meets the wall, pushed off its face.
        Near(6f * 5.5f / 12f, cam.Transform.Position.Y, 0.01f);
        Near(0, cam.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Nothing_in_the_way_leaves_the_rig_where_the_chase_view_put_it()
    {
        using var host = Scene(out var cam);
        host.Frames(1);
        Near(new Vector3(0, 6, -12), cam.Transform.Position);
    }

    [Fact]
    public void The_vehicles_own_colliders_never_pull_the_rig_in_but_a_wall_beyond_them_does()
    {
        using var host = Scene(out var cam, (s, car) =>
        {
            // A trailer box below the vehicle, reaching back to z = -9.
            var trailer = s.Create("Trailer", car.Transform, new Vector3(0, 0.5f, -6));
            trailer.AddComponent<BoxCollider>().size = new Vector3(2.5f, 3, 6);
        });
        // The trailer spans z -3 to -9 with its top at y = 2, and the sight line enters it at z =
        // -3, y = 1.5. A hit on it would therefore move the rig.
        host.Frames(1);
        Near(new Vector3(0, 6, -12), cam.Transform.Position);

        using var walled = Scene(out var cam2, (s, car) =>
        {
            var trailer = s.Create("Trailer", car.Transform, new Vector3(0, 0.5f, -5));
            trailer.AddComponent<BoxCollider>().size = new Vector3(2.5f, 3, 4);
            // The sight line crosses the trailer first and meets this wall at z = -8.5, so the
            // search has to go on past the vehicle's own boxes.
            Wall(s, -9);
        });
        walled.Frames(1);
        Near(-8.5f + 0.2f, cam2.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void A_trigger_volume_met_first_leaves_the_rig_behind_the_wall_for_that_frame()
    {
        using var host = Scene(out var cam, (s, _) =>
        {
            // Met at z = -2.5, before the solid wall at -5.5.
            Wall(s, -3, "Fuel station volume", trigger: true);
            Wall(s, -6);
        });
        host.Frames(1);
        Near(new Vector3(0, 6, -12), cam.Transform.Position);
    }

    [Fact]
    public void Layers_outside_the_mask_do_not_block_the_view()
    {
        using var host = Scene(out var cam, (s, _) => Wall(s, -6).Layer = 8);
        // Clears only bit 8, the wall's layer, and is set before the first frame so that no frame
        // runs with the default mask.
        cam.occlusionLayerMask = ~(1 << 8);
        host.Frames(1);
        Near(new Vector3(0, 6, -12), cam.Transform.Position);
    }
}

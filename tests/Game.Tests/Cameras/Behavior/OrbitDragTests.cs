/*
 * Checks how drags become orbit angles, first by calling OnDrag on the cameras and then through
 * the Kesta_MobileUIDrag2 panel. The panel looks for its camera about two seconds after the level
 * starts; from then on, drags reported by its DragArea reach that camera. The rigs have no car,
 * since only orbitX and orbitY are read.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using static Game.Tests.Cameras.CameraScene;

namespace Game.Tests.Cameras.Behavior;

[Collection("Level statics")]
public class OrbitDragTests
{
    [Fact]
    public void A_100_pixel_drag_turns_the_truck_camera_by_500_100_over_3500_and_the_close_camera_by_200()
    {
        TruckCam truck = null!;
        Kesta_Camera2 close = null!;
        using var host = Host(s => { truck = Rig<TruckCam>(s, null); close = Rig<Kesta_Camera2>(s, null); });

        truck.OnDrag(new PointerEventData(new Vector2(100, 0)));
        close.OnDrag(new PointerEventData(new Vector2(100, 0)));
        // 500 * 100 / 3500 is about 14.29 degrees, while the close camera turns 2 for each pixel.
        Near(500f * 100 / 3500, truck.orbitX);
        Near(200, close.orbitX);

        // A drag downwards (positive y) lowers the pitch.
        truck.OnDrag(new PointerEventData(new Vector2(0, 35)));
        Near(-5, truck.orbitY);
    }

    [Fact]
    public void The_direct_orbit_uses_a_tenth_of_the_gain()
    {
        TruckCam cam = null!;
        using var host = Host(s => cam = Rig<TruckCam>(s, null));
        cam.OnDrag(2f, 0.5f);
        // The gain is 50 here, without the division by 3500: 2 * 50 = 100, and 0.5 * 50 = 25 with
        // its sign turned.
        Near(100, cam.orbitX);
        Near(-25, cam.orbitY);
    }

    [Fact]
    public void The_panel_finds_the_camera_2_seconds_after_the_level_starts_and_forwards_its_drags()
    {
        TruckCam cam = null!;
        Kesta_MobileUIDrag2 panel = null!;
        using var host = Host(s =>
        {
            cam = Rig<TruckCam>(s, null);
            var canvas = s.Create("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            var area = new GameObject("Orbit", canvas.Transform, ui: true);
            panel = area.AddComponent<Kesta_MobileUIDrag2>();
        });
        var drag = panel.GetComponent<DragArea>()!;

        host.Advance(1.9f);
        // Before the search a drag reaches no camera, yet the panel already counts as pressed.
        drag.onDrag.Invoke(new Vector2(70, 0));
        Assert.Null(panel.kestacamera);
        Assert.Equal(0, cam.orbitX);
        Assert.True(panel.IsPressing);

        // Brings the total to 2.1 s, just past the search.
        host.Advance(0.2f);
        Assert.Same(cam, panel.kestacamera);
        drag.onDrag.Invoke(new Vector2(70, 0));
        Near(10, cam.orbitX);
        drag.onEndDrag.Invoke();
        Assert.False(panel.IsPressing);
    }

    [Fact]
    public void The_panel_replaces_a_camera_the_scene_set_with_the_one_it_finds_or_with_nothing()
    {
        TruckCam stray = null!;
        Kesta_MobileUIDrag2 panel = null!;
        using var host = Host(s =>
        {
            stray = Rig<TruckCam>(s, null);
            // Disabled, so the search passes over it and the panel ends up with null in place of
            // the reference set here.
            stray.enabled = false;
            panel = s.Create("Orbit", ui: true).AddComponent<Kesta_MobileUIDrag2>();
            panel.kestacamera = stray;
        });
        host.Advance(2.1f);
        Assert.Null(panel.kestacamera);
        // Without a camera the drag must be ignored rather than throw.
        panel.OnDrag(new PointerEventData(new Vector2(50, 50)));
        Assert.Equal(0, stray.orbitX);
    }
}

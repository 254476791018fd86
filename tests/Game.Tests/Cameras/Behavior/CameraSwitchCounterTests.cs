/*
 * Checks that ChangeCamera without an argument only advances a counter that wraps after 5.
 */
using Game.Cameras;
using static Game.Tests.Cameras.CameraScene;

namespace Game.Tests.Cameras.Behavior;

[Collection("Level statics")]
public class CameraSwitchCounterTests
{
    [Fact]
    public void Six_switches_count_1_to_5_then_wrap_to_0_and_never_change_the_view_mode()
    {
        TruckCam cam = null!;
        using var host = Host(s => cam = Rig<TruckCam>(s, null));
        // FPS is set by hand so that a change of mode by any of the six calls would show.
        cam.cameraMode = ChaseCamera.CameraMode.FPS;
        var seen = new List<int>();
        for (int i = 0; i < 6; i++) { cam.ChangeCamera(); seen.Add(cam.cameraSwitchCount); }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 0 }, seen);
        Assert.Equal(ChaseCamera.CameraMode.FPS, cam.cameraMode);
    }
}

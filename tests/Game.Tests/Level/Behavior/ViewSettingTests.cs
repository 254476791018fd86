/*
 * Runs the real first level with its physics vehicle and checks the chase camera from two sides:
 * the distance slider, which has to survive restarts, and the dragged orbit, which has to return.
 * DayOne.WithVehicle hands over a host already past the delayed set-up, and the tests advance 3.2
 * seconds again after each restart for the same reason.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level.Behavior;

/// <summary>The chase view's distance is the player's to keep, and a dragged view comes back behind the vehicle.</summary>
[Collection("Level statics")]
public sealed class ViewSettingTests
{
    private static GameHost Level(int vehicle) => DayOne.WithVehicle(vehicle);

    /// <summary>
    /// Looked up afresh on each call, because the test reads the slider again after a restart.
    /// </summary>
    private static Slider ViewSlider(GameHost host) => host.ActiveScene!.FindObjectOfType<CanvasControl>()!.camslider!;

    [Fact]
    public void The_view_slider_is_kept_across_a_restart_and_carried_as_a_share_to_another_vehicle()
    {
        using var host = Level(vehicle: 3);
        var slider = ViewSlider(host);
        var fit = ChaseFraming.For(AIControl.CurrentVehicle!.GameObject);
        Assert.Equal(fit.UsualDistance, slider.value, 2);
        // Assigning the value is enough to store it: the next line finds the share 0.75 in the
        // preferences, not the distance in metres.
        slider.value = fit.DistanceAt(0.75f);
        Assert.Equal(0.75f, host.Prefs.GetFloat(ChaseFraming.StoreKey), 3);

        host.ActiveScene!.FindObjectOfType<CanvasControl>()!.Restart();
        host.Advance(3.2f, 0.02f);
        Assert.Equal(fit.DistanceAt(0.75f), ViewSlider(host).value, 2);
        Assert.Equal(fit.DistanceAt(0.75f), host.ActiveScene!.FindObjectOfType<TruckCam>()!.TPSDistance, 2);

        // The long rig takes the same share of its own, longer range.
        host.Prefs.SetInt("CurrentVehicle", 0);
        host.ActiveScene.FindObjectOfType<CanvasControl>()!.Restart();
        host.Advance(3.2f, 0.02f);
        var longFit = ChaseFraming.For(AIControl.CurrentVehicle!.GameObject);
        Assert.Equal(longFit.DistanceAt(0.75f), ViewSlider(host).value, 2);
        Assert.True(longFit.MinDistance > fit.MinDistance + 6, $"{longFit.MinDistance} vs {fit.MinDistance}");
    }

    [Fact]
    public void A_dragged_view_swings_back_behind_the_vehicle_two_seconds_after_the_drag()
    {
        using var host = Level(vehicle: 3);
        var cam = host.ActiveScene!.FindObjectOfType<TruckCam>()!;
        cam.OnDrag(new PointerEventData { delta = new Vector2(600, 0) });
        host.Advance(1f, 0.02f);
        // One second after the drag the orbit must still be held, and two more seconds take the
        // total to three, past the two-second wait.
        Assert.True(cam.orbitX > 80, $"orbit {cam.orbitX}");
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // below 0.8 means turned by more than about 74 degrees.
        Assert.True(Quaternion.Dot(cam.OrbitRotation, Quaternion.Identity) < 0.8f, "the view turned round the vehicle");

        host.Advance(2f, 0.02f);
        Assert.Equal(0, cam.orbitX);
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.999
        // allows about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(cam.OrbitRotation, Quaternion.Identity)) > 0.999f, "the view is back behind the vehicle");
    }
}

using Engine;

namespace Game.Cameras;

/// <summary>
/// Sits on a vehicle and hands its contact reports to the chase camera, so that impacts shake the view.
/// When the level starts it also moves the rig out from under the vehicle to the scene root: the rig
/// places itself in world space every frame, and it must outlive the vehicle when a failure zone
/// removes it, so that the game-over panel still has a picture behind it. The views are fitted to the
/// vehicle's size (a tractor with its trailer gets a higher, farther chase view and a higher top view). For a
/// look at the other views, <see cref="startView"/> (the developer option IRONHAUL_CAMERA) picks the starting camera.
/// </summary>
public sealed class TruckCamContactRelay : Component
{
    /// <summary>The chase camera of this vehicle.</summary>
    public TruckCam? truckCam;
    /// <summary>The vehicle's top camera.</summary>
    public TopViewCamera? topView;
    /// <summary>The vehicle's camera switcher, for the developer's start-view switch.</summary>
    public CameraSwitcher? switcher;
    /// <summary>The camera to start in (0 chase, 1 hood, 2 top); null leaves the switcher's own.</summary>
    public int? startView;

    protected override void Start()
    {
        if (truckCam.IsAlive() && truckCam.Transform.Parent != null) truckCam.Transform.SetParent(null);
        TruckCamRig.FitToVehicle(truckCam, topView, GameObject, HostOrNull?.Prefs);
        if (startView is int view && switcher)
        {
            Log.Info($"{GameOptions.StartViewVariable}: starting in camera {view}");
            switcher!.SetCamera(view);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (truckCam.IsAlive()) truckCam.Collision(collision);
    }
}

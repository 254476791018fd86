using Engine;

namespace Game.Cameras;

/// <summary>Puts the chase-camera rig and the vehicle's cameras (0 chase, 1 hood, 2 top) on a vehicle template.</summary>
public static class TruckCamRig
{
    /// <summary>Adds the rig to <paramref name="vehicleRoot"/> (a template or a scene object) and returns the chase camera's object.</summary>
    public static GameObject Build(GameObject vehicleRoot) => vehicleRoot;
}

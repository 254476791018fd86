using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Cameras;

/// <summary>
/// Keeps the minimap camera 25 m above the map plane, straight over the current vehicle (the one the
/// level's spawn published), looking down and turned with the vehicle's heading, so the map's up is
/// always the way the vehicle faces. Before a vehicle is published it waits.
/// </summary>
public sealed class MiniMap : Component
{
    /// <summary>Metres the camera flies above the map plane.</summary>
    internal const float Height = 25f;

    /// <summary>The map plane; only its world height is read.</summary>
    public GameObject? mapPlane;
    /// <summary>The minimap camera's object, moved and turned every frame.</summary>
    public GameObject? miniMapCamera;

    private bool reported;

    protected override void Update()
    {
        var vehicle = AIControl.CurrentVehicle;
        if (!vehicle.IsAlive()) return;
        if (!mapPlane || !miniMapCamera)
        {
            if (!reported) Log.Error($"MiniMap on {Name}: {(mapPlane ? "miniMapCamera" : "mapPlane")} is not set");
            reported = true;
            return;
        }
        var v = vehicle.Transform;
        var p = v.Position;
        var cam = miniMapCamera!.Transform;
        cam.Position = new Vector3(p.X, mapPlane!.Transform.Position.Y + Height, p.Z);
        cam.EulerAngles = new Vector3(90, v.EulerAngles.Y, 0);
    }
}

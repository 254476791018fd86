using System.Numerics;
using Engine;

namespace Game.Cameras;

/// <summary>
/// Puts the cameras on a drivable vehicle: the chase rig (a <see cref="TruckCam"/> following the vehicle,
/// its pivot and camera; the rig leaves the vehicle for the scene root when the level starts), a hood
/// camera over the front of the cab (the template may move it to the driver's seat) and a top camera that
/// keeps above the vehicle, switched by the
/// vehicle's camera switcher as cameras 0, 1 and 2, and a relay that hands the vehicle's contact reports to
/// the chase camera.
/// <para>For a look at the other views without playing to them, the environment variable
/// IRONHAUL_CAMERA (0 chase, 1 hood, 2 top) picks the view a level starts in.</para>
/// </summary>
public static class TruckCamRig
{
    /// <summary>Adds the rig to <paramref name="vehicleRoot"/> (a template or a scene object) and returns the chase camera's object.</summary>
    public static GameObject Build(GameObject vehicleRoot)
    {
        var box = LocalBounds(vehicleRoot);
        var cull = ~(1 << MinimapRig.MapLayer);

        var rig = new GameObject("TruckCam", vehicleRoot.Transform);
        var cam = rig.AddComponent<TruckCam>();
        rig.Transform.LocalPosition = new Vector3(0, cam.TPSHeight, -cam.TPSDistance);
        var pivot = new GameObject("Pivot", rig.Transform);
        var camObj = new GameObject("Camera", pivot.Transform) { Tag = "MainCamera" };
        var chase = camObj.AddComponent<Camera>();
        chase.fieldOfView = 45;
        chase.cullingMask = cull;
        cam.playerCar = vehicleRoot;
        cam.pivot = pivot;
        cam.thisCam = chase;

        // The hood view looks out from just above the front of the roof line.
        var hoodObj = new GameObject("HoodCamera", vehicleRoot.Transform) { Tag = "MainCamera" };
        float length = box.Max.Z - box.Min.Z;
        hoodObj.Transform.LocalPosition = new Vector3(0, box.Max.Y + 0.45f, box.Max.Z - 0.3f * length);
        hoodObj.Transform.LocalRotation = Mathf.Euler(8, 0, 0);
        var hood = hoodObj.AddComponent<Camera>();
        hood.fieldOfView = 62;
        hood.nearClipPlane = 0.1f;
        hood.cullingMask = cull;
        hoodObj.SetActive(false);

        var topObj = new GameObject("TopCamera", vehicleRoot.Transform) { Tag = "MainCamera" };
        topObj.Transform.LocalPosition = new Vector3(0, 28, -9);
        topObj.Transform.LocalRotation = Mathf.Euler(72, 0, 0);
        var top = topObj.AddComponent<Camera>();
        top.fieldOfView = 50;
        top.cullingMask = cull;
        var topView = topObj.AddComponent<TopViewCamera>();
        topView.target = vehicleRoot;
        topObj.SetActive(false);

        var relay = vehicleRoot.GetComponent<TruckCamContactRelay>() ?? vehicleRoot.AddComponent<TruckCamContactRelay>();
        relay.truckCam = cam;
        relay.topView = topView;

        var switcher = vehicleRoot.GetComponent<CameraSwitcher>() ?? vehicleRoot.AddComponent<CameraSwitcher>();
        switcher.cameras = [rig, hoodObj, topObj];
        relay.switcher = switcher;
        return rig;
    }

    /// <summary>Metres behind its origin past which a vehicle (a tractor with its trailer) counts as long.</summary>
    internal const float LongVehicleRear = 6f;

    /// <summary>Metres the chase view keeps above a long vehicle's roof line.</summary>
    internal const float ClearanceOverRoof = 3.5f;

    /// <summary>
    /// Fits the views to a long vehicle (a tractor with its trailer), measured whole as it stands in the
    /// level: the chase view is lifted so that it looks over the trailer at the cab instead of into the
    /// trailer's roof (its distance comes from the HUD slider, whose usual settings put the rig just above
    /// the trailer), and the top view centres on the middle of the whole rig.
    /// </summary>
    internal static void FitToVehicle(TruckCam? cam, TopViewCamera? top, GameObject vehicle)
    {
        var (min, max) = LocalBounds(vehicle);
        if (-min.Z <= LongVehicleRear) return;
        if (cam) cam!.TPSHeight = MathF.Max(cam.TPSHeight, max.Y + ClearanceOverRoof);
        if (top) top!.focusOffset = (min.Z + max.Z) / 2;
    }

    /// <summary>The box (in the vehicle's own axes) around the meshes already built on the vehicle.</summary>
    internal static (Vector3 Min, Vector3 Max) LocalBounds(GameObject vehicleRoot)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var root = vehicleRoot.Transform;
        foreach (var r in vehicleRoot.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.mesh == null || r.mesh.Positions.Length == 0) continue;
            var (lo, hi) = r.mesh.Bounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var local = root.InverseTransformPoint(r.Transform.TransformPoint(corner));
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        if (min.X > max.X) return (new Vector3(-1.2f, 0, -3), new Vector3(1.2f, 2.6f, 3));
        return (min, max);
    }
}

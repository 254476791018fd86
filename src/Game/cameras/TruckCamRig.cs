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
        // Pulled in front of a wall or a roof the rig stops 0.2 m short of it: the near plane must lie closer still.
        chase.nearClipPlane = 0.1f;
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

    /// <summary>
    /// Fits the views to the vehicle, measured whole as it stands in the level (a tractor with its trailer too):
    /// the chase view's height, aim point on the road ahead and starting distance (the player's stored slider
    /// share of this vehicle's range), its orbit swinging back behind the vehicle two seconds after a drag, and a
    /// top view centred on the middle of the whole rig, high enough to show all of it.
    /// </summary>
    internal static void FitToVehicle(TruckCam? cam, TopViewCamera? top, GameObject vehicle, Engine.Storage.ProgressStore? prefs)
    {
        var (min, max) = LocalBounds(vehicle);
        var fit = ChaseFraming.For(min, max);
        if (cam.IsAlive())
        {
            // The rig rises by its own upward shift after aiming: the framing's height is where it ends up.
            cam.TPSHeight = fit.Height - cam.TPSOffsetY;
            cam.TPSOffset = fit.Aim;
            // The aim point already frames the road: no extra downward pitch.
            cam.TPSPitchAngle = 0;
            cam.TPSDistance = prefs != null ? fit.DistanceAt(ChaseFraming.StoredShare(prefs, fit)) : fit.UsualDistance;
            cam.orbitReset = true;
            cam.orbitSmooth = 5;
            if (!cam.GetComponent<OrbitReturn>()) cam.GameObject.AddComponent<OrbitReturn>();
        }
        if (top.IsAlive())
        {
            top.focusOffset = (min.Z + max.Z) / 2;
            float length = max.Z - min.Z;
            top.height = MathF.Max(top.height, length * 1.25f + 8f);
            top.back = top.height * 0.32f;
        }
    }

    /// <summary>The box (in the vehicle's own axes) around the meshes already built on the vehicle.</summary>
    internal static (Vector3 Min, Vector3 Max) LocalBounds(GameObject vehicleRoot)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var root = vehicleRoot.Transform;
        foreach (var r in vehicleRoot.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // The exhaust's smoke drifts above the stack: it is no part of the vehicle's outline.
            if (r.mesh == null || r.mesh.Positions.Length == 0 || r.GetComponentInParent<Game.Content.Vehicles.ExhaustSmoke>() != null) continue;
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

using System.Numerics;
using Engine;

namespace Game.Cameras;

/// <summary>
/// The cab camera, looking out through the windscreen from the driver's seat, with the two rear-view mirrors:
/// small cameras at the vehicle's widest points, looking back along its sides into their own pictures, which the
/// level HUD shows as insets while this view is active (they draw only then, being children of this camera).
/// The windows' glass is left out of this view, or its tint would darken the whole picture.
/// </summary>
public sealed class CabView : Component
{
    /// <summary>Layer of the vehicles' window glass: drawn by every camera except the cab view.</summary>
    public const int GlassLayer = 13;

    public Camera? leftMirror;
    public Camera? rightMirror;

    /// <summary>The pictures of the left and right mirrors.</summary>
    public RenderTexture? LeftPicture => leftMirror?.targetTexture;
    public RenderTexture? RightPicture => rightMirror?.targetTexture;

    /// <summary>
    /// Puts the cab camera at the driver's eye on <paramref name="vehicleRoot"/>: <paramref name="seat"/> gives the
    /// driver's place across and along the cab, <paramref name="windscreenMiddle"/> the eye's height. Adds the mirrors
    /// and moves the window glass (renderers drawn with <paramref name="glass"/>) to <see cref="GlassLayer"/>.
    /// </summary>
    public static CabView Place(GameObject vehicleRoot, Vector3 seat, Vector3 windscreenMiddle, Material? glass)
    {
        var camObj = vehicleRoot.Transform.Find("HoodCamera")?.GameObject
            ?? throw new InvalidOperationException($"{vehicleRoot.Name} has no HoodCamera: build its camera rig first");
        var eye = new Vector3(seat.X, windscreenMiddle.Y, seat.Z + 0.2f);
        camObj.Transform.LocalPosition = eye;
        camObj.Transform.LocalRotation = Mathf.Euler(4, 0, 0);
        var cam = camObj.GetComponent<Camera>()!;
        cam.fieldOfView = 64;
        cam.nearClipPlane = 0.05f;
        cam.cullingMask &= ~(1 << GlassLayer);

        if (glass != null)
            foreach (var r in vehicleRoot.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (ReferenceEquals(r.material, glass)) r.GameObject.Layer = GlassLayer;

        var view = camObj.GetComponent<CabView>() ?? camObj.AddComponent<CabView>();
        var (min, max) = TruckCamRig.LocalBounds(vehicleRoot);
        view.leftMirror = Mirror(camObj, vehicleRoot, "LeftMirror", new Vector3(min.X + 0.05f, eye.Y - 0.1f, eye.Z + 0.35f), 186, cam.cullingMask);
        view.rightMirror = Mirror(camObj, vehicleRoot, "RightMirror", new Vector3(max.X - 0.05f, eye.Y - 0.1f, eye.Z + 0.35f), 174, cam.cullingMask);
        return view;
    }

    private static Camera Mirror(GameObject cabCamera, GameObject vehicleRoot, string name, Vector3 at, float yaw, int mask)
    {
        var existing = cabCamera.Transform.Find(name);
        var go = existing?.GameObject ?? new GameObject(name, cabCamera.Transform);
        // Placed in the vehicle's axes, whatever the cab camera's own turn.
        var root = vehicleRoot.Transform;
        go.Transform.Position = root.TransformPoint(at);
        go.Transform.Rotation = root.Rotation * Mathf.Euler(3, yaw, 0);
        var cam = go.GetComponent<Camera>() ?? go.AddComponent<Camera>();
        cam.fieldOfView = 30;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 250;
        cam.cullingMask = mask;
        cam.depth = -5;
        cam.aspect = 2f;
        cam.renderInterval = 2;
        cam.targetTexture ??= new RenderTexture { Name = name + "Picture", Width = 256, Height = 128 };
        return cam;
    }
}

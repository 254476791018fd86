using System.Numerics;
using Engine;

namespace Game.Cameras;

/// <summary>
/// Builds the level's minimap: a top-down orthographic camera that <see cref="MiniMap"/> keeps above the
/// current vehicle, drawing into a texture that a HUD image shows in the top-right corner; the route line
/// (<see cref="Minimap"/>) through its markers; and a mark for the vehicle at the centre of the picture.
/// The route, its markers and the map plane sit on <see cref="MapLayer"/>, which the vehicles' own cameras
/// leave out.
/// </summary>
public static class MinimapRig
{
    /// <summary>The layer of the route line and its markers: drawn by the minimap camera only.</summary>
    public const int MapLayer = 30;

    /// <summary>Side of the square picture in the HUD, reference pixels.</summary>
    public const float PictureSize = 190;

    /// <summary>Half the height of ground the minimap shows, metres.</summary>
    public const float ViewHalfHeight = 42;

    private static readonly Color RouteColor = new(1f, 0.78f, 0.1f, 1f);

    /// <summary>
    /// Adds the minimap to a level scene, its picture under <paramref name="hudCanvas"/>, and the route
    /// through <paramref name="route"/> (world points, in driving order), one marker per point.
    /// More markers may be added with <see cref="AddMarker"/> before the level starts.
    /// </summary>
    public static MinimapParts Build(Scene scene, Transform hudCanvas, IEnumerable<Vector3>? route = null)
    {
        var root = scene.Create("MiniMap");
        var follower = root.AddComponent<MiniMap>();

        var plane = scene.Create("MapPlane", root.Transform);
        plane.Layer = MapLayer;

        var camObj = scene.Create("MiniMapCamera", root.Transform, new Vector3(0, 25, 0));
        camObj.Transform.Rotation = Mathf.Euler(90, 0, 0);
        var texture = new RenderTexture { Name = "MiniMapTexture", Width = 256, Height = 256 };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = ViewHalfHeight;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClear.SolidColor;
        cam.backgroundColor = new Color(0.16f, 0.22f, 0.16f);
        cam.depth = -10;
        cam.targetTexture = texture;
        cam.aspect = 1f;
        // The map shows the ground, the road and the route; the vehicle is the HUD's mark at the centre.
        // Redrawn every other frame in the surfaces' own colours (readable by night too), it costs little of the frame.
        cam.drawBodies = false;
        cam.renderInterval = 2;
        cam.unlit = true;

        follower.mapPlane = plane;
        follower.miniMapCamera = camObj;

        var path = scene.Create("MiniMapRoute", root.Transform);
        path.Layer = MapLayer;
        var line = path.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.color = RouteColor;
        line.width = 3f;
        var minimap = path.AddComponent<Minimap>();
        if (route != null)
            foreach (var p in route) AddMarker(minimap, p);

        var (frame, picture) = BuildPicture(hudCanvas);
        picture.texture = texture;
        return new MinimapParts(follower, plane, cam, texture, frame, picture, minimap);
    }

    /// <summary>
    /// Adds a route marker (a small disc seen by the minimap only) at <paramref name="worldPosition"/>'s x and z,
    /// after the others. The route is drawn at a fixed height whatever the markers' heights, so the disc floats
    /// just above the line rather than hiding in the road.
    /// </summary>
    public static GameObject AddMarker(Minimap route, Vector3 worldPosition)
    {
        var parent = route.Transform;
        var marker = new GameObject($"Marker {parent.ChildCount}", parent) { Layer = MapLayer };
        marker.Transform.Position = new Vector3(worldPosition.X, Minimap.PathHeight + 0.4f, worldPosition.Z);
        var r = marker.AddComponent<MeshRenderer>();
        // The map looks straight down: a flat disc shows what a squat cylinder would, with a quarter of its triangles.
        r.mesh = Primitives.Disc;
        r.material = MarkerMaterial;
        r.castShadow = false;
        marker.Transform.LocalScale = new Vector3(4.5f, 1f, 4.5f);
        return marker;
    }

    private static readonly Material MarkerMaterial = new("MiniMapMarker", new Color(1f, 0.9f, 0.35f)) { Unlit = true };

    private static (Image Frame, Image Picture) BuildPicture(Transform hudCanvas)
    {
        var frameObj = new GameObject("MiniMapFrame", hudCanvas, ui: true);
        frameObj.RectTransform!.Place(new Vector2(1, 0), new Vector2(-18, 18), new Vector2(PictureSize + 8, PictureSize + 8));
        var frame = frameObj.AddComponent<Image>();
        // A light rim keeps the picture apart from the view behind it, by day and by night.
        frame.color = new Color(0.86f, 0.88f, 0.9f, 0.9f);
        frame.cornerRadius = 10;
        frame.raycastTarget = false;

        var picObj = new GameObject("MiniMapPicture", frameObj.Transform, ui: true);
        picObj.RectTransform!.Stretch(4, 4, 4, 4);
        var picture = picObj.AddComponent<Image>();
        picture.color = Color.White;
        picture.cornerRadius = 7;
        picture.raycastTarget = false;

        // The picture turns with the vehicle, so the vehicle always sits at the centre pointing up.
        var nose = new GameObject("MiniMapVehicleNose", picObj.Transform, ui: true);
        nose.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -7), new Vector2(4, 10));
        var noseImage = nose.AddComponent<Image>();
        noseImage.color = new Color(0.1f, 0.6f, 1f);
        noseImage.raycastTarget = false;
        var dot = new GameObject("MiniMapVehicle", picObj.Transform, ui: true);
        dot.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12, 12));
        var dotImage = dot.AddComponent<Image>();
        dotImage.color = new Color(0.1f, 0.6f, 1f);
        dotImage.circle = true;
        dotImage.raycastTarget = false;
        return (frame, picture);
    }
}

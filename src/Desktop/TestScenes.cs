/*
 * Builds small fixed scenes from primitives, lights and UI parts, so that a person can judge the
 * renderer and input by eye or from the log. Register ties each scene number to a builder, and a
 * builder gets an empty-handed Scene and fills it from top to bottom. The builders share the
 * private helpers (Mat, Put, MakeCamera, Ground, Canvas, Label, Panel, Truck) and keep no static
 * state, so they can be changed one at a time. Captions on screen say what should be seen, so a
 * change of position, colour or fog distance usually needs its caption changed too. PressCounter
 * is the one piece with behaviour of its own; the rest is set up once and left to the engine.
 */
using System.Numerics;
using Engine;
using EColor = Engine.Color;

namespace Desktop;

/// <summary>
/// The window's own scenes for looking at the renderer (registered from 100 on, never part of the game's
/// build list): 100 lit shapes (and the proof that +x stands on the right), 101 fog, 102 night with
/// headlights and street lamps, 103 every UI element, 104 a level-sized field of 300 props (the benchmark's),
/// 110 an input counter (every key press and every click on its button logged with its count, for
/// measuring that quick presses arrive).
/// </summary>
public static class TestScenes
{
    public const int Shapes = 100, Fog = 101, Night = 102, UiGallery = 103, PropField = 104, InputCounter = 110;

    /// <summary>
    /// Hands the scene table the number, a display name and the builder method. A new scene needs a
    /// constant above and a line here, with a number that is not taken yet.
    /// </summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(Shapes, "Test: lit shapes", BuildShapes);
        host.Scenes.Register(Fog, "Test: fog", BuildFog);
        host.Scenes.Register(Night, "Test: night", BuildNight);
        host.Scenes.Register(UiGallery, "Test: UI", BuildUi);
        host.Scenes.Register(PropField, "Test: 300 props", BuildPropField);
        host.Scenes.Register(InputCounter, "Test: input", BuildInputCounter);
    }

    private static void BuildInputCounter(Scene s)
    {
        MakeCamera(s, new Vector3(0, 2, -6), new Vector3(10, 0, 0));
        var ui = Canvas(s);
        // The counter is created before the labels it writes to, then given them as they are made.
        // Its two Text fields are nullable for that reason, and the button is wired last, when
        // both are in place.
        var counter = s.Create("Counter").AddComponent<PressCounter>();
        counter.keys = Label(ui, "Press keys, click the button", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 60), 30, EColor.White);
        var img = Panel(ui, "CountButton", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 200), new EColor(0.95f, 0.6f, 0.1f), 18);
        var b = img.GameObject.AddComponent<Button>();
        counter.clicks = Label(img.Transform, "Clicks: 0", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80), 40, EColor.White);
        b.onClick.AddListener(counter.Clicked);
    }

    /// <summary>Logs "Input test: key K n" for every press of a key and "Input test: click n" for every click on its button.</summary>
    private sealed class PressCounter : Component
    {
        public Text? keys, clicks;
        /// <summary>
        /// Indexed directly by the key's numeric value, so Key.Count has to stay above every real
        /// key value. The counts belong to the component, so a newly built scene starts again from
        /// zero.
        /// </summary>
        private readonly int[] presses = new int[(int)Key.Count];
        private int clickCount;

        protected internal override void Update()
        {
            // Starts at 1, so the key with value 0 is never polled and its slot stays 0. When
            // several keys go down in the same update each is counted and logged, but the label
            // keeps only the one with the highest value, because later passes overwrite it.
            for (int i = 1; i < (int)Key.Count; i++)
            {
                // The count is right only as long as GetKeyDown answers true in one update per
                // press; a check for a held key here would add one every frame.
                if (!Input.GetKeyDown((Key)i)) continue;
                presses[i]++;
                Log.Info($"Input test: key {(Key)i} {presses[i]}");
                // The log line comes first and does not depend on the label, so presses are still
                // counted and logged once the label is gone.
                if (keys.IsAlive()) keys.text = $"{(Key)i}: {presses[i]}";
            }
        }

        public void Clicked()
        {
            clickCount++;
            Log.Info($"Input test: click {clickCount}");
            if (clicks.IsAlive()) clicks.text = $"Clicks: {clickCount}";
        }
    }

    /// <summary>
    /// Each call makes a new Material. Builders that place many like parts therefore make one first
    /// and pass the same instance to every Put.
    /// </summary>
    private static Material Mat(string name, EColor c, float gloss = 0.3f) => new(name, c) { Gloss = gloss };

    /// <summary>
    /// Creates one mesh object. The primitives are treated as one unit tall, so scale reads as size
    /// and a part stands on y = 0 when its y is half its height: a pillar of height 5 goes at y
    /// 2.5.
    /// </summary>
    private static GameObject Put(Scene s, string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Vector3? euler = null, Transform? parent = null)
    {
        var go = parent == null ? s.Create(name) : s.Create(name, parent);
        // Without a parent pos is a world position; with one it is an offset from the parent. The
        // truck's parts rely on this to follow the root's place and yaw.
        if (parent == null) go.Transform.Position = pos; else go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        // A null euler leaves the new object's rotation alone. The angles are local, which for a
        // root object is the same as world.
        if (euler is Vector3 e) go.Transform.LocalEulerAngles = e;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh; r.material = m;
        return go;
    }

    /// <summary>
    /// Angles are in degrees: a positive X tilts the view down, and a yaw of 0 looks along +z. The
    /// tag marks this as the scene's main camera, so a second camera, such as the map camera in
    /// BuildUi, is made without this helper.
    /// </summary>
    private static Camera MakeCamera(Scene s, Vector3 pos, Vector3 euler, float fov = 55)
    {
        var go = s.Create("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = pos;
        go.Transform.EulerAngles = euler;
        var c = go.AddComponent<Camera>();
        c.fieldOfView = fov;
        return c;
    }

    private static GameObject Ground(Scene s, float size, EColor color)
    {
        var heights = new float[33, 33];
        // Samples are stored as [z, x]. Sine times cosine stays within ±1, so heights run from
        // -0.55 to -0.05 and the ground lies just below y = 0, where the objects stand.
        for (int z = 0; z < 33; z++) for (int x = 0; x < 33; x++) heights[z, x] = 0.25f * MathF.Sin(x * 0.5f) * MathF.Cos(z * 0.4f) - 0.3f;
        var go = s.Create("Ground");
        // The terrain grows from its corner towards +x and +z, so moving it back by half its size
        // centres it on the origin.
        go.Transform.Position = new Vector3(-size / 2, 0, -size / 2);
        var r = go.AddComponent<MeshRenderer>();
        // 33 samples a side make 32 cells, hence size / 32: a size of 400 gives cells of 12.5. The
        // tint moves towards the darker colour with slope and height; h + 0.3 takes out the offset
        // above and leaves -0.25 to 0.25. It shows only because the material has VertexColors on
        // and is white.
        r.mesh = Primitives.Terrain(heights, size / 32, (h, slope) => EColor.Lerp(color, color * 0.75f, slope * 3 + (h + 0.3f)));
        r.material = new Material("Ground", EColor.White) { VertexColors = true, Gloss = 0.05f };
        r.castShadow = false;
        return go;
    }

    private static Transform Canvas(Scene s)
    {
        // ui: true gives the object a RectTransform instead of leaving it a plain scene object.
        // Callers hang their panels and labels under the returned transform.
        var go = s.Create("Canvas", ui: true);
        go.AddComponent<Canvas>();
        return go.Transform;
    }

    /// <summary>
    /// Places text by an anchor that runs from (0, 0) at the parent's top left to (1, 1) at its
    /// bottom right, with y growing downwards. At a right or bottom anchor the offset is therefore
    /// negative to move inwards, as (-20, -20) does for the corner label in BuildUi.
    /// </summary>
    private static Text Label(Transform parent, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, EColor color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = new GameObject("Label", parent, ui: true);
        // The ! holds because the object was just created with ui: true; without that flag there
        // would be no RectTransform to place.
        go.RectTransform!.Place(anchor, pos, size);
        var t = go.AddComponent<Text>();
        t.text = text; t.fontSize = fontSize; t.color = color; t.alignment = align; t.shadow = true;
        return t;
    }

    /// <summary>
    /// The anchor and offset work as in Label. Corner radius 0 gives square corners, and callers
    /// set circle, outline, fill or texture on the returned Image.
    /// </summary>
    private static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, EColor color, float radius = 0)
    {
        var go = new GameObject(name, parent, ui: true);
        go.RectTransform!.Place(anchor, pos, size);
        var img = go.AddComponent<Image>();
        img.color = color; img.cornerRadius = radius;
        return img;
    }

    /// <summary>A small truck of boxes and cylinders on a root tagged "Vehicle", facing +z.</summary>
    private static GameObject Truck(Scene s, Vector3 pos, float yaw, EColor paint)
    {
        // Only the root carries the tag, position and yaw; it is never scaled, so the sizes and
        // offsets of the parts below are in plain world units.
        var root = s.Create("TestTruck");
        root.Tag = "Vehicle";
        root.Transform.Position = pos;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var body = Mat("Paint", paint, 0.7f);
        var dark = Mat("Tyre", new EColor(0.08f, 0.08f, 0.09f), 0.1f);
        var glass = new Material("Glass", new EColor(0.15f, 0.22f, 0.3f, 0.75f)) { Gloss = 1f, Transparent = true };
        var chrome = Mat("Chrome", new EColor(0.8f, 0.8f, 0.82f), 1f);
        var t = root.Transform;
        Put(s, "Chassis", Primitives.Box, Mat("Frame", new EColor(0.2f, 0.2f, 0.22f)), new Vector3(0, 0.75f, 0), new Vector3(2.2f, 0.35f, 7f), parent: t);
        Put(s, "Cab", Primitives.Box, body, new Vector3(0, 1.9f, 2.2f), new Vector3(2.4f, 2f, 2.2f), parent: t);
        // The cab's front face is at z 2.2 + 1.1 = 3.3 and the glass spans 3.285 to 3.335, so it
        // stands 0.035 proud of the cab. Flush with it, the two faces would fight for the same
        // depth.
        Put(s, "Windscreen", Primitives.Box, glass, new Vector3(0, 2.3f, 3.31f), new Vector3(2.1f, 0.9f, 0.05f), parent: t);
        Put(s, "Bed", Primitives.Box, Mat("Bed", new EColor(paint.r * 0.7f, paint.g * 0.7f, paint.b * 0.7f), 0.3f), new Vector3(0, 1.5f, -1.4f), new Vector3(2.4f, 1.1f, 4.2f), parent: t);
        Put(s, "Bumper", Primitives.Box, chrome, new Vector3(0, 0.7f, 3.5f), new Vector3(2.5f, 0.3f, 0.2f), parent: t);
        // A cylinder's axis is y, so the 90° turn about z lays it along x and the 0.45 becomes the
        // tyre's width. The centre height 0.55 is half of the 1.1 diameter, which puts the tread
        // on y = 0.
        foreach (var (x, z) in new[] { (-1.15f, 2.3f), (1.15f, 2.3f), (-1.15f, -1.6f), (1.15f, -1.6f), (-1.15f, -2.8f), (1.15f, -2.8f) })
            Put(s, "Wheel", Primitives.Cylinder, dark, new Vector3(x, 0.55f, z), new Vector3(1.1f, 0.45f, 1.1f), new Vector3(0, 0, 90), t);
        // Runs after all parts exist and sets the flag on each: the transparent windscreen casts
        // no shadow, the rest do. Parts added later by a caller, such as the headlamps in
        // BuildNight, are not covered.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) r.castShadow = !r.material!.Transparent;
        return root;
    }

    private static void BuildShapes(Scene s)
    {
        var rs = s.RenderSettings;
        rs.FogStart = 80; rs.FogEnd = 300;
        Ground(s, 120, new EColor(0.42f, 0.55f, 0.32f));
        // At x 0 with no yaw, the camera shows world +x on the right of the picture. Any yaw or
        // sideways shift here would weaken the handedness check that the coloured shapes and
        // captions make.
        MakeCamera(s, new Vector3(0, 5.5f, -14), new Vector3(14, 0, 0));
        // The proof of handedness: red on +x, blue on −x, green ahead on +z.
        Put(s, "PlusX", Primitives.Box, Mat("Red", new EColor(0.85f, 0.15f, 0.12f)), new Vector3(5, 1, 0), new Vector3(2, 2, 2));
        Put(s, "MinusX", Primitives.Box, Mat("Blue", new EColor(0.15f, 0.3f, 0.85f)), new Vector3(-5, 1, 0), new Vector3(2, 2, 2));
        Put(s, "PlusZ", Primitives.Cylinder, Mat("Green", new EColor(0.2f, 0.7f, 0.25f)), new Vector3(0, 1.5f, 9), new Vector3(2, 3, 2));
        Put(s, "Sphere", Primitives.Sphere, Mat("Gold", new EColor(0.95f, 0.75f, 0.2f), 0.9f), new Vector3(-2, 0.8f, 3), new Vector3(1.6f, 1.6f, 1.6f));
        Put(s, "Capsule", Primitives.Capsule, Mat("Purple", new EColor(0.6f, 0.3f, 0.75f), 0.6f), new Vector3(2.2f, 1f, 3), new Vector3(0.9f, 0.9f, 0.9f));
        Put(s, "Cone", Primitives.Cone, Mat("Orange", new EColor(0.95f, 0.5f, 0.1f)), new Vector3(0, 0.75f, 5), new Vector3(1.4f, 1.5f, 1.4f));
        Put(s, "Tilted", Primitives.Box, Mat("Grey", new EColor(0.7f, 0.7f, 0.72f)), new Vector3(-8, 1.2f, 6), new Vector3(1.5f, 2.4f, 1.5f), new Vector3(0, 30, 15));
        var lamp = Put(s, "Lamp", Primitives.Sphere, new Material("LampGlow", new EColor(1f, 0.9f, 0.6f)) { Emission = new EColor(0.8f, 0.7f, 0.4f) }, new Vector3(8, 3, 5), new Vector3(0.6f, 0.6f, 0.6f));
        lamp.GetComponent<MeshRenderer>()!.castShadow = false;
        Truck(s, new Vector3(-9, 0, 14), 35, new EColor(0.95f, 0.7f, 0.1f));
        var line = s.Create("Rope").AddComponent<LineRenderer>();
        line.positions = [new Vector3(-5, 2, 0), new Vector3(0, 3.5f, 0), new Vector3(5, 2, 0)];
        line.width = 0.08f; line.color = new EColor(0.95f, 0.95f, 0.9f);
        var ui = Canvas(s);
        Label(ui, "← −x  (blue)", new Vector2(0, 1), new Vector2(24, -24), new Vector2(360, 48), 30, EColor.White, TextAnchor.LowerLeft);
        Label(ui, "(red)  +x →", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(360, 48), 30, EColor.White, TextAnchor.LowerRight);
        Label(ui, "Camera looks along +z: the green cylinder stands ahead", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(1000, 40), 26, EColor.White);
    }

    private static void BuildFog(Scene s)
    {
        var rs = s.RenderSettings;
        rs.Fog = true; rs.FogStart = 10; rs.FogEnd = 110; rs.FogColor = new EColor(0.72f, 0.76f, 0.8f);
        // The horizon takes the fog colour, so that fully fogged ground and pillars melt into the
        // sky instead of standing out as silhouettes.
        rs.SkyTop = new EColor(0.6f, 0.66f, 0.74f); rs.SkyHorizon = rs.FogColor;
        Ground(s, 400, new EColor(0.4f, 0.46f, 0.33f));
        MakeCamera(s, new Vector3(0, 3, -6), new Vector3(6, 0, 0), 60);
        var stone = Mat("Pillar", new EColor(0.75f, 0.55f, 0.4f));
        var post = Mat("Post", new EColor(0.25f, 0.45f, 0.75f));
        for (int i = 0; i < 16; i++)
        {
            // Pairs stand every 10 units from z 4 to z 154. The camera is at z -6, so the first
            // pair is 10 ahead, where the fog starts, and the eleventh (i = 10, z 104) is 110
            // ahead, where it ends; the last five should be lost in it.
            Put(s, "PillarL", Primitives.Box, stone, new Vector3(-6, 2.5f, 4 + i * 10), new Vector3(1.5f, 5, 1.5f));
            Put(s, "PillarR", Primitives.Cylinder, post, new Vector3(6, 2.5f, 4 + i * 10), new Vector3(1.5f, 5, 1.5f));
        }
        Truck(s, new Vector3(0, 0, 16), 0, new EColor(0.8f, 0.15f, 0.1f));
        var ui = Canvas(s);
        Label(ui, "Fog: 10 m → 110 m", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(800, 40), 28, EColor.White);
    }

    private static void BuildNight(Scene s)
    {
        var rs = s.RenderSettings;
        // Sun and ambient light are kept very low so that the headlights and street lamps do the
        // visible lighting; raising either washes out what this scene is meant to show.
        rs.SunIntensity = 0.06f; rs.SunColor = new EColor(0.6f, 0.7f, 1f);
        rs.AmbientColor = new EColor(0.07f, 0.08f, 0.13f);
        rs.Fog = true; rs.FogStart = 30; rs.FogEnd = 160; rs.FogColor = new EColor(0.03f, 0.04f, 0.07f);
        rs.SkyTop = new EColor(0.01f, 0.02f, 0.05f); rs.SkyHorizon = new EColor(0.06f, 0.08f, 0.14f);
        Ground(s, 200, new EColor(0.35f, 0.36f, 0.38f));
        MakeCamera(s, new Vector3(-7, 5, -12), new Vector3(16, 25, 0), 55);
        var truck = Truck(s, new Vector3(0, 0, 0), 0, new EColor(0.9f, 0.75f, 0.15f));
        var lampMat = new Material("Headlamp", new EColor(1, 1, 0.9f)) { Emission = new EColor(1f, 0.95f, 0.8f) };
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            Put(s, "Headlamp", Primitives.Box, lampMat, new Vector3(x, 1.1f, 3.52f), new Vector3(0.45f, 0.3f, 0.05f), parent: truck.Transform);
            // The glowing box only looks lit; this separate light does the lighting. It sits at z
            // 3.6, just ahead of the box's front face at 3.545, and is a child of the truck so
            // that it moves with it.
            var l = s.Create("Headlight", truck.Transform, new Vector3(x, 1.1f, 3.6f)).AddComponent<Light>();
            l.type = LightType.Spot; l.range = 40; l.spotAngle = 55; l.intensity = 2.2f; l.color = new EColor(1f, 0.95f, 0.82f);
            // Tilts the beam 6° down: from a height of 1.1 its centre meets y = 0 about 10.5 units
            // ahead, a little short of the crates at z 14 and 16.
            l.Transform.LocalEulerAngles = new Vector3(6, 0, 0);
        }
        var pole = Mat("Pole", new EColor(0.3f, 0.3f, 0.32f));
        var glow = new Material("StreetGlow", new EColor(1, 0.8f, 0.5f)) { Emission = new EColor(1f, 0.75f, 0.4f) };
        for (int i = 0; i < 4; i++)
        {
            // Puts the lamps at z -6, 10, 26 and 42 on alternating sides, x 7, -7, 7, -7. With a
            // range of 16, each lights its own stretch of road.
            float z = -6 + i * 16; float x = i % 2 == 0 ? 7 : -7;
            Put(s, "Pole", Primitives.Cylinder, pole, new Vector3(x, 3, z), new Vector3(0.25f, 6, 0.25f));
            Put(s, "LampHead", Primitives.Sphere, glow, new Vector3(x, 6.1f, z), new Vector3(0.6f, 0.4f, 0.6f)).GetComponent<MeshRenderer>()!.castShadow = false;
            var l = s.Create("StreetLamp").AddComponent<Light>();
            // The light hangs at 5.5, below the lamp head, whose underside is at 5.9, so it is not
            // inside the glowing mesh.
            l.Transform.Position = new Vector3(x, 5.5f, z);
            l.type = LightType.Point; l.range = 16; l.intensity = 1.6f; l.color = new EColor(1f, 0.78f, 0.5f);
        }
        var crate = Mat("Crate", new EColor(0.6f, 0.45f, 0.3f));
        for (int i = 0; i < 6; i++) Put(s, "Crate", Primitives.Box, crate, new Vector3(-3 + i * 1.3f, 0.6f, 14 + (i % 2) * 2), new Vector3(1.2f, 1.2f, 1.2f));
        var ui = Canvas(s);
        Label(ui, "Night: two headlights (spot) and four street lamps (point)", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(1100, 40), 26, EColor.White);
    }

    private static void BuildUi(Scene s)
    {
        MakeCamera(s, new Vector3(0, 4, -10), new Vector3(12, 0, 0)).clearFlags = CameraClear.Sky;
        Ground(s, 60, new EColor(0.4f, 0.5f, 0.35f));
        Put(s, "Box", Primitives.Box, Mat("Red", new EColor(0.85f, 0.2f, 0.15f)), new Vector3(2, 1, 2), new Vector3(2, 2, 2));
        Put(s, "Cyl", Primitives.Cylinder, Mat("Blue", new EColor(0.2f, 0.35f, 0.85f)), new Vector3(-2, 1, 2), new Vector3(2, 2, 2));

        // A top-down camera drawing into a texture, shown by an image (as the minimap does).
        var mapTex = new RenderTexture { Name = "TestMap", Width = 256, Height = 256 };
        var mapCam = s.Create("MapCamera");
        mapCam.Transform.Position = new Vector3(0, 30, 0);
        // Pitching by 90° turns the view from +z to straight down and leaves +x on the right,
        // which the caption under the picture depends on.
        mapCam.Transform.Rotation = Mathf.Euler(90, 0, 0);
        var mc = mapCam.AddComponent<Camera>();
        // This camera draws into mapTex instead of the window, and the MapPicture image further
        // down shows the same texture object; both ends must keep using one instance.
        mc.orthographic = true; mc.orthographicSize = 8; mc.targetTexture = mapTex; mc.clearFlags = CameraClear.SolidColor; mc.backgroundColor = new EColor(0.1f, 0.15f, 0.1f);

        var ui = Canvas(s);
        var dark = new EColor(0.08f, 0.1f, 0.13f, 0.88f);
        var panel = Panel(ui, "Panel", new Vector2(0, 0), new Vector2(20, 20), new Vector2(600, 680), dark, 18);
        var p = panel.Transform;
        Label(p, "Arayüz öğeleri — UI elements", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(560, 44), 30, EColor.White).bold = true;
        Label(p, "Türkçe: ı İ ş Ş ğ Ğ ç Ç ö Ö ü Ü", new Vector2(0, 0), new Vector2(20, 64), new Vector2(560, 34), 24, new EColor(1, 0.85f, 0.4f), TextAnchor.MiddleLeft);
        Label(p, "Small text 14 px: fuel, money ₺ 12.500 — €", new Vector2(0, 0), new Vector2(20, 100), new Vector2(560, 22), 14, EColor.White, TextAnchor.MiddleLeft);
        var fit = Label(p, "Best fit shrinks this long sentence until it fits in its small box", new Vector2(0, 0), new Vector2(20, 126), new Vector2(260, 40), 30, EColor.White, TextAnchor.MiddleLeft);
        fit.bestFit = true;
        // Has the same rectangle as the best-fit label above, to make visible the box that the
        // text has to shrink into. Move or resize the two together.
        Panel(p, "FitBox", new Vector2(0, 0), new Vector2(20, 126), new Vector2(260, 40), new EColor(1, 1, 1, 0.08f));
        Label(p, "Right aligned", new Vector2(0, 0), new Vector2(300, 126), new Vector2(280, 40), 22, EColor.White, TextAnchor.MiddleRight);

        // Buttons: normal, pressed, non-tappable.
        string[] names = ["Normal", "Pressed", "Kapalı"];
        for (int i = 0; i < 3; i++)
        {
            var img = Panel(p, "Button" + i, new Vector2(0, 0), new Vector2(20 + i * 190, 184), new Vector2(170, 56), new EColor(0.95f, 0.6f, 0.1f), 12);
            var b = img.GameObject.AddComponent<Button>();
            Label(img.Transform, names[i], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 50), 24, EColor.White);
            // Sets the state directly so that the pressed look can be seen without a pointer; the
            // third button shows the look when it cannot be used.
            if (i == 1) b.IsPressed = true;
            if (i == 2) b.interactable = false;
        }

        // Sliders: horizontal, read-only bar, vertical.
        Slider MakeSlider(string name, Vector2 pos, Vector2 size, float v, SliderDirection dir, bool handle)
        {
            var go = new GameObject(name, p, ui: true);
            go.RectTransform!.Place(Vector2.Zero, pos, size);
            var sl = go.AddComponent<Slider>();
            sl.direction = dir; sl.showHandle = handle; sl.value = v;
            return sl;
        }
        MakeSlider("Slider", new Vector2(30, 270), new Vector2(380, 28), 0.65f, SliderDirection.LeftToRight, handle: true);
        MakeSlider("Rating", new Vector2(30, 320), new Vector2(380, 16), 0.4f, SliderDirection.LeftToRight, handle: false).fillColor = new EColor(0.3f, 0.8f, 0.35f);
        MakeSlider("Vertical", new Vector2(470, 250), new Vector2(28, 200), 0.3f, SliderDirection.BottomToTop, handle: true);
        MakeSlider("Vertical2", new Vector2(530, 250), new Vector2(28, 200), 0.8f, SliderDirection.BottomToTop, handle: true);

        // Toggles: a built one (box + mark) on and off, a bare one.
        for (int i = 0; i < 2; i++)
        {
            var box = Panel(p, "Toggle" + i, new Vector2(0, 0), new Vector2(30 + i * 150, 360), new Vector2(36, 36), new EColor(0.2f, 0.22f, 0.26f), 6);
            var tg = box.GameObject.AddComponent<Toggle>();
            var mark = Panel(box.Transform, "Mark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22), new EColor(0.35f, 0.85f, 0.4f), 4);
            tg.graphic = mark;
            // The first toggle is on and the second off. The caption two lines down repeats the
            // same i == 0 test, so the two must be changed together.
            tg.isOn = i == 0;
            Label(p, i == 0 ? "Açık" : "Kapalı", new Vector2(0, 0), new Vector2(74 + i * 150, 360), new Vector2(80, 36), 22, EColor.White, TextAnchor.MiddleLeft);
        }
        var bare = new GameObject("BareToggle", p, ui: true);
        bare.RectTransform!.Place(Vector2.Zero, new Vector2(330, 360), new Vector2(36, 36));
        bare.AddComponent<Toggle>().isOn = true;

        // Images: circle, outline, fills.
        Panel(p, "Circle", Vector2.Zero, new Vector2(30, 420), new Vector2(70, 70), new EColor(0.3f, 0.6f, 0.95f)).circle = true;
        var ring = Panel(p, "Ring", Vector2.Zero, new Vector2(115, 420), new Vector2(70, 70), EColor.White);
        ring.circle = true; ring.outline = 6;
        var outlined = Panel(p, "Outline", Vector2.Zero, new Vector2(200, 420), new Vector2(110, 70), new EColor(1, 0.85f, 0.3f), 12);
        outlined.outline = 3;
        var radial = Panel(p, "Radial", Vector2.Zero, new Vector2(330, 420), new Vector2(70, 70), new EColor(0.95f, 0.35f, 0.3f));
        // fillAmount is a share of the whole: 0.7 of a full turn is 252°, and the square below at
        // 0.35 shows 126°. The bars work the same way, 0.55 of 260 giving 143 units.
        radial.circle = true; radial.fillMethod = FillMethod.Radial360; radial.fillAmount = 0.7f;
        var hfill = Panel(p, "HFill", Vector2.Zero, new Vector2(30, 510), new Vector2(260, 26), new EColor(0.3f, 0.85f, 0.45f), 8);
        Panel(p, "HBack", Vector2.Zero, new Vector2(30, 510), new Vector2(260, 26), new EColor(1, 1, 1, 0.12f), 8);
        hfill.fillMethod = FillMethod.Horizontal; hfill.fillAmount = 0.55f;
        var vfill = Panel(p, "VFill", Vector2.Zero, new Vector2(310, 500), new Vector2(30, 80), new EColor(0.95f, 0.7f, 0.2f), 6);
        vfill.fillMethod = FillMethod.Vertical; vfill.fillAmount = 0.4f;
        var square = Panel(p, "RadialSquare", Vector2.Zero, new Vector2(360, 500), new Vector2(80, 80), new EColor(0.6f, 0.4f, 0.9f));
        square.fillMethod = FillMethod.Radial360; square.fillAmount = 0.35f;

        // A gauge with a needle turned about its pivot.
        var gauge = Panel(p, "Gauge", Vector2.Zero, new Vector2(460, 480), new Vector2(110, 110), new EColor(0.15f, 0.16f, 0.2f));
        gauge.circle = true;
        var needle = Panel(gauge.Transform, "Needle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6, 48), new EColor(1, 0.3f, 0.2f));
        // With y growing downwards, pivot y 1 is the needle's lower end, so the rotation swings it
        // about its foot at the gauge's centre and not about its middle.
        needle.Rect.Pivot = new Vector2(0.5f, 1f);
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, -50);
        Label(p, "Needle turned 50° about its pivot", Vector2.Zero, new Vector2(20, 600), new Vector2(560, 30), 18, new EColor(0.8f, 0.85f, 0.9f), TextAnchor.MiddleLeft);

        // The render-texture picture, top right; a corner-anchored label, bottom right.
        var frame = Panel(ui, "MapFrame", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(268, 268), new EColor(0.05f, 0.06f, 0.07f, 0.9f), 10);
        // The picture matches the 256 by 256 texture, one texel to a canvas unit, and the 268
        // frame leaves a border of 6 on each side.
        var pic = Panel(frame.Transform, "MapPicture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(256, 256), EColor.White);
        pic.texture = mapTex;
        Label(ui, "Render texture (top-down camera): red box right, blue cylinder left", new Vector2(1, 0), new Vector2(-20, 296), new Vector2(268, 48), 16, EColor.White, TextAnchor.UpperCenter);
        Label(ui, "Corner label", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(240, 40), 24, EColor.White, TextAnchor.LowerRight);
    }

    /// <summary>A level-sized field: terrain, 300 props of six materials, a truck, and a chase camera.</summary>
    public static void BuildPropField(Scene s)
    {
        Ground(s, 400, new EColor(0.42f, 0.52f, 0.3f));
        MakeCamera(s, new Vector3(0, 9, -22), new Vector3(14, 0, 0), 55);
        var mats = new[]
        {
            Mat("Rock", new EColor(0.55f, 0.53f, 0.5f)), Mat("Trunk", new EColor(0.4f, 0.27f, 0.15f)),
            Mat("Leaves", new EColor(0.2f, 0.5f, 0.2f)), Mat("Crate", new EColor(0.65f, 0.48f, 0.3f)),
            Mat("Barrel", new EColor(0.75f, 0.2f, 0.15f), 0.6f), Mat("Fence", new EColor(0.85f, 0.85f, 0.8f)),
        };
        // The fixed seed gives the same field on every run, which keeps benchmark results
        // comparable. Each prop takes four numbers in order: x, z, size, yaw. Adding, dropping or
        // reordering a draw changes all the props after it.
        var rng = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            // x falls in -150 to 150 and z in -100 to 200, inside the 400-wide ground, which
            // reaches 200 each way.
            var pos = new Vector3((float)(rng.NextDouble() * 300 - 150), 0, (float)(rng.NextDouble() * 300 - 100));
            // Clears a lane for the truck and the camera behind it. A prop at x -5 moves to 9 and
            // one at 5 moves to 19, so both end up on the right; from z 30 on the middle is left
            // as drawn.
            if (MathF.Abs(pos.X) < 6 && pos.Z < 30) pos.X += 14;
            // Cycles through the six materials, 50 props each, and must stay in step with the
            // order of mats: 1 and 4 (trunk, barrel) are cylinders, 2 (leaves) is a sphere, the
            // others are boxes.
            int kind = i % 6;
            var mesh = kind switch { 1 or 4 => Primitives.Cylinder, 2 => Primitives.Sphere, _ => Primitives.Box };
            float sz = 0.8f + (float)rng.NextDouble() * 2.2f;
            var scale = kind == 1 ? new Vector3(0.5f, sz * 2, 0.5f) : new Vector3(sz, sz, sz);
            // Worked out after the scale because it depends on the height: the base always ends up
            // at y -0.2. A trunk with sz 2 is 4 tall, so its centre goes to 1.8.
            pos.Y = scale.Y / 2 - 0.2f;
            var go = Put(s, "Prop" + i, mesh, mats[kind], pos, scale, new Vector3(0, (float)(rng.NextDouble() * 360), 0));
            // The props are not moved again after this, so their renderers can be marked static;
            // the truck's are left unmarked.
            go.GetComponent<MeshRenderer>()!.isStatic = true;
        }
        Truck(s, new Vector3(0, 0, 0), 0, new EColor(0.95f, 0.7f, 0.1f));
        var ui = Canvas(s);
        Label(ui, "300 props", new Vector2(0, 0), new Vector2(20, 20), new Vector2(300, 40), 26, EColor.White, TextAnchor.MiddleLeft);
    }
}

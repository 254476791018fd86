using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Menu;

namespace Game.Scenes;

public static partial class MenuScene
{
    private sealed record Stage(GameObject Root, Transform Turntable);

    private static Material Mat(string name, Color c, float gloss = 0.2f, Color? emission = null) =>
        new(name, c) { Gloss = gloss, Emission = emission ?? Color.Black };

    private static GameObject Prop(Scene scene, Transform parent, string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, float yaw = 0, bool shadow = false)
    {
        var go = scene.Create(name, parent, pos);
        go.Transform.LocalScale = scale;
        if (yaw != 0) go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = m;
        r.castShadow = shadow;
        r.isStatic = true;
        return go;
    }

    /// <summary>The garage hall: floor, walls with a roller door, lamp rows, a turntable with an amber rim, tyres and workbenches.</summary>
    private static Stage BuildStage(Scene scene)
    {
        var hall = scene.Create("GarageHall").Transform;
        // The hall's big surfaces are matte: a highlight on them barely shows, and a glossy surface over the
        // whole screen is the costliest thing to fill on a software renderer.
        var floor = Mat("HallFloor", new Color(0.2f, 0.21f, 0.23f), 0f);
        var wall = Mat("HallWall", new Color(0.27f, 0.3f, 0.34f), 0f);
        var wallDark = Mat("HallWallDark", new Color(0.17f, 0.19f, 0.22f), 0f);
        var stripe = Mat("HazardStripe", new Color(0.85f, 0.65f, 0.12f), 0f);
        var lamp = Mat("LampBar", new Color(1f, 0.98f, 0.92f), 0.9f, new Color(0.95f, 0.93f, 0.85f));
        var steel = Mat("TurntableSteel", new Color(0.3f, 0.33f, 0.37f), 0.7f);
        var rim = Mat("TurntableRim", new Color(0.9f, 0.55f, 0.1f), 0.5f, new Color(0.25f, 0.13f, 0.01f));
        var rubber = Mat("StackTyre", new Color(0.08f, 0.08f, 0.09f), 0.05f);
        var bench = Mat("Workbench", new Color(0.62f, 0.14f, 0.12f), 0.4f);
        var door = Mat("RollerDoor", new Color(0.42f, 0.46f, 0.5f), 0f);

        Prop(scene, hall, "Floor", Primitives.Box, floor, new Vector3(0, -0.05f, 0), new Vector3(90, 0.1f, 90));
        Prop(scene, hall, "BackWall", Primitives.Box, wall, new Vector3(0, 7, 26), new Vector3(90, 14, 0.5f));
        Prop(scene, hall, "FrontWall", Primitives.Box, wallDark, new Vector3(0, 7, -34), new Vector3(90, 14, 0.5f));
        Prop(scene, hall, "LeftWall", Primitives.Box, wall, new Vector3(-30, 7, 0), new Vector3(0.5f, 14, 90));
        Prop(scene, hall, "RightWall", Primitives.Box, wall, new Vector3(30, 7, 0), new Vector3(0.5f, 14, 90));
        Prop(scene, hall, "Ceiling", Primitives.Box, wallDark, new Vector3(0, 14, 0), new Vector3(90, 0.3f, 90));
        Prop(scene, hall, "RollerDoor", Primitives.Box, door, new Vector3(4, 5, 25.6f), new Vector3(18, 10, 0.3f));
        for (int i = 0; i < 9; i++)
            Prop(scene, hall, "DoorRib", Primitives.Box, wallDark, new Vector3(4, 0.6f + i * 1.1f, 25.4f), new Vector3(18, 0.12f, 0.1f));
        Prop(scene, hall, "WallBand", Primitives.Box, stripe, new Vector3(0, 1.2f, 25.7f), new Vector3(90, 0.4f, 0.2f));
        for (int i = -2; i <= 2; i++)
        {
            Prop(scene, hall, "LampBar", Primitives.Box, lamp, new Vector3(i * 8f, 12.5f, 6), new Vector3(0.5f, 0.2f, 14));
            Prop(scene, hall, "Pillar", Primitives.Box, wallDark, new Vector3(i * 12f, 7, 25.2f), new Vector3(1.2f, 14, 1.2f));
        }
        // floor markings: a bay frame around the turntable
        Prop(scene, hall, "BayLineL", Primitives.Box, stripe, new Vector3(-10.5f, 0.01f, 0), new Vector3(0.3f, 0.02f, 22));
        Prop(scene, hall, "BayLineR", Primitives.Box, stripe, new Vector3(10.5f, 0.01f, 0), new Vector3(0.3f, 0.02f, 22));
        Prop(scene, hall, "BayLineB", Primitives.Box, stripe, new Vector3(0, 0.01f, 11), new Vector3(21.3f, 0.02f, 0.3f));

        // turntable
        Prop(scene, hall, "TurntableRim", Primitives.Cylinder, rim, new Vector3(0, 0.1f, 0), new Vector3(17.2f, 0.2f, 17.2f));
        var table = Prop(scene, hall, "Turntable", Primitives.Cylinder, steel, new Vector3(0, 0.15f, 0), new Vector3(16.6f, 0.3f, 16.6f));

        // props along the walls
        for (int i = 0; i < 4; i++)
            Prop(scene, hall, "Tyre", Primitives.Cylinder, rubber, new Vector3(-22, 0.35f + i * 0.7f, 18), new Vector3(2.2f, 0.65f, 2.2f));
        for (int i = 0; i < 3; i++)
            Prop(scene, hall, "Tyre", Primitives.Cylinder, rubber, new Vector3(-19.2f, 0.35f + i * 0.7f, 19.5f), new Vector3(2.2f, 0.65f, 2.2f));
        Prop(scene, hall, "Workbench", Primitives.Box, bench, new Vector3(20, 1, 23.5f), new Vector3(8, 2, 2));
        Prop(scene, hall, "ToolWall", Primitives.Box, wallDark, new Vector3(20, 4, 25.3f), new Vector3(8, 3, 0.2f));
        Prop(scene, hall, "Cabinet", Primitives.Box, bench, new Vector3(26, 1.5f, 14), new Vector3(2, 3, 4), 0);

        // lights
        AddLight(scene, hall, new Vector3(0, 11, -2), new Color(1f, 0.96f, 0.88f), 1.4f, 38f);
        AddLight(scene, hall, new Vector3(-12, 9, 10), new Color(0.85f, 0.9f, 1f), 0.8f, 28f);
        AddLight(scene, hall, new Vector3(12, 9, 10), new Color(1f, 0.85f, 0.7f), 0.8f, 28f);

        var root = scene.Create("VehicleRoot", null, new Vector3(0, 0.3f, 0));
        return new Stage(root, table.Transform);
    }

    private static void AddLight(Scene scene, Transform parent, Vector3 pos, Color color, float intensity, float range)
    {
        var go = scene.Create("HallLight", parent, pos);
        var l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = color;
        l.intensity = intensity;
        l.range = range;
    }

    /// <summary>
    /// The showroom entries, one per vehicle of the catalog, each model standing on the turntable. A vehicle
    /// whose model cannot be built is left out with an error line; the garage shows the rest.
    /// </summary>
    private static void AddVehicles(Ctx c, Stage stage)
    {
        var menu = c.Menu;
        var entries = new List<MainMenu.VehicleSetting>();
        var carriers = new List<GameObject>();
        var rims = new List<Material>();
        IReadOnlyList<VehicleDef> all;
        try { all = VehicleCatalog.All; }
        catch (Exception e) { c.Scene.Host.Log.Error($"Menu: vehicle catalog unavailable: {e.Message}"); all = []; }
        var holder = c.Scene.Create("Vehicles", stage.Root.Transform, Vector3.Zero);
        holder.Transform.LocalEulerAngles = new Vector3(0, 150, 0); // a three-quarter view of the front to begin with
        // Each model stands alone until it is put on the turntable: they are built side by side on the processor's
        // cores (about 0.1 s of the start one after the other), then placed in the garage's order.
        var host = c.Scene.Host;
        var builds = new Task<ShowroomModel>[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            int index = i;
            builds[i] = Task.Run(() => VehicleCatalog.BuildShowroomModel(index, host));
        }
        for (int i = 0; i < all.Count; i++)
        {
            var info = all[i];
            ShowroomModel model;
            try
            {
                model = builds[i].GetAwaiter().GetResult();
                model.Root.Transform.SetParent(holder.Transform, worldPositionStays: false);
            }
            catch (Exception e)
            {
                c.Scene.Host.Log.Error($"Menu: showroom model {i} could not be built: {e.Message}");
                break; // keep the garage's order matching the catalog's: stop at the first gap
            }
            // centre the model's footprint on the turntable
            var (min, max) = model.Bounds;
            var centre = (min + max) / 2;
            model.Root.Transform.LocalPosition = new Vector3(-centre.X, 0, -centre.Z);
            model.Root.Transform.LocalEulerAngles = new Vector3(0, 0, 0);
            entries.Add(new MainMenu.VehicleSetting
            {
                name = info.DisplayName,
                price = info.Price,
                vehicle = model.Root,
                ringMat = model.RimMaterial,
                smokeMat = model.SmokeMaterial,
                vehiclePower = new MainMenu.VehiclePower { speed = info.Speed, braking = info.Braking, nitro = info.Nitro },
            });
            carriers.Add(model.UpgradeCarrier);
            rims.Add(model.RimMaterial);
        }
        menu.vehicleSetting = entries.ToArray();
        menu.cars = carriers.ToArray();
        // Erasing the save takes the garage's paint off the rims.
        menu.allRestMaterials = rims.ToArray();
    }
}

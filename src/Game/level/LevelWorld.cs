using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>What the world builder made that the rest of the level needs.</summary>
public sealed class LevelWorld
{
    public required GameObject Terrain { get; init; }
    public required GameObject StartPoint { get; init; }
    public required Finish Finish { get; init; }
    public required Material ParkLight { get; init; }
    public required List<BidonControl> FuelStations { get; init; }
    public required List<GateControl> Gates { get; init; }
    public required List<GameOver> FailureZones { get; init; }
    public required LevelGround Ground { get; init; }
    /// <summary>The markers of the winch's anchors, in the level file's order.</summary>
    public List<AnchorOpen> Anchors { get; init; } = [];
}

/// <summary>
/// Builds a level's world from its data: the terrain with its collider, the road, the props and obstacles
/// (merged into a few static meshes, with simple colliders), the fuel stations, gates, failure zones,
/// the parking target with its light, the street lamps, and the day or night lighting.
/// </summary>
public static class LevelWorldBuilder
{
    /// <summary>The layer of the props (trees, houses, stations, lamps): the minimap leaves them out and shows the road and the route.</summary>
    public const int PropsLayer = 8;

    /// <summary>The layer of the terrain: the minimap leaves it out too and paints the grass as its background.</summary>
    public const int GroundLayer = 9;

    /// <summary>Metres from the camera (to the middle of a ground area) from which the props are drawn as their lighter copy.</summary>
    public const float FarSceneryFrom = 110f;

    private static readonly Color Asphalt = new(0.2f, 0.21f, 0.23f);
    private static readonly Color Kerb = new(0.85f, 0.85f, 0.82f);
    private static readonly Color Paint = new(0.95f, 0.8f, 0.2f);
    private static readonly Color Concrete = new(0.66f, 0.65f, 0.62f);
    private static readonly Color Steel = new(0.45f, 0.48f, 0.52f);
    private static readonly Color Wall = new(0.82f, 0.76f, 0.64f);
    private static readonly Color StationRed = new(0.8f, 0.12f, 0.1f);
    private static readonly Color Orange = new(1f, 0.45f, 0.05f);

    public static LevelWorld Build(Scene scene, LevelData data)
    {
        ApplyLighting(scene.RenderSettings, data.night);
        var ground = new LevelGround(data);
        var root = scene.Create("World");

        var terrain = BuildTerrain(scene, data, ground);
        var batch = new StaticBatch("Scenery", farFrom: FarSceneryFrom);
        var glow = new StaticBatch("Lamps");
        var colliders = scene.Create("Colliders", root.Transform);

        var roadBatch = new StaticBatch("Road");
        var mapRoad = new StaticBatch("MapRoad");
        BuildRoad(roadBatch, mapRoad, data, ground);
        var props = new LevelProps.Context(scene, batch, glow, colliders.Transform, ground, data.night, data.look);
        foreach (var o in data.obstacles) LevelProps.Add(props, o, obstacle: true);
        foreach (var p in data.props) LevelProps.Add(props, p, obstacle: false);

        var stations = new List<BidonControl>();
        int si = 0;
        foreach (var s in data.fuelStations) stations.Add(BuildFuelStation(scene, batch, glow, colliders.Transform, s, si++, data.night, ground));
        var gates = new List<GateControl>();
        int gi = 0;
        foreach (var g in data.gates) gates.Add(BuildGate(scene, batch, g, gi++, ground));
        var zones = new List<GameOver>();
        int zi = 0;
        foreach (var z in data.failureZones) { zones.Add(BuildFailureZone(scene, z, zi, ground.ZoneBase(zi))); zi++; }
        int li = 0;
        foreach (var l in data.lamps) BuildLamp(scene, batch, glow, colliders.Transform, l, data.night, li++, ground);

        LevelEdges.Build(scene, batch, colliders.Transform, data, ground);
        var anchors = LevelAnchors.Build(scene, batch, colliders.Transform, data, ground);
        LevelAnchors.BuildClimbs(scene, batch, colliders.Transform, data, ground);

        Game.Machines.LooseLoads.BuildLevel(scene, data, ground);

        var parkLight = new Material("ParkLight", new Color(0.25f, 0.3f, 0.25f)) { Unlit = true };
        var finish = BuildParkTarget(scene, batch, data, parkLight, ground);
        if (data.park.reverse) BuildReverseBay(props, finish, data.park);

        var sceneryMaterial = new Material("Scenery", Color.White) { VertexColors = true, Gloss = 0f };
        // The road as driven is left out of the minimap; the map draws a flat copy of it under the route line
        // (which lies at a fixed height), so a road up a hill stays on the map.
        roadBatch.Emit(scene, root.Transform, sceneryMaterial, PropsLayer);
        mapRoad.Emit(scene, root.Transform, sceneryMaterial, Game.Cameras.MinimapRig.MapLayer);
        batch.Emit(scene, root.Transform, sceneryMaterial, PropsLayer);
        glow.Emit(scene, root.Transform, new Material("LampGlow", Color.White) { VertexColors = true, Unlit = true }, PropsLayer);

        var start = scene.Create("StartPoint");
        // A start given as [x, y, z] is y metres above the ground there.
        var sg = data.start.Ground;
        start.Transform.Position = new Vector3(sg.X, ground.Surface(sg.X, sg.Z) + (data.start.position.Length > 2 ? data.start.position[1] : 1.2f), sg.Z);
        start.Transform.Rotation = Yaw(data.start.yaw);

        return new LevelWorld
        {
            Terrain = terrain,
            StartPoint = start,
            Finish = finish,
            ParkLight = parkLight,
            FuelStations = stations,
            Gates = gates,
            FailureZones = zones,
            Ground = ground,
            Anchors = anchors,
        };
    }

    /// <summary>Sunlit day, or a dark night sky with fog that the lamps and headlights must light.</summary>
    public static void ApplyLighting(RenderSettings rs, bool night)
    {
        if (!night)
        {
            rs.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.55f));
            rs.SunColor = new Color(1f, 0.96f, 0.88f);
            rs.SunIntensity = 1f;
            rs.AmbientColor = new Color(0.45f, 0.48f, 0.54f);
            rs.Fog = true;
            rs.FogColor = new Color(0.72f, 0.8f, 0.88f);
            rs.FogStart = 140; rs.FogEnd = 480;
            rs.SkyTop = new Color(0.32f, 0.55f, 0.86f);
            rs.SkyHorizon = new Color(0.76f, 0.85f, 0.93f);
            return;
        }
        rs.SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, -0.4f));
        rs.SunColor = new Color(0.45f, 0.52f, 0.75f);
        rs.SunIntensity = 0.14f;
        rs.AmbientColor = new Color(0.07f, 0.08f, 0.13f);
        rs.Fog = true;
        rs.FogColor = new Color(0.025f, 0.03f, 0.06f);
        rs.FogStart = 35; rs.FogEnd = 190;
        rs.SkyTop = new Color(0.005f, 0.01f, 0.035f);
        rs.SkyHorizon = new Color(0.04f, 0.05f, 0.1f);
    }

    public static Quaternion Yaw(float degrees) => Mathf.Euler(0, degrees, 0);

    private static GameObject BuildTerrain(Scene scene, LevelData data, LevelGround ground)
    {
        // The terrain reaches past the level's edge fence into the fog.
        var t = LevelEdges.Outer(data.terrain);
        var heights = ground.Grid;
        var grass = new Color(t.grass[0], t.grass[1], t.grass[2]);
        var dirt = data.look == "snow" ? new Color(0.5f, 0.5f, 0.52f)
            : data.night ? new Color(0.3f, 0.26f, 0.2f) : new Color(0.5f, 0.42f, 0.3f);
        // Colours follow the height above the road's level nearby: banks and pits are earth, hills lighter.
        var mesh = Primitives.Terrain(heights, t.cell, (h, slope) =>
        {
            if (h < -0.4f) return Color.Lerp(dirt, new Color(0.3f, 0.25f, 0.2f), Math.Clamp(-h / 4, 0, 1));
            var c = Color.Lerp(grass, dirt, Math.Clamp(slope * 3f, 0, 1));
            return Color.Lerp(c, grass * 1.15f, Math.Clamp(h / 8, 0, 1));
        });
        var go = scene.Create("Terrain");
        go.Layer = GroundLayer;
        go.Transform.Position = new Vector3(t.x, 0, t.z);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material("Terrain", Color.White) { VertexColors = true, Gloss = 0f };
        r.castShadow = false;
        var col = go.AddComponent<TerrainCollider>();
        col.heights = heights;
        col.cellSize = t.cell;
        col.friction = 1f;
        go.AddComponent<TerrainDraw>().ter = r;
        return go;
    }

    private static Color SurfaceColor(string surface) => surface switch
    {
        "gravel" => new Color(0.52f, 0.48f, 0.42f),
        "mud" => new Color(0.36f, 0.27f, 0.18f),
        "snow" => new Color(0.8f, 0.82f, 0.86f),
        _ => Asphalt,
    };

    /// <summary>
    /// The road as driven, lying on the terrain (or a bridge's deck) point by point, and its flat copy for
    /// the map. Asphalt gets kerbs and a dashed centre line; gravel, mud and snow get darker wheel ruts.
    /// </summary>
    private static void BuildRoad(StaticBatch batch, StaticBatch map, LevelData data, LevelGround ground)
    {
        var line = RoadPath.Smooth(data.RoadPoints, 2f);
        float half = data.roadWidth / 2;
        var bridges = data.props.Where(p => p.kind == "bridge").ToArray();
        float Level(Vector3 p)
        {
            float h = ground.Surface(p.X, p.Z);
            foreach (var b in bridges)
            {
                var local = LevelGround.ZoneLocal(new ZoneData { position = b.position, yaw = b.yaw }, p.X, p.Z);
                float bw = b.size is { Length: > 0 } ? b.size[0] : 11, bl = b.size is { Length: > 1 } ? b.size[1] : 30;
                if (MathF.Abs(local.X) <= bw / 2 + 0.5f && MathF.Abs(local.Y) <= bl / 2) h = MathF.Max(h, ground.Base(b.Ground.X, b.Ground.Z));
            }
            return h + 0.06f;
        }
        Vector3 On(Vector3 p, float lift = 0) => new(p.X, Level(p) + lift, p.Z);

        var centres = new List<Vector3>();
        var rights = new List<Vector3>();
        for (int i = 0; i < line.Count; i++)
        {
            var dir = line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)];
            dir.Y = 0;
            dir = dir.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(dir);
            centres.Add(new Vector3(line[i].X, 0, line[i].Z));
            rights.Add(new Vector3(dir.Z, 0, -dir.X));
        }
        List<(Vector3, Vector3)> Band(float from, float to, float lift) =>
            centres.Select((c, i) => (On(c + rights[i] * from, lift), On(c + rights[i] * to, lift))).ToList();

        // The asphalt is cut lengthwise into lanes: by night 1.5 m wide, since headlights light the ground at
        // its vertices and the beams need points to fall on; on a hilly road 3 m, so that it follows the ground.
        bool hilly = data.RoadPoints.Any(p => p.Y != 0);
        float laneWidth = data.night ? 1.5f : hilly ? 3f : data.roadWidth;
        int lanes = Math.Max(1, (int)MathF.Round(data.roadWidth / laneWidth));
        var colour = SurfaceColor(data.surface);
        for (int k = 0; k < lanes; k++)
            batch.Strip(Band(-half + data.roadWidth * k / lanes, -half + data.roadWidth * (k + 1) / lanes, 0), colour);

        if (data.surface == "asphalt")
        {
            batch.Strip(Band(-half + 0.15f, -half + 0.45f, 0.01f), Kerb);
            batch.Strip(Band(half - 0.45f, half - 0.15f, 0.01f), Kerb);
            // Dashes of the centre line: 3 m painted, 3 m gap (the points are about 2 m apart).
            for (int i = 0; i + 1 < centres.Count; i++)
                if ((i / 2) % 2 == 0)
                    batch.Strip([(On(centres[i] - rights[i] * 0.12f, 0.01f), On(centres[i] + rights[i] * 0.12f, 0.01f)),
                        (On(centres[i + 1] - rights[i + 1] * 0.12f, 0.01f), On(centres[i + 1] + rights[i + 1] * 0.12f, 0.01f))], Paint);
        }
        else
        {
            foreach (var x in new[] { -1.6f, 1.6f })
                batch.Strip(Band(x - 0.45f, x + 0.45f, 0.01f), colour * 0.78f);
        }

        map.Strip(centres.Select((c, i) => (c - rights[i] * half, c + rights[i] * half)).ToList(), colour);
    }

    /// <summary>A place on the terrain, <paramref name="y"/> metres above it.</summary>
    private static Vector3 At(PlaceData p, LevelGround ground, float y = 0) => new(p.Ground.X, ground.Surface(p.Ground.X, p.Ground.Z) + y, p.Ground.Z);

    private static void StaticBox(Scene scene, Transform parent, string name, Vector3 center, Quaternion rotation, Vector3 size)
    {
        var go = scene.Create(name, parent);
        go.Transform.Position = center;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().size = size;
    }

    private static BidonControl BuildFuelStation(Scene scene, StaticBatch batch, StaticBatch glow, Transform colliders, PlaceData s, int index, bool night, LevelGround ground)
    {
        var q = Yaw(s.yaw);
        var at = At(s, ground);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), q);
        // The canopy spans the lane (local x across, z along the road); pumps stand on an island at its side.
        batch.Box(P(0, 0.06f, 0), q, new Vector3(12f, 0.12f, 16f), new Color(0.55f, 0.55f, 0.56f));
        foreach (var (x, z) in new[] { (-6.2f, -6f), (6.2f, -6f), (-6.2f, 6f), (6.2f, 6f) })
        {
            batch.Box(P(x, 3.2f, z), q, new Vector3(0.45f, 6.4f, 0.45f), Steel);
            StaticBox(scene, colliders, "CanopyPost", P(x, 3.2f, z), q, new Vector3(0.45f, 6.4f, 0.45f));
        }
        batch.Box(P(0, 6.64f, 0), q, new Vector3(13.4f, 0.44f, 14f), Kerb);
        batch.Box(P(0, 6.42f, 0), q, new Vector3(13.6f, 0.22f, 14.2f), StationRed);
        // The roof is solid: the chase camera's sight line stops under it instead of looking down on it. The red
        // fascia and the sign lie within its height, so a camera stopped under it or beside it is never inside them.
        StaticBox(scene, colliders, "CanopyRoof", P(0, 6.58f, 0), q, new Vector3(13.6f, 0.56f, 14.2f));
        glow.Box(P(0, 6.58f, -7.12f), q, new Vector3(6f, 0.5f, 0.05f), new Color(1f, 0.85f, 0.3f));
        batch.Box(P(7.6f, 0.25f, 0), q, new Vector3(1.6f, 0.5f, 9f), Concrete);
        StaticBox(scene, colliders, "PumpIsland", P(7.6f, 1f, 0), q, new Vector3(1.6f, 2f, 9f));
        foreach (var z in new[] { -2.5f, 2.5f })
        {
            batch.Box(P(7.6f, 1.3f, z), q, new Vector3(0.9f, 1.6f, 0.7f), StationRed);
            glow.Box(P(7.12f, 1.6f, z), q, new Vector3(0.05f, 0.45f, 0.5f), new Color(0.55f, 0.9f, 1f));
            batch.Box(P(7.1f, 1.0f, z + 0.25f), q, new Vector3(0.12f, 0.5f, 0.12f), Color.Black);
        }

        glow.Box(P(0, 6.32f, 0), q, new Vector3(8f, 0.04f, 9f), night ? new Color(0.95f, 0.95f, 0.85f) : new Color(0.8f, 0.8f, 0.78f));
        if (night)
        {
            PointLight(scene, $"StationLight {index}", null, P(0, 5.6f, 0), new Color(0.95f, 0.97f, 1f), 2f, 16f);
        }

        var vol = scene.Create($"FuelStation {index}");
        vol.Transform.Position = P(0, 2f, 0);
        vol.Transform.Rotation = q;
        var box = vol.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.GameObject.Layer = Physics.IgnoreRaycastLayer; // the chase camera's sight lines and the wheels pass through
        box.size = new Vector3(11f, 4f, 12f);
        return vol.AddComponent<BidonControl>();
    }

    private static GateControl BuildGate(Scene scene, StaticBatch batch, GateData g, int index, LevelGround ground)
    {
        var q = Yaw(g.yaw);
        var at = At(g, ground);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), q);
        float half = g.width / 2;
        batch.Box(P(half + 0.6f, 0.7f, 0), q, new Vector3(0.8f, 1.4f, 0.8f), new Color(0.85f, 0.75f, 0.1f));
        batch.Box(P(-half - 0.4f, 0.5f, 0), q, new Vector3(0.4f, 1.0f, 0.4f), new Color(0.85f, 0.75f, 0.1f));
        batch.Box(P(half + 1.6f, 1.3f, 0.5f), q, new Vector3(1.4f, 2.6f, 1.6f), Wall);

        // The arm turns about the post's top: from lying across the road (toward -x) to standing up.
        var pivot = scene.Create($"Gate {index} Arm");
        pivot.Transform.Position = P(half + 0.6f, 1.15f, 0);
        pivot.Transform.Rotation = q;
        var armMat = new Material("GateArmWhite", new Color(0.95f, 0.95f, 0.95f));
        var stripeMat = new Material("GateArmRed", new Color(0.85f, 0.1f, 0.08f));
        float length = g.width + 0.8f;
        var arm = scene.Create("Bar", pivot.Transform, new Vector3(-length / 2, 0, 0));
        arm.Transform.LocalScale = new Vector3(length, 0.22f, 0.16f);
        var ar = arm.AddComponent<MeshRenderer>();
        ar.mesh = Primitives.Box; ar.material = armMat; ar.castShadow = false;
        for (int i = 0; i < 3; i++)
        {
            var stripe = scene.Create("Stripe", pivot.Transform, new Vector3(-length * (0.2f + 0.3f * i), 0, 0));
            stripe.Transform.LocalScale = new Vector3(length * 0.12f, 0.24f, 0.18f);
            var sr = stripe.AddComponent<MeshRenderer>();
            sr.mesh = Primitives.Box; sr.material = stripeMat; sr.castShadow = false;
        }

        var vol = scene.Create($"Gate {index}");
        vol.Transform.Position = P(0, 2f, -9f);
        vol.Transform.Rotation = q;
        var box = vol.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.GameObject.Layer = Physics.IgnoreRaycastLayer; // the chase camera's sight lines and the wheels pass through
        box.size = new Vector3(g.width + 2, 4f, 8f);
        var gc = vol.AddComponent<GateControl>();
        gc.gate = pivot;
        return gc;
    }

    private static GameOver BuildFailureZone(Scene scene, ZoneData z, int index, float baseHeight)
    {
        var q = Yaw(z.yaw);
        var at = new Vector3(z.Ground.X, baseHeight, z.Ground.Z);
        float w = z.size[0], l = z.size[^1];
        if (z.kind == "water")
        {
            var water = scene.Create($"Water {index}");
            water.Transform.Position = at + new Vector3(0, -0.7f, 0);
            water.Transform.Rotation = q;
            water.Transform.LocalScale = new Vector3(w + 3, 1, l + 3);
            var r = water.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Plane;
            r.material = new Material("Water", new Color(0.16f, 0.36f, 0.55f, 0.82f)) { Transparent = true, Gloss = 0.9f };
            r.castShadow = false;
            r.isStatic = true;
            // The surface splashes and holds a vehicle back as it goes under.
            var surface = scene.Create($"WaterSurface {index}");
            surface.Transform.Position = at + new Vector3(0, -0.5f, 0);
            surface.Transform.Rotation = q;
            surface.Layer = Physics.IgnoreRaycastLayer;
            var skin = surface.AddComponent<BoxCollider>();
            skin.isTrigger = true;
            skin.size = new Vector3(w + 2, 0.6f, l + 2);
            surface.AddComponent<WaterSplash>().surface = -0.7f;
        }
        else if (z.kind != "drop") throw new InvalidDataException($"unknown failure zone kind \"{z.kind}\"");

        var vol = scene.Create($"FailureZone {index}");
        // Water: the vehicle is seen to go under before the level is lost; a drop: it falls most of the way first.
        float top = z.kind == "water" ? -MathF.Min(2.2f, z.depth * 0.55f) : -MathF.Max(1f, z.depth - 1.5f);
        vol.Transform.Position = at + new Vector3(0, (top - z.depth - 2) / 2, 0);
        vol.Transform.Rotation = q;
        var box = vol.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.GameObject.Layer = Physics.IgnoreRaycastLayer; // the chase camera's sight lines and the wheels pass through
        box.size = new Vector3(w + 2, z.depth + 2 + top, l + 2);
        return vol.AddComponent<GameOver>();
    }

    private static void BuildLamp(Scene scene, StaticBatch batch, StaticBatch glow, Transform colliders, PlaceData lamp, bool night, int index, LevelGround ground)
    {
        // A lamp is its own object: a heavy truck knocks it over (see Knockable).
        var post = scene.Create("LampPost", colliders);
        post.Transform.Position = At(lamp, ground);
        post.Transform.Rotation = Yaw(lamp.yaw);
        // Far off, the pole is drawn with fewer sides, as the other props are.
        var pole = new StaticBatch($"LampPost {index}", FarSceneryFrom);
        pole.Add(Primitives.Cylinder, new Vector3(0, 3.5f, 0), Quaternion.Identity, new Vector3(0.22f, 7f, 0.22f), Steel);
        pole.Box(new Vector3(-1.1f, 6.95f, 0), Quaternion.Identity, new Vector3(2.4f, 0.14f, 0.14f), Steel);
        pole.Box(new Vector3(-2.1f, 6.85f, 0), Quaternion.Identity, new Vector3(0.8f, 0.18f, 0.4f), Steel * 0.8f);
        pole.Emit(scene, post.Transform, LampSteel, PropsLayer);
        var head = new StaticBatch($"LampHead {index}");
        head.Box(new Vector3(-2.1f, 6.74f, 0), Quaternion.Identity, new Vector3(0.7f, 0.06f, 0.32f), night ? new Color(1f, 0.86f, 0.55f) : new Color(0.7f, 0.7f, 0.65f));
        head.Emit(scene, post.Transform, LampGlow, PropsLayer);
        foreach (var r in post.GetComponentsInChildren<MeshRenderer>()) { r.Transform.LocalPosition = Vector3.Zero; r.Transform.LocalRotation = Quaternion.Identity; }
        var c = post.AddComponent<CylinderCollider>();
        c.center = new Vector3(0, 3.5f, 0);
        c.radius = 0.2f; c.height = 7f;
        var knock = post.AddComponent<Knockable>();
        if (!night) return;
        knock.lamp = PointLight(scene, $"StreetLight {index}", post.Transform, new Vector3(-2.1f, 6.4f, 0), new Color(1f, 0.82f, 0.55f), 1.6f, 20f);
    }

    /// <summary>A point light at <paramref name="localPosition"/> under <paramref name="parent"/> (the scene's root when null).</summary>
    internal static Light PointLight(Scene scene, string name, Transform? parent, Vector3 localPosition, Color color, float intensity, float range)
    {
        var light = scene.Create(name, parent, localPosition).AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        return light;
    }

    private static readonly Material LampSteel = new("LampSteel", Color.White) { VertexColors = true, Gloss = 0f };
    private static readonly Material LampGlow = new("LampGlow", Color.White) { VertexColors = true, Unlit = true };

    private static Finish BuildParkTarget(Scene scene, StaticBatch batch, LevelData data, Material parkLight, LevelGround ground)
    {
        var p = data.park;
        var q = Yaw(p.yaw);
        var at = At(p, ground);
        float w = p.size[0], l = p.size[^1];
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), q);
        // Painted bay outline and the hatched end line.
        batch.Box(P(-w / 2, 0.07f, 0), q, new Vector3(0.3f, 0.03f, l), Paint);
        batch.Box(P(w / 2, 0.07f, 0), q, new Vector3(0.3f, 0.03f, l), Paint);
        batch.Box(P(0, 0.07f, l / 2), q, new Vector3(w + 0.3f, 0.03f, 0.3f), Paint);
        batch.Box(P(0, 0.07f, -l / 2), q, new Vector3(w + 0.3f, 0.03f, 0.3f), Paint);
        // A bay driven into has a kerb block at its end; a reversing bay is closed there by its wall or dock.
        if (!p.reverse) batch.Box(P(0, 0.5f, l / 2 + 1.2f), q, new Vector3(w + 1f, 1f, 0.7f), Concrete);

        var target = scene.Create("ParkTarget");
        target.Transform.Position = P(0, 1.5f, 0);
        target.Transform.Rotation = q;

        // The glowing pad and the two lamps: their material is the one the finish switches on.
        var pad = scene.Create("ParkPad", target.Transform, new Vector3(0, -1.43f, 0));
        pad.Transform.LocalScale = new Vector3(w - 0.4f, 1, l - 0.4f);
        var pr = pad.AddComponent<MeshRenderer>();
        pr.mesh = Primitives.Plane;
        pr.material = new Material("ParkPad", new Color(0.2f, 0.85f, 0.35f, 0.35f)) { Unlit = true, Transparent = true };
        pr.castShadow = false;
        // A reversing bay's lamps stand a little wider, clear of a trailer swinging in.
        float lampZ = l / 2 + 0.5f, lampX = p.reverse ? w / 2 + 1.6f : w / 2 + 0.8f;
        foreach (var side in new[] { -1f, 1f })
        {
            var post = scene.Create("ParkLightPost", target.Transform, new Vector3(side * lampX, 0.3f, lampZ));
            post.Transform.LocalScale = new Vector3(0.25f, 3.6f, 0.25f);
            var r = post.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Cylinder; r.material = new Material("ParkPost", Steel); r.castShadow = false;
            var bulb = scene.Create("ParkLightBulb", target.Transform, new Vector3(side * lampX, 2.3f, lampZ));
            bulb.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
            var br = bulb.AddComponent<MeshRenderer>();
            br.mesh = Primitives.Sphere; br.material = parkLight; br.castShadow = false;
        }
        PointLight(scene, "ParkLight", target.Transform, new Vector3(0, 4f, 0), new Color(0.5f, 1f, 0.6f), data.night ? 2.2f : 0.8f, 18f);

        var box = target.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.GameObject.Layer = Physics.IgnoreRaycastLayer; // the chase camera's sight lines and the wheels pass through
        box.size = new Vector3(w, 3f, l);
        var finish = target.AddComponent<Finish>();
        finish.ParkLight = parkLight;
        return finish;
    }

    private static readonly Color Rubber = new(0.08f, 0.08f, 0.09f);
    private static readonly Color DockDoor = new(0.32f, 0.36f, 0.42f);
    private static readonly Color Apron = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// What makes a bay one to back into: a paved apron in front of its open end (room to swing round and line up),
    /// its far end closed by a wall, a loading dock or a row of containers (solid), guide lines out onto the apron,
    /// and the <see cref="ReverseBay"/> that holds the park press to the rule.
    /// </summary>
    private static void BuildReverseBay(LevelProps.Context c, Finish finish, ParkData p)
    {
        var q = Yaw(p.yaw);
        var at = At(p, c.Ground);
        float w = p.size[0], l = p.size[^1], aw = p.apron[0], ad = p.apron[1];
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), q);
        void Solid(string name, Vector3 centre, Vector3 size)
        {
            c.Batch.Box(centre, q, size, Concrete);
            StaticBox(c.Scene, c.Colliders, name, centre, q, size);
        }
        // The apron lies just under the road's surface, so the road is drawn over it where they meet.
        c.Batch.Box(P(0, 0.02f, -l / 2 - ad / 2), q, new Vector3(aw, 0.04f, ad), Apron);
        c.Batch.Box(P(0, 0.025f, 0), q, new Vector3(w + 2f, 0.04f, l), Apron * 0.85f);
        // The bay's side lines run on out over the apron in dashes, for lining up from afar.
        foreach (var x in new[] { -w / 2, w / 2 })
            for (float z = -l / 2 - 2; z > -l / 2 - Math.Min(ad, 12); z -= 3)
                c.Batch.Box(P(x, 0.07f, z), q, new Vector3(0.2f, 0.03f, 1.5f), Kerb);

        float end = l / 2 + 0.4f; // the inner face of what closes the bay
        switch (p.closedBy)
        {
            case "dock":
                {
                    // A loading dock: a platform at a trailer's floor height in front of the shed's wall, a door over the bay.
                    const float deck = 1.3f, depth = 4f, wallH = 7f;
                    float span = w + 14f;
                    Solid("DockPlatform", P(0, deck / 2, end + depth / 2), new Vector3(span, deck, depth));
                    Solid("DockShed", P(0, wallH / 2, end + depth + 4f), new Vector3(span + 4f, wallH, 8f));
                    c.Batch.Box(P(0, 2.9f, end + depth - 0.02f), q, new Vector3(w - 1.2f, 3.2f, 0.08f), DockDoor);
                    for (float y = 1.6f; y < 4.5f; y += 0.45f)
                        c.Batch.Box(P(0, y, end + depth - 0.07f), q, new Vector3(w - 1.3f, 0.05f, 0.04f), DockDoor * 0.75f);
                    // Hazard stripes on the platform's edge and two rubber bumpers where the trailer's rear meets it.
                    for (int i = 0; i < (int)(span / 1.2f); i++)
                        c.Batch.Box(P(-span / 2 + 0.6f + i * 1.2f, deck - 0.12f, end - 0.02f), q, new Vector3(0.6f, 0.2f, 0.06f), i % 2 == 0 ? Paint : Rubber);
                    foreach (var x in new[] { -w / 2 + 1.2f, w / 2 - 1.2f })
                        c.Batch.Box(P(x, 0.9f, end - 0.12f), q, new Vector3(0.5f, 0.7f, 0.25f), Rubber);
                    c.Glow.Box(P(0, 4.9f, end + depth - 0.05f), q, new Vector3(1.6f, 0.3f, 0.06f), new Color(1f, 0.85f, 0.4f));
                    break;
                }
            case "containers":
                {
                    // A row of stacked containers across the far end and along the deeper half of both sides, clear of the lines.
                    foreach (var x in new[] { -6.3f, 0f, 6.3f })
                        LevelProps.Add(c, Container(P(x, 0, end + 1.3f), p.yaw + 90), obstacle: false);
                    foreach (var side in new[] { -1f, 1f })
                        for (float z = l / 2 - 3.1f; z > 0; z -= 6.4f)
                            LevelProps.Add(c, Container(P(side * (w / 2 + 3f), 0, z), p.yaw), obstacle: false);
                    break;
                }
            default:
                {
                    // A concrete wall across the far end with short wings along its sides.
                    Solid("BayWall", P(0, 1.5f, end + 0.3f), new Vector3(w + 6f, 3f, 0.6f));
                    foreach (var side in new[] { -1f, 1f })
                        Solid("BayWing", P(side * (w / 2 + 2.3f), 1.1f, end - 2.5f), new Vector3(0.5f, 2.2f, 5.6f));
                    for (int i = 0; i < 5; i++)
                        c.Batch.Box(P(-w / 2 + 0.7f + i * (w - 1.4f) / 4, 1.1f, end - 0.02f), q, new Vector3(0.5f, 0.7f, 0.06f), i % 2 == 0 ? Paint : Rubber);
                    break;
                }
        }

        var bay = finish.GameObject.AddComponent<ReverseBay>();
        bay.size = new Vector2(w, l);
    }

    private static PropData Container(Vector3 at, float yaw) => new() { kind = "container", position = [at.X, at.Z], yaw = yaw, size = [0, 0, 2] };
}

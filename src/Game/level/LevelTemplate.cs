using Engine;
using Game.Cameras;
using Game.Content.Vehicles;
using Game.Services;

namespace Game.Level;

/// <summary>
/// Builds a whole level scene from its data: the world, the spawn with the horn source, the advert
/// controllers, the HUD with its controller, the minimap along the level's route, and the frame-rate setting.
/// </summary>
public static class LevelTemplate
{
    /// <summary>What a built level holds, for tests and tools.</summary>
    public sealed record Parts(LevelData Data, LevelWorld World, CanvasControl Hud, AIControl Spawn, MinimapParts Minimap);

    public static Parts Build(Scene scene, LevelData data, GameOptions? options = null)
    {
        options ??= new GameOptions();
        var world = LevelWorldBuilder.Build(scene, data);

        scene.Create("EventSystem").AddComponent<EventSystem>();
        scene.Create("FrameRate").AddComponent<aaa>();

        var banner = scene.Create("BannerAds");
        banner.Tag = "banner";
        banner.AddComponent<BannerRaklam2>().idAndroid = Game.Scenes.AdUnits.LevelBanner;
        var inter = scene.Create("GecisAds");
        inter.Tag = "GecisAds";
        inter.AddComponent<AdsGecis>().id_Android = Game.Scenes.AdUnits.Interstitial;
        // Push messages that arrive during a level are logged too.
        scene.Create("PushMessages").AddComponent<Bildirim>();

        var spawnObj = scene.Create("AIControl");
        spawnObj.Tag = "AIControl";
        var horn = spawnObj.AddComponent<AudioSource>();
        horn.loop = true;
        var spawn = spawnObj.AddComponent<AIControl>();
        spawn.startPoint = world.StartPoint;
        // Only the vehicle the player chose is built; for an index outside the garage the spawn reports it
        // and places vehicle 0, so that one is built instead.
        int chosen = scene.Host.Prefs.GetInt("CurrentVehicle");
        var templates = new GameObject?[VehicleCatalog.Count];
        if (chosen < 0 || chosen >= templates.Length) chosen = 0;
        var template = VehicleCatalog.BuildDrivableTemplate(chosen, scene.Host);
        if (template.GetComponent<TruckCamContactRelay>() is { } relay) relay.startView = options.StartView;
        templates[chosen] = template;
        horn.clip = LevelSounds.HornOf(chosen);
        spawn.CarsPrefabs = templates;
        spawn.SoundObjet = spawnObj;
        spawnObj.AddComponent<LevelStartFuel>().share = data.startFuelShare;
        if (data.night) spawnObj.AddComponent<NightHeadlights>();

        string mode = scene.Host.Prefs.GetString("ControlMode");
        if (mode is not ("Buttons" or "Str" or "Accel")) mode = "Str";
        var hud = LevelHud.Build(scene, mode, LevelSounds.HornTable());
        ReversingAid.Build(scene, hud.Transform);
        if (world.Finish.GetComponent<ReverseBay>() is { } reverseBay)
        {
            reverseBay.BuildHud(hud.Transform);
            hud.reverseBay = reverseBay;
        }
        hud.GetComponent<LevelRecords>()!.parTime = data.parTime;
        var minimap = MinimapRig.Build(scene, hud.Transform, data.RoutePoints);
        DashboardHud.AddRecovery(hud, data, world.Ground);
        // The map shows the road, the water and the route on the level's grass colour: thousands of terrain
        // triangles in a 256-pixel picture would cost more than the whole road.
        minimap.Camera.cullingMask &= ~(1 << LevelWorldBuilder.PropsLayer) & ~(1 << LevelWorldBuilder.GroundLayer);
        var grass = data.terrain.grass;
        if (grass is { Length: >= 3 }) minimap.Camera.backgroundColor = new Color(grass[0], grass[1], grass[2]);
        var frame = minimap.Frame.Rect;
        frame.AnchoredPosition = new System.Numerics.Vector2(frame.AnchoredPosition.X, LevelHud.MinimapTop);
        if (options.Demo == "winch" && data.climbs.Length > 0)
        {
            var c = data.climbs[0];
            var d = scene.Create("WinchDemo").AddComponent<Game.Machines.WinchDemo>();
            var q = LevelWorldBuilder.Yaw(c.yaw);
            d.foot = new System.Numerics.Vector3(c.Ground.X, world.Ground.Height(c.Ground.X, c.Ground.Z), c.Ground.Z);
            d.yaw = c.yaw;
            d.top = d.foot + System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0, c.height, 18), q);
        }
        else if (options.Demo == "reverse") scene.Create("ReverseDemo").AddComponent<ReverseDemo>();
        else if (options.Demo is { } demo)
        {
            var d = scene.Create("LevelDemo").AddComponent<LevelDemo>();
            d.fail = demo == "fail";
            d.route = d.fail && data.failureZones.Length > 0
                ? [world.StartPoint.Transform.Position with { Y = 0 }, .. data.RoutePoints.Take(FirstPointNear(data, data.failureZones[0].Ground)), data.failureZones[0].Ground]
                : data.RoutePoints;
        }
        return new Parts(data, world, hud, spawn, minimap);
    }

    /// <summary>How many route points to keep before turning off toward <paramref name="target"/> (up to the nearest one).</summary>
    private static int FirstPointNear(LevelData data, System.Numerics.Vector3 target)
    {
        var pts = data.RoutePoints;
        int best = 0;
        for (int i = 1; i < pts.Length; i++)
            if (System.Numerics.Vector3.Distance(pts[i], target) < System.Numerics.Vector3.Distance(pts[best], target)) best = i;
        return best + 1;
    }

}

using System.Numerics;
using Engine;
using Game.Content.Audio;
using Game.Menu;
using Game.Services;
using K = Game.Scenes.MenuUiKit;

namespace Game.Scenes;

/// <summary>
/// Builds scene 0, the menu and garage: a lit garage hall with a turntable that carries the eight
/// vehicles (one shown at a time), the camera rig with the menu controller orbiting the turntable's
/// centre, the menu's panels, notices and overlays, the advert and reward services, music and clicks.
/// Split by concern: MenuScene.Stage.cs (hall and vehicles), MenuScene.Main.cs (main panel, shift choice,
/// level lists), MenuScene.Garage.cs (showroom controls, paint, upgrades), MenuScene.Settings.cs
/// (settings, store, free cash, notices), MenuScene.Overlays.cs (entry overlay, fade, loading screen).
/// </summary>
public static partial class MenuScene
{
    /// <summary>Everything the partial builders share while the scene is built.</summary>
    private sealed class Ctx
    {
        public required Scene Scene;
        public required LevelList Levels;
        public required MenuUiKit Kit;
        public required MainMenu Menu;
        public required Transform Ui;
        public required Transform Notices;
        public DailyReward? Daily;
        public GameObject? DayList, NightList;
        public ConfirmDialog? Confirm;
        /// <summary>Dialogs that Escape closes before it changes panels.</summary>
        public readonly List<GameObject> Dialogs = new();
    }

    /// <summary>Builds the menu into <paramref name="scene"/>; its level lists show the levels of <paramref name="levels"/>.</summary>
    public static void Build(Scene scene, LevelList levels)
    {
        // The music is synthesised on another core while the hall and the garage are built.
        var musicClip = Task.Run(() => MenuSounds.Music);
        Lighting(scene);

        var stage = BuildStage(scene);

        // The camera rig: the controller sits on it, the camera looks past the turntable's centre so the
        // vehicle stands right of the menu's left-hand column.
        var rig = scene.Create("ShowroomRig");
        var menu = rig.AddComponent<MainMenu>();
        rig.AddComponent<FormatSecondsScript>();
        var camGo = scene.Create("Main Camera", rig.Transform, new Vector3(0, 5.4f, -19.5f));
        camGo.Tag = "MainCamera";
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 400f;
        // The hall is closed all round: no sky to draw behind its walls, the clear colour is enough.
        cam.clearFlags = CameraClear.SolidColor;
        cam.backgroundColor = new Color(0.17f, 0.19f, 0.22f);
        camGo.Transform.LookAt(new Vector3(-4.4f, 1.0f, 0));
        menu.vehicleRoot = stage.Root;

        // sound
        var audioGo = scene.Create("MenuAudio");
        var music = audioGo.AddComponent<AudioSource>();
        music.group = AudioGroup.Music;
        music.loop = true;
        music.volume = 0.55f;
        music.playOnAwake = true;
        var clicks = audioGo.AddComponent<AudioSource>();
        clicks.volume = 0.8f;
        menu.menuMusic = music;

        var ctx = new Ctx
        {
            Scene = scene,
            Levels = levels,
            Kit = new MenuUiKit(clicks, MenuSounds.Click),
            Menu = menu,
            Ui = UiKit.Canvas(scene, "MenuCanvas", order: 0).Transform,
            Notices = UiKit.Canvas(scene, "NoticeCanvas", order: 5).Transform,
        };
        scene.Create("EventSystem").AddComponent<EventSystem>();

        // advert controllers, the push listener and the link opener
        var ads = scene.Create("Ads");
        menu.banner = ads.AddComponent<BannerReklam>();
        menu.banner.idAndroid = AdUnits.MenuBanner;
        var inter = scene.Create("GecisAds");
        inter.Tag = "GecisAds";
        menu.gecısAds = inter.AddComponent<AdsGecis>();
        menu.gecısAds.id_Android = AdUnits.Interstitial;
        scene.Create("PushMessages").AddComponent<Bildirim>();

        AddVehicles(ctx, stage);
        BuildMoneyChip(ctx);
        BuildMainPanel(ctx);
        BuildShiftChoice(ctx);
        BuildLevelLists(ctx);
        BuildGarage(ctx);
        BuildSettings(ctx);
        BuildStore(ctx);
        BuildFreeCash(ctx);
        BuildNotices(ctx);
        BuildOverlays(ctx);

        var back = rig.AddComponent<MenuBackKey>();
        back.menu = menu;
        back.dialogs = ctx.Dialogs.ToArray();

        // Only the main panel shows before the controller wakes, so restoring the settings' toggles
        // plays no click.
        var panels = menu.menuPanels;
        foreach (var p in new[] { panels.SelectVehicle, panels.SelectLevel, panels.Settings, panels.storePanel, panels.selectFree, panels.selectMod })
            p?.SetActive(false);
        music.clip = musicClip.GetAwaiter().GetResult();
        scene.BuildProgress = 1f;
    }

    private static void Lighting(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        rs.SunColor = new Color(1f, 0.95f, 0.86f);
        rs.SunIntensity = 0.9f;
        rs.AmbientColor = new Color(0.36f, 0.39f, 0.45f);
        rs.Fog = true;
        rs.FogColor = new Color(0.1f, 0.12f, 0.15f);
        rs.FogStart = 40f;
        rs.FogEnd = 140f;
        rs.SkyTop = new Color(0.06f, 0.08f, 0.11f);
        rs.SkyHorizon = new Color(0.14f, 0.17f, 0.21f);
    }

    /// <summary>The money counter at the top right, shown over every panel.</summary>
    private static void BuildMoneyChip(Ctx c)
    {
        var chip = UiKit.Panel(c.Ui, "Money", Anchor.TopRight, at: new Vector2(-24, 20), size: new Vector2(230, 60), color: MenuUiKit.Card,
            radius: 30, catchPointer: false);
        K.Coin(chip.Transform, Anchor.Left, at: new Vector2(8, 0), size: 46);
        c.Menu.menuGUI.GameScore = UiKit.Label(chip.Transform, "GameScore", "0", Anchor.Left, at: new Vector2(62, 0), size: new Vector2(154, 48),
            fontSize: 30, color: MenuUiKit.Gold, align: TextAnchor.MiddleLeft, bold: true);
    }
}

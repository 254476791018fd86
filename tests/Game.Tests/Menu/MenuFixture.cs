/*
 * Builds a complete menu scene in memory and starts it, so that a test can seed the store, act on
 * MainMenu and look at the outcome. The constructor prepares the host, registers Build as scene 0
 * and starts that scene, which makes Build run and fill the public fields. Build runs again
 * whenever scene 0 is loaded, replacing the menu, widgets, vehicles and materials, while the host,
 * its store, the advert counters and RestMaterial carry on. Values taken from the fields before a
 * reload therefore point at the old scene.
 */
using System.Numerics;
using Engine;
using Engine.Storage;
using Game.Menu;
using Game.Services;
using Game.Upgrades;

namespace Game.Tests.Menu;

/// <summary>
/// A small menu scene: the controller with every panel and widget bound as the real scene binds them,
/// a number of vehicles with their own materials and upgrade carriers, ten day and ten night level
/// buttons, the overlays, and a counting advert service. Level scenes 1, 2, 11 and 13 exist (empty).
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly FakeAds Ads = new();
    /// <summary>
    /// Assigned by Build and not by a field initializer. It is set by the time the constructor
    /// returns, since Host.Start builds the scene.
    /// </summary>
    public MainMenu Menu = null!;
    public readonly List<GameObject> Vehicles = new();
    public readonly List<Material> Rims = new();
    public readonly List<Material> Smokes = new();
    public readonly List<CarUpdate> Carriers = new();
    /// <summary>One material for every build of the menu, as the vehicles' materials outlive a scene.</summary>
    public readonly Material RestMaterial = new("Rest", new Color(1, 0, 0));
    public Image RimPalette = null!, SmokePalette = null!;
    public ImageFadeTrack Fade = null!;
    public CarUpdateCanvas Upgrades = null!;
    /// <summary>
    /// Goes up by one with each build of scene 0, so a test can tell whether the menu was loaded
    /// again.
    /// </summary>
    public int MenuBuilds;

    private readonly int vehicleCount;
    private readonly int[] prices;
    private readonly int[] wheelPrices;

    /// <summary>
    /// The order matters: Build reads the counts and prices, and start-up reads the store, so the
    /// fields, services and seed must be in place before Host.Start. A prices array needs at least
    /// as many entries as there are vehicles, or Build fails on its index. Left out, vehicle prices
    /// are 0, 20000, 40000 and so on.
    /// </summary>
    public MenuFixture(Action<ProgressStore>? seed = null, int vehicles = 5, int[]? prices = null, int[]? wheelPrices = null)
    {
        vehicleCount = vehicles;
        this.prices = prices ?? Enumerable.Range(0, vehicles).Select(i => i * 20000).ToArray();
        this.wheelPrices = wheelPrices ?? [0, 500, 900];
        Host = new GameHost();
        Host.Services.Set<IAdService>(Ads);
        UiSystem.Install(Host);
        Host.Scenes.Register(0, "Menu", Build);
        foreach (int i in new[] { 1, 2, 11, 13 }) Host.Scenes.Register(i, "Level" + i, s => s.Create("LevelRoot"));
        // Runs after the host exists but before the scene starts, so the menu sees seeded values
        // as if an earlier session had stored them.
        seed?.Invoke(Host.Prefs);
        Host.Start(0);
    }

    public ProgressStore Prefs => Host.Prefs;

    /// <summary>
    /// Uses a fixed step of a sixtieth of a second, so 60 frames make one second of game time
    /// whatever the speed of the machine.
    /// </summary>
    public void Frames(int n = 1) => Host.Frames(n, 1f / 60f);

    /// <summary>Clicks the button named <paramref name="name"/> anywhere in the active scene (active or not is up to the button).</summary>
    public void Click(string name) => Find(name).GetComponent<Button>()!.Click();

    /// <summary>
    /// Throws when nothing matches, which stops a test with a misspelt name. Where names repeat, as
    /// Best and Lock do under the level buttons, only the first is returned.
    /// </summary>
    public GameObject Find(string name) =>
        Host.ActiveScene!.Objects.First(o => o.Name == name && !o.IsDestroyed);

    private void Build(Scene scene)
    {
        MenuBuilds++;
        // On a reload the lists still hold the old scene's objects. Without clearing, index 0
        // would go on pointing at the old vehicle 0.
        Vehicles.Clear(); Rims.Clear(); Smokes.Clear(); Carriers.Clear();
        var canvas = scene.Create("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var root = scene.Create("VehicleRoot", null, Vector3.Zero);
        var rig = scene.Create("Rig", null, new Vector3(0, 0, 0));
        var menu = rig.AddComponent<MainMenu>();
        rig.AddComponent<FormatSecondsScript>();
        // The camera is a child of the rig and 12 units behind it, so turning the rig swings the
        // camera around the vehicles at the origin.
        var cam = scene.Create("Main Camera", rig.Transform, new Vector3(0, 3, -12));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        menu.vehicleRoot = root;
        Menu = menu;

        // These two helpers place a widget under the canvas. Add also returns the component, so it
        // can be bound and configured in one step.
        GameObject Ui(string name) => new(name, canvas.Transform, ui: true);
        T Add<T>(string name) where T : Component, new() => Ui(name).AddComponent<T>();

        var p = menu.menuPanels;
        p.MainMenu = Ui("MainMenu"); p.SelectVehicle = Ui("SelectVehicle"); p.SelectLevel = Ui("SelectLevel");
        p.EnoughMoney = Ui("EnoughMoney"); p.Settings = Ui("Settings"); p.storePanel = Ui("storePanel");
        p.selectFree = Ui("selectFree"); p.selectMod = Ui("selectMod");
        p.EnoughMoney.SetActive(false);

        var g = menu.menuGUI;
        g.GameScore = Add<Text>("GameScoreLabel");
        g.VehicleName = Add<Text>("VehicleName");
        g.VehiclePrice = Add<Text>("VehiclePrice");
        Slider speed = Add<Slider>("Speed"), braking = Add<Slider>("Braking"), nitro = Add<Slider>("Nitro"), sens = Add<Slider>("Sensitivity");
        (g.VehicleSpeed, g.VehicleBraking, g.VehicleNitro, g.sensitivity) = (speed, braking, nitro, sens);
        // Ratings are shown divided by 100, at most 3.04 with five vehicles, so a limit of 20
        // leaves them unclipped. Sensitivity gets 2, which leaves room for the 1.5 that a test
        // stores.
        foreach (var s in new[] { speed, braking, nitro }) s.maxValue = 20;
        sens.maxValue = 2;
        sens.onValueChanged.AddListener(_ => menu.EditSensitivity());
        Toggle au = Add<Toggle>("Audio"), mu = Add<Toggle>("Music"), vi = Add<Toggle>("Vibrate");
        (g.audio, g.music, g.vibrateToggle) = (au, mu, vi);
        // The toggles begin ticked, which is what a start on an empty store is expected to show.
        // Setting them without notice, and before the listeners are added, keeps scene building
        // from calling the menu.
        foreach (var t in new[] { au, mu, vi }) t.SetIsOnWithoutNotify(true);
        au.onValueChanged.AddListener(_ => menu.DisableAudioButton(au));
        mu.onValueChanged.AddListener(_ => menu.DisableMusicButton(mu));
        vi.onValueChanged.AddListener(_ => menu.DisableVibration(vi));
        var group = Ui("Modes").AddComponent<ToggleGroup>();
        Toggle bm = Add<Toggle>("ButtonMode"), am = Add<Toggle>("AccelMode"), sm = Add<Toggle>("StrMode");
        (g.ButtonMode, g.AccelMode, g.StrMode) = (bm, am, sm);
        // Sharing a group makes the modes exclude one another. They are joined before their
        // listeners are added below.
        foreach (var t in new[] { bm, am, sm }) t.group = group;
        bm.onValueChanged.AddListener(_ => menu.ControlModeButtons(bm));
        am.onValueChanged.AddListener(_ => menu.ControlModeAccel(am));
        sm.onValueChanged.AddListener(_ => menu.ControlModeStr(sm));
        RimPalette = Add<Image>("RimPalette");
        SmokePalette = Add<Image>("SmokePalette");
        // The scene opens with the rim palette showing and the smoke palette closed, and the paint
        // tests rely on that starting state.
        SmokePalette.GameObject.SetActive(false);
        g.wheelColor = RimPalette; g.smokeColor = SmokePalette;
        g.loadingBar = Add<Image>("LoadingBar");
        g.loadingBar.fillAmount = 0;
        g.loading = Ui("Loading");
        g.loading.SetActive(false);
        g.customizeVehicle = Ui("Customize"); g.buyNewVehicle = Ui("Buy");
        g.checkLow = Ui("CheckLow"); g.checkMed = Ui("CheckMed"); g.checkHigh = Ui("CheckHigh"); g.checkUltra = Ui("CheckUltra");
        // All marks start hidden, so a mark that is lit later was lit by the menu.
        foreach (var t in new[] { g.checkLow, g.checkMed, g.checkHigh, g.checkUltra }) t.SetActive(false);

        var settings = new List<MainMenu.VehicleSetting>();
        var cars = new List<GameObject>();
        for (int i = 0; i < vehicleCount; i++)
        {
            var v = scene.Create("Vehicle" + i, root.Transform, Vector3.Zero);
            // Rims start grey and smoke starts opaque white. Both differ from the colours the menu
            // applies when nothing is stored, so a test can tell that the menu really set them.
            // The two materials also draw from different main properties.
            var rim = new Material("Rim" + i, new Color(0.3f, 0.3f, 0.3f)) { MainProperty = "_DiffuseColor" };
            var smoke = new Material("Smoke" + i, new Color(1, 1, 1, 1)) { MainProperty = "_TintColor" };
            Vehicles.Add(v); Rims.Add(rim); Smokes.Add(smoke);
            // Each rating has its own hundred plus the index, so vehicle 1 has 101, 201 and 301
            // and a mixed-up vehicle or rating shows in the numbers.
            settings.Add(new MainMenu.VehicleSetting
            {
                name = "Truck " + i,
                price = prices[i],
                vehicle = v,
                ringMat = rim,
                smokeMat = smoke,
                vehiclePower = new MainMenu.VehiclePower { speed = 100 + i, braking = 200 + i, nitro = 300 + i },
            });
            // This name is the first part of the stored upgrade key: for vehicle 1, Truck1Upgrades
            // gives Truck1UpgradeswheelUpgrade.
            var carrier = scene.Create("Truck" + i + "Upgrades", v.Transform, Vector3.Zero);
            var cu = carrier.AddComponent<CarUpdate>();
            // ToArray creates the wheels right away, once, while i still has this vehicle's
            // number. A query left unevaluated would create new wheels each time it was read.
            cu._wheelUpgrade = Enumerable.Range(0, wheelPrices.Length).Select(k =>
                new Wheels { wheels = [scene.Create("Wheel" + i + "_" + k, carrier.Transform, Vector3.Zero)] }).ToArray();
            // Each vehicle gets its own copy, so a change to one price list reaches neither the
            // other vehicles nor the array that the next build reads.
            cu.wheelPrice = (int[])wheelPrices.Clone();
            Carriers.Add(cu);
            cars.Add(carrier);
        }
        menu.vehicleSetting = settings.ToArray();
        // Entry i of cars is the carrier of entry i of vehicleSetting, as both lists are filled in
        // the same loop.
        menu.cars = cars.ToArray();
        menu.allRestMaterials = [RestMaterial];

        // Makes the ten buttons of one group. Day buttons pass 0 to 9 to currentLevel and night
        // buttons pass 10 to 19 to nightcurrentLevel, so both groups share one run of numbers.
        MainMenu.LevelSetting[] Levels(string prefix, bool night)
        {
            var list = new MainMenu.LevelSetting[10];
            for (int k = 0; k < 10; k++)
            {
                var b = Ui(prefix + k);
                b.AddComponent<Image>();
                var btn = b.AddComponent<Button>();
                // The click handlers run long after the loop and would share the single variable
                // k, which is 10 by then. The copy gives each button its own number.
                int index = k;
                if (night) btn.onClick.AddListener(() => menu.nightcurrentLevel(10 + index));
                else btn.onClick.AddListener(() => menu.currentLevel(index));
                // Stars start dark grey, so a change of colour by the menu is visible to a test.
                Image Star(string n) { var s = new GameObject(n, b.Transform, ui: true).AddComponent<Image>(); s.color = new Color(0.2f, 0.2f, 0.2f, 1f); return s; }
                list[k] = new MainMenu.LevelSetting
                {
                    panel = btn,
                    bestTime = new GameObject("Best", b.Transform, ui: true).AddComponent<Text>(),
                    lockImage = new GameObject("Lock", b.Transform, ui: true).AddComponent<Image>(),
                    stars = new MainMenu.StarClass { Star1 = Star("S1"), Star2 = Star("S2"), Star3 = Star("S3") },
                };
                list[k].bestTime!.text = "NO TIME";
            }
            return list;
        }
        menu.levelSetting = Levels("Day", night: false);
        menu.nightLevelSetting = Levels("Night", night: true);

        menu.loadingEnter.EnterPanel = Ui("EnterPanel");
        menu.loadingEnter.loadingImage = Add<Image>("EnterBar");

        var fadeImg = Add<Image>("Fade");
        fadeImg.color = new Color(0, 0, 0, 0);
        var anim = Ui("Fader").AddComponent<Animator>();
        // Kept in a field as well as in the animator's tracks, so a test can reach the fade
        // without searching for it.
        Fade = new ImageFadeTrack { image = fadeImg };
        anim.tracks.Add(Fade);
        menu.FadeBackGround = anim;
        menu.comingSoonNotice = Ui("ComingSoon");
        menu.comingSoonNotice.SetActive(false);

        menu.banner = scene.Create("Banner").AddComponent<BannerReklam>();
        menu.banner.idAndroid = "test-banner";
        menu.gecısAds = scene.Create("Inter").AddComponent<AdsGecis>();
        menu.gecısAds.id_Android = "test-interstitial";
        menu.menuMusic = scene.Create("Music").AddComponent<AudioSource>();

        var upgrades = Ui("Upgrades").AddComponent<CarUpdateCanvas>();
        // Gives the upgrade screen the menu it works with, which ties its purchases to the vehicle
        // on show.
        upgrades.mainMenu = menu;
        Upgrades = upgrades;
    }

    /// <summary>
    /// Tests hold the fixture in a using declaration, so the host is closed even when an assertion
    /// fails.
    /// </summary>
    public void Dispose() => Host.Dispose();
}

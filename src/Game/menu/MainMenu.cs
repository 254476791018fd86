using Engine;
using Game.Services;

namespace Game.Menu;

/// <summary>
/// The menu scene's controller, on the showroom camera rig. When it is created it restores every setting
/// and all garage and level progress from the progress store into the widgets, flags and materials;
/// every frame it fills the loading bars, refreshes the showroom labels and orbits the rig. The player's
/// taps reach it through the operations the scene binds to its buttons, toggles and sliders.
/// This file holds the fields, start-up, the frame and panel switching; the other concerns live in
/// MainMenu.Showroom.cs, MainMenu.Paint.cs, MainMenu.Levels.cs, MainMenu.Settings.cs and MainMenu.Loading.cs.
/// </summary>
public sealed partial class MainMenu : Component
{
    private int _gameScore;

    /// <summary>Copy of the money read at start-up.</summary>
    public int gameScore { get => _gameScore; set => _gameScore = value; }

    /// <summary>Showroom orbit speed.</summary>
    public float cameraRotateSpeed = 5f;
    /// <summary>Plays the fade-out when a level starts (parameter "FadeOut").</summary>
    public Animator? FadeBackGround;
    /// <summary>The vehicles' upgrade carriers, in showroom order.</summary>
    public GameObject[] cars = [];
    public AudioSource? menuMusic;
    /// <summary>The point the showroom camera rig orbits.</summary>
    public GameObject? vehicleRoot;
    /// <summary>Materials painted grey again when the save is erased.</summary>
    public Material[] allRestMaterials = [];
    public MenuPanels menuPanels = new();
    public MenuGUI menuGUI = new();
    public VehicleSetting[] vehicleSetting = [];
    public LevelSetting[] levelSetting = [];
    public LevelSetting[] nightLevelSetting = [];
    public EnterLoading loadingEnter = new();
    public AdsGecis? gecısAds;
    public BannerReklam? banner;
    public int adscount;

    /// <summary>The notice shown when the chosen level's scene is not in the build yet.</summary>
    public GameObject? comingSoonNotice;

    internal Panels activePanel;
    internal float x;
    internal VehicleSetting? currentVehicle;
    public int currentVehicleNumber;
    internal int currentLevelNumber;
    internal int currentLevelNumbernight;
    internal Color mainColor;
    internal bool startingGame;
    internal SceneLoad? sceneLoadingOperation;

    /// <summary>Start-up, when the controller is created.</summary>
    protected override void Awake()
    {
        // 1. entry overlay
        StartCoroutine(LoadLMenuAsync());

        // 2. audio, time, frame rate
        Host.Audio.Paused = false;
        Time.TimeScale = 1f;
        Time.TargetFrameRate = 500;

        // 3. vibration
        if (menuGUI.vibrateToggle.IsAlive()) menuGUI.vibrateToggle.isOn = Prefs.GetInt(Keys.VibrationActive) == 0;

        // 4. main panel
        CurrentPanel(Panels.MainMenu);

        // 5. graphics quality
        int quality = Prefs.GetInt(Keys.QualitySettings);
        GameObject? tick = quality switch
        {
            0 or 1 => menuGUI.checkLow,
            2 => menuGUI.checkMed,
            3 => menuGUI.checkHigh,
            4 => menuGUI.checkUltra,
            _ => null,
        };
        if (quality is >= 0 and <= 4)
        {
            if (quality == 0) quality = 1;
            menuGUI.activecheck = tick;
            QualitySetting(quality);
        }

        // 6. sensitivity
        float sens = Prefs.GetFloat(Keys.Sensitivity);
        if (sens == 0f)
        {
            if (menuGUI.sensitivity.IsAlive()) menuGUI.sensitivity.value = 1f;
            Prefs.SetFloat(Keys.Sensitivity, 1f);
        }
        else if (menuGUI.sensitivity.IsAlive()) menuGUI.sensitivity.value = sens;

        // 7. control mode
        string mode = Prefs.GetString(Keys.ControlMode);
        if (mode == "" || mode == "Str") SetOn(menuGUI.StrMode);
        else if (mode == "Buttons") SetOn(menuGUI.ButtonMode);
        else if (mode == "Accel") SetOn(menuGUI.AccelMode);

        // 8, 9. level locks
        OpenALlLevels();

        // 10. paint both lists
        currentLevel(currentLevelNumber);
        nightcurrentLevel(currentLevelNumbernight);

        // 11, 12
        if (Prefs.GetString(Keys.ControlMode) == "") Prefs.SetString(Keys.ControlMode, "Str");
        Prefs.SetInt(Keys.BoughtVehicle(0), 1);

        // 13. sound
        bool soundOn = Prefs.GetInt(Keys.AudioActive) == 0;
        if (menuGUI.audio.IsAlive()) menuGUI.audio.isOn = soundOn;
        Host.Audio.Volume = soundOn ? 1f : 0f;

        // 14. music
        if (menuGUI.music.IsAlive()) menuGUI.music.isOn = Prefs.GetInt(Keys.MusicActive) == 0;
        if (menuMusic.IsAlive()) menuMusic.mute = Prefs.GetInt(Keys.MusicActive) != 0;

        // The key bindings, the volumes and the display as the store holds them (after an erase: the defaults).
        Controls.Load(Prefs, Input.Bindings, Log);
        RestoreDesktopSettings();

        // 15. the vehicle on show
        currentVehicleNumber = StoredVehicleIndex();
        currentVehicle = vehicleSetting.Length > 0 ? vehicleSetting[currentVehicleNumber] : null;

        // 16. colours, ownership and money, which model shows
        for (int i = 0; i < vehicleSetting.Length; i++)
        {
            var entry = vehicleSetting[i];
            ApplyStoredColors(i, entry);
            if (Prefs.GetInt(Keys.BoughtVehicle(i)) == 1)
            {
                entry.Bought = true;
                int money = Prefs.GetInt(Keys.GameScore);
                if (money != 0) gameScore = money;
                else Prefs.SetInt(Keys.GameScore, gameScore);
            }
            bool shown = i == currentVehicleNumber;
            if (entry.vehicle.IsAlive()) entry.vehicle.SetActive(shown);
            if (shown) currentVehicle = entry;
        }
    }

    private static void SetOn(Toggle? t)
    {
        if (t.IsAlive()) t.isOn = true;
    }

    /// <summary>The banner schedule, once when the scene starts.</summary>
    protected override void Start() => Invoke(nameof(bannesr), 1f);

    private void bannesr()
    {
        if (banner.IsAlive()) banner.showBanner();
    }

    protected override void Update()
    {
        EnterBar();
        LevelBar();
        ShowroomDisplay();
        Orbit();
    }

    /// <summary>Switches to <paramref name="current"/> and counts one step toward the next interstitial.</summary>
    public void CurrentPanel(Panels current)
    {
        activePanel = current;

        int stored = StoredVehicleIndex();
        if (currentVehicleNumber != stored && vehicleSetting.Length > 0)
        {
            currentVehicleNumber = stored;
            ShowOnly(stored);
        }

        if (current < Panels.MainMenu || current > Panels.selectMod) return;

        var p = menuPanels;
        Show(p.MainMenu, current == Panels.MainMenu);
        Show(p.SelectVehicle, current == Panels.SelectVehicle);
        Show(p.SelectLevel, current == Panels.SelectLevel);
        Show(p.Settings, current == Panels.Settings);
        Show(p.storePanel, current == Panels.storePanel);
        Show(p.selectFree, current == Panels.selectFree);
        Show(p.selectMod, current == Panels.selectMod);
        if (current == Panels.MainMenu && menuGUI.wheelColor) menuGUI.wheelColor!.GameObject.SetActive(true);

        adscount++;
        if (current == Panels.SelectLevel || adscount % 4 == 0) RequestInterstitial();
    }

    private void RequestInterstitial()
    {
        if (gecısAds.IsAlive()) gecısAds.Show();
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go.IsAlive()) go.SetActive(shown);
    }

    /// <summary>
    /// The stored "CurrentVehicle" as an index the showroom can display. A value outside the list (a save
    /// from a build with more vehicles) shows vehicle 0, which is always owned; the next frame then stores 0.
    /// </summary>
    private int StoredVehicleIndex()
    {
        int stored = Prefs.GetInt(Keys.CurrentVehicle);
        if (vehicleSetting.Length == 0) return stored;
        if (stored < 0 || stored >= vehicleSetting.Length)
        {
            Log.Error($"CurrentVehicle {stored} is not a showroom vehicle; showing vehicle 0");
            return 0;
        }
        return stored;
    }
}

using Engine;
using Game.Cameras;
using Game.Services;

namespace Game.Level;

/// <summary>
/// The level's controller on the HUD canvas. Three seconds after the level starts it finds the placed
/// vehicle, its fuel module and the horn source, and from then on ties the camera slider to the chase
/// camera. Every frame it shows the lower control panel by the active camera, opens the game-over panel
/// or runs the payout when their flags are raised, and runs the fuel station and gauge.
/// </summary>
public sealed partial class CanvasControl : Component
{
    public Text? TimePrice;
    public Text? NoDamagePrice;
    public Text? ToplamDolar;
    public int extra;
    public GameObject? ParkButton;
    public GameObject? ControlPanel;
    public GameObject? StopPanel;
    public GameObject? FinishPanel;
    public GameObject? AltKontrolPanel;
    public GameObject? GameOverPanel;
    public AudioSource? audiosource;
    public AudioClip?[] hornSound = new AudioClip?[5];
    public GameObject? truck;
    public FuelModuleWrapper? fuelModulewrapper;
    public FuelModule? fuelModule;

    public TruckCam? truckCam;
    public bool iscamfind;
    public Slider? camslider;
    public AdsGecis? gecısAds;
    public BannerRaklam2? bannerReklam;

    // The shared values below belong to the game's thread: a game runs on one thread, and tests run
    // several games side by side, each on a thread of its own.

    /// <summary>Money credited by the last finish.</summary>
    [ThreadStatic] public static int TotalDolar;

    /// <summary>Raised to run the payout on the next frame; cleared by the payout and at scene start.</summary>
    [ThreadStatic] public static bool _isFinished;

    /// <summary>Raised by a failure zone; the next frame opens the game-over panel and clears it.</summary>
    [ThreadStatic] public static bool _isGameovered;

    // Set by the first way out of the level. The pause panel can be opened over the game-over panel, and both
    // offer restart and menu on the same keys: one press must leave once, not count and advertise twice.
    private bool leaving;

    internal static readonly string[] HornNames = ["Axor(Clone)", "Fatih(Clone)", "Kamaz(Clone)", "Renault(Clone)", "ScaniaTamper(Clone)"];

    protected override void Start()
    {
        _isFinished = false;
        bannerReklam = FindWithTag("banner")?.GetComponent<BannerRaklam2>();
        gecısAds = FindWithTag("GecisAds")?.GetComponent<AdsGecis>();
        Invoke(nameof(BannerCagır), 3f);
        PrefillFuelTexts();
    }

    /// <summary>The set-up: finds the chase camera, the vehicle, its fuel module and the horn source; refreshes the banner.</summary>
    public void BannerCagır()
    {
        truck = FindWithTag("Vehicle");
        truckCam = Kesta_MobileUIDrag2.FindChaseCamera(Scene);
        if (truck.IsAlive())
        {
            fuelModulewrapper = truck.GetComponent<FuelModuleWrapper>() ?? truck.GetComponentInChildren<FuelModuleWrapper>();
            fuelModule = fuelModulewrapper?.fuelModule;
        }
        audiosource = FindWithTag("AIControl")?.GetComponent<AudioSource>();
        if (truck && audiosource)
        {
            int i = Array.IndexOf(HornNames, truck!.Name);
            if (i >= 0 && i < hornSound.Length && hornSound[i] != null) audiosource!.clip = hornSound[i];
        }
        iscamfind = true;
        Log.Info("Banner Cagırıldı");
        if (bannerReklam.IsAlive()) bannerReklam.hideBanner(); else Log.Info("Null");
        if (bannerReklam.IsAlive()) bannerReklam.showBannerr(); else Log.Info("Null");
    }

    protected override void Update()
    {
        if (iscamfind && truckCam && camslider) truckCam!.TPSDistance = camslider!.value;
        if (AltKontrolPanel.IsAlive()) AltKontrolPanel.SetActive(CameraIndex() != 1);
        if (_isGameovered) OpenGameOverPanel();
        if (_isFinished) FillFinishValues();
        FuelStep();
    }

    /// <summary>Horn button pressed: the horn plays from its start.</summary>
    public void Horn()
    {
        if (audiosource.IsAlive()) audiosource.Play();
    }

    /// <summary>Horn button released.</summary>
    public void StopHorn()
    {
        if (audiosource.IsAlive()) audiosource.Stop();
    }

    /// <summary>Pause: hides the driving controls, shows the pause panel and stops game time.</summary>
    public void StopButton()
    {
        // A lost or finished level has nothing to pause: its own panel offers the ways on.
        if ((GameOverPanel.IsAlive() && GameOverPanel.activeSelf) || (FinishPanel.IsAlive() && FinishPanel.activeSelf)) return;
        if (ControlPanel.IsAlive()) ControlPanel.SetActive(false);
        if (StopPanel.IsAlive()) StopPanel.SetActive(true);
        Time.TimeScale = 0;
    }

    /// <summary>Resume from the pause panel.</summary>
    public void ResumeButton()
    {
        if (ControlPanel.IsAlive()) ControlPanel.SetActive(true);
        if (StopPanel.IsAlive()) StopPanel.SetActive(false);
        Time.TimeScale = 1;
        ShowInterstitial();
    }

    /// <summary>Starts the running level afresh and counts the restart.</summary>
    public void Restart()
    {
        if (!BeginLeaving()) return;
        SetCameraIndex(0);
        HideBanner();
        Prefs.SetInt("GecisSayı", Prefs.GetInt("GecisSayı") + 1);
        ShowInterstitial();
        Scenes.LoadScene(Scene.BuildIndex);
        Time.TimeScale = 1;
    }

    /// <summary>Back to the menu scene.</summary>
    public void MainMenu()
    {
        if (!BeginLeaving()) return;
        SetCameraIndex(0);
        ShowInterstitial();
        HideBanner();
        Time.TimeScale = 1;
        Scenes.LoadScene(0);
    }

    /// <summary>Next: back to the menu, where the next level is chosen.</summary>
    public void NextOpen()
    {
        if (!BeginLeaving()) return;
        SetCameraIndex(0);
        HideBanner();
        ShowInterstitial();
        Scenes.LoadScene(0);
        Time.TimeScale = 1;
    }

    /// <summary>Shows the park button (a "park" body entered the parking target).</summary>
    public void ParkEtsinMi()
    {
        // Once the finish panel is up the level is paid; offering the button again would pay it twice.
        if (FinishPanel.IsAlive() && FinishPanel.activeSelf) return;
        if (ParkButton.IsAlive()) ParkButton.SetActive(true);
    }

    /// <summary>Hides the park button (a "park" body left the parking target).</summary>
    public void ParkEtmeDursun()
    {
        if (ParkButton.IsAlive()) ParkButton.SetActive(false);
    }

    /// <summary>Shows the game-over panel and clears the flag.</summary>
    public void OpenGameOverPanel()
    {
        if (GameOverPanel.IsAlive()) GameOverPanel.SetActive(true);
        _isGameovered = false;
    }

    /// <summary>True for the first way out of this level; false once the level is already being left.</summary>
    private bool BeginLeaving()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    private void HideBanner()
    {
        if (bannerReklam.IsAlive()) bannerReklam.hideBanner(); else Log.Info("Null");
    }

    private void ShowInterstitial()
    {
        if (gecısAds.IsAlive()) gecısAds.Show();
    }

    private static int CameraIndex() => CameraSwitcher.cameranum;

    private static void SetCameraIndex(int value) => CameraSwitcher.cameranum = value;
}

using Engine;

namespace Game.Menu;

/// <summary>The menu's panels, its widgets, its showroom entries and its level buttons, as the scene sets them.</summary>
public sealed partial class MainMenu
{
    /// <summary>The panels that are shown or hidden.</summary>
    public sealed class MenuPanels
    {
        public GameObject? MainMenu;
        public GameObject? SelectVehicle;
        public GameObject? SelectLevel;
        /// <summary>The not-enough-money notice; a control inside it hides it again.</summary>
        public GameObject? EnoughMoney;
        public GameObject? Settings;
        public GameObject? storePanel;
        public GameObject? selectFree;
        public GameObject? selectMod;
    }

    /// <summary>The widgets the controller fills and reads.</summary>
    public sealed class MenuGUI
    {
        public Text? GameScore;
        public Text? VehicleName;
        public Text? VehiclePrice;
        public Slider? VehicleSpeed, VehicleBraking, VehicleNitro;
        public Slider? sensitivity;
        public Toggle? audio, music, vibrateToggle;
        public Toggle? ButtonMode, AccelMode, StrMode;
        /// <summary>The rim palette and the smoke palette in use.</summary>
        public Image? wheelColor, smokeColor;
        public Image? loadingBar;
        public GameObject? loading;
        public GameObject? customizeVehicle, buyNewVehicle;
        public GameObject? checkLow, checkMed, checkHigh, checkUltra;
        /// <summary>The quality tick shown now.</summary>
        public GameObject? activecheck;
    }

    /// <summary>One showroom vehicle.</summary>
    public sealed class VehicleSetting
    {
        public string name = "Vehicle 1";
        public int price = 20000;
        public GameObject? vehicle;
        public Material? ringMat;
        public Material? smokeMat;
        public VehiclePower vehiclePower = new();
        public bool Bought;
    }

    /// <summary>Display ratings; the sliders show each divided by 100.</summary>
    public sealed class VehiclePower
    {
        public float speed = 80f;
        public float braking = 1000f;
        public float nitro = 10f;
    }

    /// <summary>One level button.</summary>
    public sealed class LevelSetting
    {
        public bool locked = true;
        public Button? panel;
        /// <summary>Shows the best time; an entry without it shows no results.</summary>
        public Text? bestTime;
        public Image? lockImage;
        public StarClass stars = new();
    }

    /// <summary>The three star images of a level button.</summary>
    public sealed class StarClass
    {
        public Image? Star1, Star2, Star3;
    }

    /// <summary>The entry overlay shown while the menu opens.</summary>
    public sealed class EnterLoading
    {
        public GameObject? EnterPanel;
        public Image? loadingImage;
        /// <summary>Bar progress in percent.</summary>
        public float loadCount;
        /// <summary>Bar speed in percent per second.</summary>
        public float enterkatsayi = 20f;
        public bool isLoaded;
    }

    /// <summary>The panels <see cref="CurrentPanel(Panels)"/> switches between.</summary>
    public enum Panels
    {
        MainMenu = 0,
        SelectVehicle = 1,
        SelectLevel = 2,
        Settings = 3,
        storePanel = 4,
        selectFree = 5,
        selectMod = 6,
    }
}

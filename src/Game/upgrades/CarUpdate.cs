using Engine;

namespace Game.Upgrades;

/// <summary>
/// The upgrades a vehicle can wear: alternative wheel sets, spoiler variants and colour levels. The
/// chosen levels live in the progress store under this object's name ("...wheelUpgrade",
/// "...spoilerUpgrade", "...colorUpgrade"); every frame the component mirrors them and shows the
/// stored wheel set, so a level's copy of a vehicle shows what was fitted in the garage as long as
/// its carrier object has the garage carrier's name.
/// </summary>
public sealed class CarUpdate : Component
{
    /// <summary>The wheel sets; the index is the wheel level.</summary>
    public Wheels[] _wheelUpgrade = [];
    /// <summary>The wheel level shown, mirrored from the store.</summary>
    public int I_wheelUpgrade;
    /// <summary>Price of each wheel set, same indexing.</summary>
    public int[] wheelPrice = [];
    /// <summary>The vehicle has spoiler variants.</summary>
    public bool spoilerUpgrade;
    /// <summary>The spoiler level, mirrored from the store.</summary>
    public int I_spoilerUpgrade;
    /// <summary>The spoiler variants.</summary>
    public GameObject[] L_spoilerUpgrade = [];
    /// <summary>Price of each spoiler variant.</summary>
    public int[] P_spoilerUpgrade = [];
    /// <summary>The colour-upgrade level, mirrored from the store.</summary>
    public int I_colorUpgrade;
    /// <summary>Price of each colour-upgrade level.</summary>
    public int[] P_colorUpgrade = [];

    // The last out-of-range level reported, so a bad stored value gives one log line, not one a frame.
    private int reportedBadWheelLevel = -1;
    private int reportedBadSpoilerLevel = -1;

    /// <summary>Store key of the wheel level for the object named <paramref name="carrierName"/>.</summary>
    public static string WheelKey(string carrierName) => carrierName + "wheelUpgrade";
    /// <summary>Store key of the spoiler level for the object named <paramref name="carrierName"/>.</summary>
    public static string SpoilerKey(string carrierName) => carrierName + "spoilerUpgrade";
    /// <summary>Store key of the colour level for the object named <paramref name="carrierName"/>.</summary>
    public static string ColorKey(string carrierName) => carrierName + "colorUpgrade";

    protected override void Start() => updateValues();

    protected override void Update() => updateValues();

    private string? keysOf;
    private string colorKey = "", spoilerKey = "", wheelKey = "";

    /// <summary>Mirrors the three levels from the store and shows the stored wheel set and spoiler.</summary>
    public void updateValues()
    {
        var prefs = Prefs;
        // Read every frame: the keys are made once per name, not on each read.
        var name = Name;
        if (!ReferenceEquals(keysOf, name)) { keysOf = name; colorKey = ColorKey(name); spoilerKey = SpoilerKey(name); wheelKey = WheelKey(name); }
        I_colorUpgrade = prefs.GetInt(colorKey);
        I_spoilerUpgrade = prefs.GetInt(spoilerKey);
        I_wheelUpgrade = prefs.GetInt(wheelKey);
        applyWheelUpgrade();
        // The spoiler fitted in the garage shows on the garage's vehicle and on the level's copy alike.
        applySpoilerUpgrade();
    }

    /// <summary>Shows wheel set <see cref="I_wheelUpgrade"/> and hides every other set.</summary>
    public void applyWheelUpgrade() => ShowWheelSet(I_wheelUpgrade);

    /// <summary>
    /// Hides every wheel set, then shows set <paramref name="index"/> whole. A level with no set (a save
    /// from a vehicle with more sets, or a hand-edited one) shows the free set 0 instead, so the vehicle
    /// never stands without wheels; the store is left as it is.
    /// </summary>
    public void ShowWheelSet(int index)
    {
        var sets = _wheelUpgrade;
        if (sets == null || sets.Length == 0) return;
        if (index < 0 || index >= sets.Length)
        {
            if (reportedBadWheelLevel != index)
            {
                reportedBadWheelLevel = index;
                HostOrNull?.Log.Error($"CarUpdate on {Name}: wheel level {index} has no wheel set; showing set 0");
            }
            index = 0;
        }
        // The chosen set ends up shown whole and every other hidden; the chosen set itself is not switched
        // off and on again, which would only churn enable callbacks on every frame.
        for (int k = 0; k < sets.Length; k++)
            if (k != index) SetShown(sets[k], shown: false);
        SetShown(sets[index], shown: true);
    }

    /// <summary>Shows spoiler variant <see cref="I_spoilerUpgrade"/> and hides the others; nothing when the vehicle has no spoilers.</summary>
    public void applySpoilerUpgrade() => ShowSpoiler(I_spoilerUpgrade);

    /// <summary>
    /// Shows spoiler variant <paramref name="index"/> and hides the others; nothing when the vehicle has no
    /// spoilers. A level with no variant shows none, with one log line; the store is left as it is.
    /// </summary>
    public void ShowSpoiler(int index)
    {
        if (!spoilerUpgrade) return;
        var list = L_spoilerUpgrade;
        if (list == null || list.Length == 0) return;
        if (index < 0 || index >= list.Length)
        {
            if (reportedBadSpoilerLevel != index)
            {
                reportedBadSpoilerLevel = index;
                HostOrNull?.Log.Error($"CarUpdate on {Name}: spoiler level {index} has no spoiler; showing none");
            }
            index = -1;
        }
        // As with the wheels: the chosen variant is not switched off and on again every frame.
        for (int k = 0; k < list.Length; k++)
            if (list[k] && list[k].activeSelf != (k == index)) list[k].SetActive(k == index);
    }

    /// <summary>Stores the first mirrored level that differs from the store (colour, then spoiler, then wheels) and clears the prices up to it.</summary>
    public void applyUpgrades()
    {
        var prefs = Prefs;
        if (I_colorUpgrade != prefs.GetInt(ColorKey(Name)))
        {
            prefs.SetInt(ColorKey(Name), I_colorUpgrade);
            updatePrices(P_colorUpgrade, I_colorUpgrade);
        }
        else if (I_spoilerUpgrade != prefs.GetInt(SpoilerKey(Name)))
        {
            prefs.SetInt(SpoilerKey(Name), I_spoilerUpgrade);
            updatePrices(P_spoilerUpgrade, I_spoilerUpgrade);
        }
        else if (I_wheelUpgrade != prefs.GetInt(WheelKey(Name)))
        {
            prefs.SetInt(WheelKey(Name), I_wheelUpgrade);
            updatePrices(wheelPrice, I_wheelUpgrade);
        }
    }

    /// <summary>Every price at a position up to <paramref name="index"/> becomes 0 (for as long as the object lives); index 0 changes nothing.</summary>
    public void updatePrices(int[] givenArray, int index)
    {
        if (index == 0 || givenArray == null) return;
        for (int i = 0; i < givenArray.Length && i <= index; i++) givenArray[i] = 0;
    }

    /// <summary>Stores a changed level, then mirrors the store again.</summary>
    public void test()
    {
        applyUpgrades();
        updateValues();
    }

    private static void SetShown(Wheels? set, bool shown)
    {
        if (set?.wheels == null) return;
        foreach (var w in set.wheels) if (w) w.SetActive(shown);
    }
}

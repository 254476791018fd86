using System.Globalization;
using Engine.Storage;

namespace Game.State;

/// <summary>
/// Every key of the progress store, spelled as the save holds it. Composite keys join a literal and a
/// decimal number (invariant digits, no separator) or an object's name and a literal. Absent keys read
/// as 0, 0.0, "" or the colour (0, 0, 0, 0).
/// </summary>
public static class Keys
{
    /// <summary>Integer: the player's money.</summary>
    public const string GameScore = "GameScore";

    /// <summary>Integer 1..10: the furthest finished day level.</summary>
    public const string CurrentLevelUnlocked = "CurrentLevelUnlocked";

    /// <summary>Integer 1..10: the furthest finished night level, counted within the night set.</summary>
    public const string CurrentLevelUnlockednight = "CurrentLevelUnlockednight";

    /// <summary>Integer: index (from 0) of the day level selected in the list.</summary>
    public const string CurrentLevelNumber = "CurrentLevelNumber";

    /// <summary>Integer: 10 plus the index (from 0) of the night level selected in the list.</summary>
    public const string CurrentLevelNumbernight = "CurrentLevelNumbernight";

    /// <summary>Integer: the garage index of the vehicle the player drives.</summary>
    public const string CurrentVehicle = "CurrentVehicle";

    /// <summary>Text: "Buttons", "Accel" or "Str".</summary>
    public const string ControlMode = "ControlMode";

    /// <summary>Integer 1..4 (0 acts as 1).</summary>
    public const string QualitySettings = "QualitySettings";

    /// <summary>Float: control sensitivity.</summary>
    public const string Sensitivity = "Sensitivity";

    /// <summary>Integer: 0 sound on, 1 sound off.</summary>
    public const string AudioActive = "AudioActive";

    /// <summary>Integer: 0 menu music plays, 1 muted.</summary>
    public const string MusicActive = "MusicActive";

    /// <summary>Integer: 0 vibration on, 1 off.</summary>
    public const string VibrationActive = "VibrationActive";

    /// <summary>Text: the day the daily reward last advanced; empty on a first run.</summary>
    public const string PlayeOldDate = "PlayeOldDate";

    /// <summary>Integer 1..7: position in the daily-reward streak.</summary>
    public const string PlayGameCount = "PlayGameCount";

    /// <summary>Integer: 1 + the index of the daily-reward button whose reward waits to be claimed today; 0 when none waits.</summary>
    public const string DailyRewardWaiting = "DailyRewardWaiting";

    /// <summary>Integer: 1 + the index of the daily-reward button claimed today; 0 when none was claimed since the streak last advanced.</summary>
    public const string DailyRewardClaimed = "DailyRewardClaimed";

    /// <summary>Integer: level restarts so far (dotless ı).</summary>
    public const string GecisSayı = "GecisSayı";

    /// <summary>Float 0..1: where the player left the chase view's distance slider, as a share of its range.</summary>
    public const string ChaseView = "ChaseView";

    /// <summary>Float: best time in seconds of the level of scene <paramref name="n"/> (day k + 1, night k + 11); 0 none.</summary>
    public static string BestTime(int n) => "BestTime" + Number(n);

    /// <summary>Integer 1..3: stars of the level of scene <paramref name="n"/>.</summary>
    public static string LevelStar(int n) => "LevelStar" + Number(n);

    /// <summary>Integer: 1 when vehicle <paramref name="n"/> is owned.</summary>
    public static string BoughtVehicle(int n) => "BoughtVehicle" + Number(n);

    /// <summary>Colour: the wheel-ring colour of vehicle <paramref name="n"/>.</summary>
    public static string VehicleWheelsColor(int n) => "VehicleWheelsColor" + Number(n);

    /// <summary>Colour: the tyre-smoke colour of vehicle <paramref name="n"/>.</summary>
    public static string VehicleSmokeColor(int n) => "VehicleSmokeColor" + Number(n);

    /// <summary>Integer: the wheel set fitted to the vehicle object named <paramref name="objectName"/>.</summary>
    public static string WheelUpgrade(string objectName) => objectName + "wheelUpgrade";

    /// <summary>Integer: the spoiler level of the vehicle object named <paramref name="objectName"/>.</summary>
    public static string SpoilerUpgrade(string objectName) => objectName + "spoilerUpgrade";

    /// <summary>Integer: the colour-upgrade level of the vehicle object named <paramref name="objectName"/>.</summary>
    public static string ColorUpgrade(string objectName) => objectName + "colorUpgrade";

    /// <summary>Integer: 1 once wheel set <paramref name="set"/> of the vehicle object named <paramref name="objectName"/> was paid for.</summary>
    public static string WheelBought(string objectName, int set) => objectName + "wheelBought" + Number(set);

    /// <summary>Integer: 1 once spoiler <paramref name="set"/> of the vehicle object named <paramref name="objectName"/> was paid for.</summary>
    public static string SpoilerBought(string objectName, int set) => objectName + "spoilerBought" + Number(set);

    /// <summary>Integer: 1 once the reward of social link <paramref name="n"/> (0..3) was paid (dotless ı).</summary>
    public static string Alındı(int n) => Number(n) + "alındı";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static readonly Dictionary<string, StoreKind> Fixed = new(StringComparer.Ordinal)
    {
        [GameScore] = StoreKind.Int,
        [CurrentLevelUnlocked] = StoreKind.Int,
        [CurrentLevelUnlockednight] = StoreKind.Int,
        [CurrentLevelNumber] = StoreKind.Int,
        [CurrentLevelNumbernight] = StoreKind.Int,
        [CurrentVehicle] = StoreKind.Int,
        [ControlMode] = StoreKind.Text,
        [QualitySettings] = StoreKind.Int,
        [Sensitivity] = StoreKind.Float,
        [AudioActive] = StoreKind.Int,
        [MusicActive] = StoreKind.Int,
        [VibrationActive] = StoreKind.Int,
        [PlayeOldDate] = StoreKind.Text,
        [PlayGameCount] = StoreKind.Int,
        [DailyRewardWaiting] = StoreKind.Int,
        [DailyRewardClaimed] = StoreKind.Int,
        [GecisSayı] = StoreKind.Int,
        [ChaseView] = StoreKind.Float,
    };

    private static readonly (string Prefix, StoreKind Kind)[] Numbered =
    [
        ("BestTime", StoreKind.Float), ("LevelStar", StoreKind.Int), ("BoughtVehicle", StoreKind.Int),
        ("VehicleWheelsColor", StoreKind.Text), ("VehicleSmokeColor", StoreKind.Text),
    ];

    /// <summary>The kind the game keeps under <paramref name="key"/> (colours are text), or null for a key it does not use.</summary>
    public static StoreKind? KindOf(string key)
    {
        if (Fixed.TryGetValue(key, out var kind)) return kind;
        if (DesktopSettings.Kinds.TryGetValue(key, out kind)) return kind;
        if (key.StartsWith("Bind", StringComparison.Ordinal) && key.Length > 4) return StoreKind.Text;
        foreach (var (prefix, k) in Numbered)
            if (key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && IsNumber(key.AsSpan(prefix.Length))) return k;
        if (key.EndsWith("wheelUpgrade", StringComparison.Ordinal) || key.EndsWith("spoilerUpgrade", StringComparison.Ordinal)
            || key.EndsWith("colorUpgrade", StringComparison.Ordinal)) return StoreKind.Int;
        if (EndsWithNumberAfter(key, "wheelBought") || EndsWithNumberAfter(key, "spoilerBought")) return StoreKind.Int;
        if (key.EndsWith("alındı", StringComparison.Ordinal) && IsNumber(key.AsSpan(0, key.Length - "alındı".Length))) return StoreKind.Int;
        return null;
    }

    private static bool EndsWithNumberAfter(string key, string word)
    {
        int at = key.LastIndexOf(word, StringComparison.Ordinal);
        return at >= 0 && IsNumber(key.AsSpan(at + word.Length));
    }

    private static bool IsNumber(ReadOnlySpan<char> s)
    {
        if (s.Length > 0 && s[0] == '-') s = s[1..];
        if (s.Length == 0) return false;
        foreach (var c in s) if (c < '0' || c > '9') return false;
        return true;
    }
}

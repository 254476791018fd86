using System.Globalization;

namespace Game.Scenes;

/// <summary>The two level sets of the menu's level panel.</summary>
public enum LevelSet { Day, Night }

/// <summary>
/// The one place that turns a level's set and number into its scene index and back. Scene 0 is the menu;
/// day level n (1 to 10) is scene n; night level n (1 to 10) is scene 10 + n, so a scene index above 10 is a
/// night level. The menu's lists store day entry k as k and night entry k as 10 + k; either choice plays scene
/// choice + 1.
/// </summary>
public static class LevelNumbering
{
    public const int MenuScene = 0;

    /// <summary>Levels a set can hold; also the offset of the night set's scenes and stored choices.</summary>
    public const int LevelsPerSet = 10;

    /// <summary>Scene index of level <paramref name="number"/> (1 to 10) of <paramref name="set"/>.</summary>
    public static int SceneOf(LevelSet set, int number)
    {
        if (number is < 1 or > LevelsPerSet)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"a level number is 1 to {LevelsPerSet}");
        return set == LevelSet.Night ? LevelsPerSet + number : number;
    }

    /// <summary>True for a night level's scene (an index above 10).</summary>
    public static bool IsNight(int sceneIndex) => sceneIndex > LevelsPerSet;

    public static LevelSet SetOf(int sceneIndex) => IsNight(sceneIndex) ? LevelSet.Night : LevelSet.Day;

    /// <summary>A level scene's number within its set (the night set counts from scene 11 as 1).</summary>
    public static int NumberInSet(int sceneIndex) => IsNight(sceneIndex) ? sceneIndex - LevelsPerSet : sceneIndex;

    /// <summary>The level number the menu stores when entry <paramref name="listIndex"/> (from 0) of a list is selected.</summary>
    public static int StoredChoice(LevelSet set, int listIndex) => set == LevelSet.Night ? LevelsPerSet + listIndex : listIndex;

    /// <summary>The list entry a stored night choice selects (it may match no entry).</summary>
    public static int NightListIndex(int storedChoice) => storedChoice - LevelsPerSet;

    /// <summary>The scene the start buttons load for a stored choice of either set.</summary>
    public static int SceneOfChoice(int storedChoice) => storedChoice + 1;

    /// <summary>The key under which the progress store counts the unlocked levels of the set of <paramref name="sceneIndex"/>.</summary>
    public static string UnlockKey(int sceneIndex) => IsNight(sceneIndex) ? "CurrentLevelUnlockednight" : "CurrentLevelUnlocked";

    /// <summary>"Day 2", "Night 1".</summary>
    public static string Name(LevelSet set, int number) =>
        (set == LevelSet.Night ? "Night " : "Day ") + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The word a level file uses for the set: "day" or "night".</summary>
    public static string Word(LevelSet set) => set == LevelSet.Night ? "night" : "day";

    /// <summary>Reads "day" or "night" (any case); false for anything else.</summary>
    public static bool TryParse(string? word, out LevelSet set)
    {
        switch (word?.Trim().ToLowerInvariant())
        {
            case "day": set = LevelSet.Day; return true;
            case "night": set = LevelSet.Night; return true;
            default: set = LevelSet.Day; return false;
        }
    }
}

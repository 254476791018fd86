using Engine;

namespace Game.Menu;

/// <summary>The day and night level lists: locks, the selected level, stars and best times.</summary>
public sealed partial class MainMenu
{
    private static readonly Color Selected = new(1f, 1f, 1f, 1f);
    private static readonly Color LockedLook = new(1f, 0.5f, 0.5f, 1f);
    private static readonly Color OpenLook = new(0.3f, 0.3f, 0.3f, 1f);

    /// <summary>Selects day level <paramref name="current"/> (an index from 0) and repaints the day list.</summary>
    public void currentLevel(int current)
    {
        for (int k = 0; k < levelSetting.Length; k++)
        {
            if (k == current)
            {
                currentLevelNumber = current;
                Prefs.SetInt(Keys.CurrentLevelNumber, current);
            }
            PaintEntry(levelSetting[k], scene: k + 1, selected: k == current);
        }
    }

    /// <summary>Selects night level number <paramref name="currentnight"/> (10 plus its index) and repaints the night list.</summary>
    public void nightcurrentLevel(int currentnight)
    {
        for (int k = 0; k < nightLevelSetting.Length; k++)
        {
            bool selected = k == Game.Scenes.LevelNumbering.NightListIndex(currentnight);
            if (selected)
            {
                currentLevelNumbernight = currentnight;
                Prefs.SetInt(Keys.CurrentLevelNumbernight, currentnight);
            }
            PaintEntry(nightLevelSetting[k], scene: k + 11, selected: selected);
        }
    }

    /// <summary>Re-reads the stored choices and unlock counters into the lists' lock flags; repaints nothing.</summary>
    public void OpenALlLevels()
    {
        currentLevelNumber = Prefs.GetInt(Keys.CurrentLevelNumber);
        int unlocked = Prefs.GetInt(Keys.CurrentLevelUnlocked);
        for (int i = 0; i < levelSetting.Length; i++)
            if (i <= unlocked) levelSetting[i].locked = false;

        currentLevelNumbernight = Prefs.GetInt(Keys.CurrentLevelNumbernight);
        // A fresh save holds no night choice (0 picks no night entry, and a start would then open a day
        // level): the night list starts on its first level, as the day list does.
        int nightEntry = Game.Scenes.LevelNumbering.NightListIndex(currentLevelNumbernight);
        if (nightLevelSetting.Length > 0 && (nightEntry < 0 || nightEntry >= nightLevelSetting.Length))
            currentLevelNumbernight = Game.Scenes.LevelNumbering.StoredChoice(Game.Scenes.LevelSet.Night, 0);
        int unlockedNight = Prefs.GetInt(Keys.CurrentLevelUnlockednight);
        for (int i = 0; i < nightLevelSetting.Length; i++)
            if (i <= unlockedNight) nightLevelSetting[i].locked = false;
    }

    /// <summary>Paints one button: its state colour, and the results stored under its level's scene index.</summary>
    private void PaintEntry(LevelSetting entry, int scene, bool selected)
    {
        var image = entry.panel ? entry.panel!.GetComponent<Image>() : null;
        if (selected) Paint(entry, image, Selected, enabled: true, lockShown: false);
        else if (entry.locked) Paint(entry, image, LockedLook, enabled: false, lockShown: true);
        else Paint(entry, image, OpenLook, enabled: true, lockShown: false);

        if (!entry.bestTime.IsAlive()) return;
        float best = Prefs.GetFloat(Keys.BestTime(scene));
        if (best == 0f) return;
        int stars = Prefs.GetInt(Keys.LevelStar(scene));
        if (stars is >= 1 and <= 3)
        {
            Light(entry.stars.Star1);
            if (stars >= 2) Light(entry.stars.Star2);
            if (stars >= 3) Light(entry.stars.Star3);
        }
        entry.bestTime.text = "BEST : " + FormatTime(best);
    }

    private static void Paint(LevelSetting entry, Image? image, Color look, bool enabled, bool lockShown)
    {
        if (image.IsAlive()) image.color = look;
        if (entry.panel.IsAlive()) entry.panel.interactable = enabled;
        if (entry.lockImage.IsAlive()) entry.lockImage.GameObject.SetActive(lockShown);
    }

    private static void Light(Image? star)
    {
        if (star.IsAlive()) star.color = Color.White;
    }

    private string FormatTime(float seconds)
    {
        var formatter = GetComponent<FormatSecondsScript>();
        return formatter != null ? formatter.FormatSeconds(seconds) : FormatSecondsScript.Format(seconds);
    }
}

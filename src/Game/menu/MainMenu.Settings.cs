using Engine;

namespace Game.Menu;

/// <summary>The settings panel: control mode, sensitivity, graphics quality, sound, music, vibration, erase and quit.</summary>
public sealed partial class MainMenu
{
    /// <summary>The grey that erasing the save paints on <see cref="allRestMaterials"/>.</summary>
    public static readonly Color RestGrey = new(0.7f, 0.7f, 0.7f, 1f);

    public void ControlModeButtons(Toggle toggle) { if (toggle && toggle.isOn) Prefs.SetString(Keys.ControlMode, "Buttons"); }

    public void ControlModeAccel(Toggle toggle) { if (toggle && toggle.isOn) Prefs.SetString(Keys.ControlMode, "Accel"); }

    public void ControlModeStr(Toggle toggle) { if (toggle && toggle.isOn) Prefs.SetString(Keys.ControlMode, "Str"); }

    public void EditSensitivity()
    {
        if (menuGUI.sensitivity.IsAlive()) Prefs.SetFloat(Keys.Sensitivity, menuGUI.sensitivity.value);
    }

    /// <summary>Stores and applies graphics quality <paramref name="level"/> (0 and 1 low, up to 4 ultra) and moves the tick.</summary>
    public void QualitySetting(int level)
    {
        GameObject? tick;
        switch (level)
        {
            case 0:
            case 1: tick = menuGUI.checkLow; break;
            case 2: tick = menuGUI.checkMed; break;
            case 3: tick = menuGUI.checkHigh; break;
            case 4: tick = menuGUI.checkUltra; break;
            default: return;
        }
        Prefs.SetInt(Keys.QualitySettings, level);
        Host.Quality.Level = level;
        if (menuGUI.activecheck.IsAlive()) menuGUI.activecheck.SetActive(false);
        if (tick.IsAlive()) tick.SetActive(true);
        menuGUI.activecheck = tick;
    }

    public void DisableAudioButton(Toggle toggle)
    {
        if (!toggle) return;
        Host.Audio.Volume = toggle.isOn ? 1f : 0f;
        Prefs.SetInt(Keys.AudioActive, toggle.isOn ? 0 : 1);
    }

    public void DisableMusicButton(Toggle toggle)
    {
        if (!toggle) return;
        if (menuMusic.IsAlive()) menuMusic.mute = !toggle.isOn;
        Prefs.SetInt(Keys.MusicActive, toggle.isOn ? 0 : 1);
    }

    public void DisableVibration(Toggle toggle)
    {
        if (!toggle) return;
        Prefs.SetInt(Keys.VibrationActive, toggle.isOn ? 0 : 1);
    }

    /// <summary>Shows or hides the settings panel alone, without counting a panel change.</summary>
    public void SettingActive(bool active)
    {
        if (menuPanels.Settings.IsAlive()) menuPanels.Settings.SetActive(active);
    }

    /// <summary>Quits the game (the window closes after this frame).</summary>
    public void ClickExitButton() => Host.Quit();

    /// <summary>Deletes every saved key and starts the menu afresh, as on the very first run.</summary>
    public void EraseSave()
    {
        Prefs.DeleteAll();
        currentVehicleNumber = 0;
        Scenes.LoadScene(0);
        foreach (var m in allRestMaterials) m?.SetColor("_Color", RestGrey);
    }
}

using Engine;

namespace Game.Menu;

/// <summary>The computer's own settings: the window, the UI scale and the volumes, each applied at once and kept.</summary>
public sealed partial class MainMenu
{
    private IDisplay? Display => Host.Services.Get<IDisplay>();

    /// <summary>Applies the stored volumes, UI scale, vsync and cap (start-up, and after an erase brought the defaults back).</summary>
    private void RestoreDesktopSettings() => DesktopSettings.Apply(Host);

    /// <summary>Resizes the window to <paramref name="width"/> × <paramref name="height"/> and keeps it.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (width < 640 || height < 360) return;
        Prefs.SetInt(DesktopSettings.WindowWidth, width);
        Prefs.SetInt(DesktopSettings.WindowHeight, height);
        Display?.SetWindowSize(width, height);
    }

    public void SetFullscreen(Toggle toggle)
    {
        if (!toggle) return;
        Prefs.SetInt(DesktopSettings.Fullscreen, toggle.isOn ? 1 : 0);
        Display?.SetFullscreen(toggle.isOn);
    }

    public void SetVSync(Toggle toggle)
    {
        if (!toggle) return;
        Prefs.SetInt(DesktopSettings.VSyncOff, toggle.isOn ? 0 : 1);
        Display?.SetVSync(toggle.isOn);
    }

    /// <summary>Caps the frame rate at <paramref name="framesPerSecond"/> (0: no cap of our own).</summary>
    public void SetFrameCap(int framesPerSecond)
    {
        if (framesPerSecond != 0 && (framesPerSecond < 15 || framesPerSecond > 1000)) return;
        Prefs.SetInt(DesktopSettings.FrameCap, framesPerSecond);
        Display?.SetFrameCap(framesPerSecond);
    }

    public void SetUiScale(float scale)
    {
        if (!float.IsFinite(scale)) return;
        scale = Math.Clamp(scale, 0.75f, 1.5f);
        Host.UiScale = scale;
        Prefs.SetFloat(DesktopSettings.UiScale, scale);
    }

    /// <summary>Sets the volume under <paramref name="key"/> (master, music, effects or engine) to <paramref name="volume"/> 0..1.</summary>
    public void SetVolume(string key, float volume)
    {
        if (!float.IsFinite(volume) || !DesktopSettings.Kinds.ContainsKey(key) || !key.StartsWith("Volume", StringComparison.Ordinal)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        Prefs.SetFloat(key, volume);
        if (DesktopSettings.GroupOf(key) is { } g) Host.Audio.SetGroupVolume(g, volume);
        else Host.Audio.Master = volume;
    }
}

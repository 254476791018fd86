using Engine;
using Engine.Storage;

namespace Game.State;

/// <summary>
/// The computer's own settings, each under a key of its own: the window (size, fullscreen, vsync, frame-rate cap),
/// the UI scale and the four volumes. Absent keys are the defaults: the window as the program opens it, vsync on,
/// no cap of our own, UI scale 1 and every volume full. The sound and music switches keep their own keys; a volume
/// at 0 is silent without turning a switch off.
/// </summary>
public static class DesktopSettings
{
    /// <summary>Integers: the window size the player chose, pixels (absent: the program's own).</summary>
    public const string WindowWidth = "WindowWidth", WindowHeight = "WindowHeight";
    /// <summary>Integer: 1 for fullscreen.</summary>
    public const string Fullscreen = "Fullscreen";
    /// <summary>Integer: 1 when vsync is off (absent: on).</summary>
    public const string VSyncOff = "VSyncOff";
    /// <summary>Integer: frames per second at most; 0 or absent for none of our own.</summary>
    public const string FrameCap = "FrameCap";
    /// <summary>Float: the UI's size, 0.75..1.5 (absent or 0: 1).</summary>
    public const string UiScale = "UiScale";
    /// <summary>Floats 0..1: the volumes (absent: 1).</summary>
    public const string VolumeMaster = "VolumeMaster", VolumeMusic = "VolumeMusic", VolumeEffects = "VolumeEffects", VolumeEngine = "VolumeEngine";

    /// <summary>The window sizes Settings offers.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(1024, 768), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>The caps Settings offers; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public static readonly IReadOnlyDictionary<string, StoreKind> Kinds = new Dictionary<string, StoreKind>
    {
        [WindowWidth] = StoreKind.Int,
        [WindowHeight] = StoreKind.Int,
        [Fullscreen] = StoreKind.Int,
        [VSyncOff] = StoreKind.Int,
        [FrameCap] = StoreKind.Int,
        [UiScale] = StoreKind.Float,
        [VolumeMaster] = StoreKind.Float,
        [VolumeMusic] = StoreKind.Float,
        [VolumeEffects] = StoreKind.Float,
        [VolumeEngine] = StoreKind.Float,
    };

    /// <summary>The stored window size, or null when none was chosen (or what is stored is not a window).</summary>
    public static (int Width, int Height)? StoredSize(ProgressStore p)
    {
        int w = p.GetInt(WindowWidth), h = p.GetInt(WindowHeight);
        return w >= 640 && h >= 360 && w <= 7680 && h <= 4320 ? (w, h) : null;
    }

    public static bool StoredFullscreen(ProgressStore p) => p.GetInt(Fullscreen) == 1;

    public static bool StoredVSync(ProgressStore p) => p.GetInt(VSyncOff) != 1;

    public static int StoredFrameCap(ProgressStore p)
    {
        int cap = p.GetInt(FrameCap);
        return cap >= 15 && cap <= 1000 ? cap : 0;
    }

    public static float StoredUiScale(ProgressStore p)
    {
        float s = p.GetFloat(UiScale);
        return s > 0 && float.IsFinite(s) ? Math.Clamp(s, 0.75f, 1.5f) : 1f;
    }

    /// <summary>A stored volume, 0..1; full when never set.</summary>
    public static float StoredVolume(ProgressStore p, string key)
    {
        if (!p.HasKey(key)) return 1f;
        float v = p.GetFloat(key);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    /// <summary>The group a volume key sets, or null for master.</summary>
    public static AudioGroup? GroupOf(string key) => key switch
    {
        VolumeMusic => AudioGroup.Music,
        VolumeEffects => AudioGroup.Effects,
        VolumeEngine => AudioGroup.Engine,
        _ => null,
    };

    /// <summary>Puts the stored volumes and UI scale into the host, and vsync and the cap into its display when it has one.</summary>
    public static void Apply(GameHost host)
    {
        var p = host.Prefs;
        host.Audio.Master = StoredVolume(p, VolumeMaster);
        foreach (var key in new[] { VolumeMusic, VolumeEffects, VolumeEngine }) host.Audio.SetGroupVolume(GroupOf(key)!.Value, StoredVolume(p, key));
        host.UiScale = StoredUiScale(p);
        if (host.Services.Get<IDisplay>() is { } d)
        {
            d.SetVSync(StoredVSync(p));
            d.SetFrameCap(StoredFrameCap(p));
        }
    }
}

using System.Globalization;
using Desktop.Rendering;
using Desktop.Services;
using Game;

namespace Desktop;

/// <summary>
/// Everything the program is told at start, parsed once: the window's command line (scene, size, vsync, the
/// look-without-playing screenshot mode), and the developer options of the game, the renderer and the local
/// services from the command line and the environment. The parts are handed to their owners; nothing deeper
/// reads the environment.
/// </summary>
public sealed class WindowOptions
{
    public int Scene;
    public int Width = 1280;
    public int Height = 720;
    public bool VSync = true;
    /// <summary>Set by --size: the window opens at that size whatever the player chose in Settings.</summary>
    public bool SizeGiven;
    /// <summary>Set by --no-vsync: vsync stays off whatever Settings says.</summary>
    public bool VSyncGiven;
    /// <summary>Open fullscreen (the player's stored choice).</summary>
    public bool Fullscreen;
    /// <summary>Multisample anti-aliasing; null follows the saved quality level (3 and 4 ask for it).</summary>
    public bool? Msaa;
    public int? Quality;
    public string? ScreenshotPath;
    public float Seconds = 2f;
    public int? Frames;
    /// <summary>Screenshot mode: load the scene this many times in all, each for the asked time, before the capture
    /// (for checking that loads free what they hold).</summary>
    public int Loads = 1;
    public List<string> Errors { get; } = new();

    /// <summary>The game's developer options (IRONHAUL_CAMERA, IRONHAUL_DEMO).</summary>
    public GameOptions Game { get; set; } = new();

    /// <summary>The renderer's developer switches (IRONHAUL_NO_UI, IRONHAUL_SKIP, IRONHAUL_MAX_LIGHTS).</summary>
    internal RenderOptions Render { get; set; } = new();

    /// <summary>The local services' options (--offline or IRONHAUL_OFFLINE=1, --ads-fail, --ads-demo, --push-message...).</summary>
    public LocalServiceOptions Services { get; set; } = new();

    public bool ScreenshotMode => ScreenshotPath != null;

    /// <summary>Frames of 1/60 s the screenshot mode runs before it captures.</summary>
    public int FramesToRun => Math.Max(1, Frames ?? (int)Math.Ceiling(Seconds * 60 - 1e-4));

    /// <summary>Parses <paramref name="args"/> and the environment's values (<paramref name="variable"/>; none when null).</summary>
    public static WindowOptions Parse(IReadOnlyList<string> args, Func<string, string?>? variable = null)
    {
        variable ??= static _ => null;
        var o = new WindowOptions
        {
            Game = GameOptions.FromEnvironment(variable),
            Render = RenderOptions.FromEnvironment(variable),
            Services = LocalServiceOptions.FromArgs(args, variable),
        };
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--scene":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) && s >= 0) o.Scene = s;
                    else o.Errors.Add("--scene needs a scene number (0 or more)");
                    break;
                case "--screenshot":
                    var p = Next();
                    if (string.IsNullOrWhiteSpace(p)) o.Errors.Add("--screenshot needs a file name");
                    else o.ScreenshotPath = Path.GetFullPath(p);
                    break;
                case "--seconds":
                    if (float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) && sec >= 0 && sec <= 3600) o.Seconds = sec;
                    else o.Errors.Add("--seconds needs a number of seconds (0 to 3600)");
                    break;
                case "--frames":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f >= 1 && f <= 216000) o.Frames = f;
                    else o.Errors.Add("--frames needs a number of frames (1 or more)");
                    break;
                case "--size":
                    var size = Next() ?? "";
                    var parts = size.Split('x', 'X');
                    if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
                        && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) && w >= 320 && h >= 240 && w <= 7680 && h <= 4320)
                    { o.Width = w; o.Height = h; o.SizeGiven = true; }
                    else o.Errors.Add("--size needs WIDTHxHEIGHT, e.g. 1280x720 (320x240 to 7680x4320)");
                    break;
                case "--no-vsync": o.VSync = false; o.VSyncGiven = true; break;
                case "--msaa": o.Msaa = true; break;
                case "--no-msaa": o.Msaa = false; break;
                case "--quality":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var q) && q >= 1 && q <= 4) o.Quality = q;
                    else o.Errors.Add("--quality needs a level from 1 to 4");
                    break;
                case "--loads":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= 1000) o.Loads = n;
                    else o.Errors.Add("--loads needs a number of loads (1 to 1000)");
                    break;
                // The local services' own options, read by their parser.
                case "--offline" or "--ads-fail":
                    break;
                case "--ads-load-seconds" or "--ads-demo" or "--push-message":
                    if (Next() == null) o.Errors.Add($"{a} needs a value");
                    break;
                default:
                    o.Errors.Add(a.StartsWith('-')
                        ? $"Unknown option {a} (the README lists the options)"
                        : $"Unexpected argument \"{a}\" (options start with --; the README lists them)");
                    break;
            }
        }
        if (o.Loads > 1 && !o.ScreenshotMode) o.Errors.Add("--loads works with --screenshot only");
        return o;
    }
}

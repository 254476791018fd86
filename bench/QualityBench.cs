/*
 * Starts the built game twice as a child process, at quality 1 and then 4, and compares the two
 * screenshots pixel by pixel. The runs follow one another and share a temporary folder that holds
 * their data and pictures. When the display, the game or a screenshot is missing, or the sizes
 * differ, a figure with the reason is printed in place of a number. The nested finally blocks free
 * the images first and then delete the folder, also on the early returns.
 */
using System.Diagnostics;
using Desktop;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The "render_quality" suite (under xvfb-run): how much of the picture the graphics quality changes. The game
/// (built beside the benchmark) takes a screenshot of the first day level at the lowest and at the highest quality,
/// and the figure is the share of pixels whose colour differs between the two by more than a trace.
/// </summary>
public sealed class QualityBench : IBenchSuite
{
    /// <summary>
    /// Starts with "render", so the filter "render" runs this suite as well as RenderBench, while
    /// "render.menu" does not.
    /// </summary>
    public string Name => "render_quality";

    public void Run(BenchReport report)
    {
        if (!GameWindow.HasDisplay()) { report.Figure("render_quality.display", "none", "(run under xvfb-run)"); return; }
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Desktop.exe" : "Desktop");
        if (!File.Exists(exe)) { report.Figure("render_quality.pixels_changed", "not measured", $"(no game at {exe})"); return; }
        var data = Directory.CreateTempSubdirectory("ironhaul-quality-");
        try
        {
            // Blocks until the game exits and returns the path whether or not a picture was
            // written; the caller checks that the file exists.
            string Shot(int quality)
            {
                var path = Path.Combine(data.FullName, $"q{quality}.png");
                var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                // Apart from the quality and the output path, both runs get the same arguments, so
                // scene, size and game time match.
                foreach (var a in new[] { "--offline", "--scene", "1", "--size", "1280x720", "--quality", quality.ToString(), "--screenshot", path, "--seconds", "3" }) info.ArgumentList.Add(a);
                info.Environment["IRONHAUL_DATA_DIR"] = data.FullName;
                using var game = Process.Start(info)!;
                game.ErrorDataReceived += (_, _) => { };
                game.OutputDataReceived += (_, _) => { };
                // Both redirected pipes are read and their lines dropped: a child that fills an
                // unread pipe would block, and WaitForExit would not return.
                game.BeginErrorReadLine();
                game.BeginOutputReadLine();
                game.WaitForExit();
                return path;
            }
            var low = Shot(1);
            var high = Shot(4);
            if (!File.Exists(low) || !File.Exists(high)) { report.Figure("render_quality.pixels_changed", "not measured", "(no screenshot)"); return; }
            // Loaded images live in native memory that the garbage collector does not free, hence
            // the UnloadImage calls in the finally.
            var a = Raylib.LoadImage(low);
            var b = Raylib.LoadImage(high);
            try
            {
                // One x, y pair indexes both images below, so their sizes must be equal.
                if (a.Width != b.Width || a.Height != b.Height) { report.Figure("render_quality.pixels_changed", "not measured", "(sizes differ)"); return; }
                // Widened before the multiplication so that a large picture cannot overflow an
                // int.
                long changed = 0, total = (long)a.Width * a.Height;
                for (int y = 0; y < a.Height; y++)
                    for (int x = 0; x < a.Width; x++)
                    {
                        var p = Raylib.GetImageColor(a, x, y);
                        var q = Raylib.GetImageColor(b, x, y);
                        // One channel differing by more than 6 of 255 is enough: 100 against 106
                        // does not count, 100 against 107 does. Alpha is ignored.
                        if (Math.Abs(p.R - q.R) > 6 || Math.Abs(p.G - q.G) > 6 || Math.Abs(p.B - q.B) > 6) changed++;
                    }
                report.Figure("render_quality.pixels_changed", 100.0 * changed / total, "% (lowest against highest quality, first day level)");
            }
            finally
            {
                Raylib.UnloadImage(a);
                Raylib.UnloadImage(b);
            }
        }
        finally
        {
            // A folder that is still in use is left behind rather than turning a finished
            // measurement into a failure.
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }
}

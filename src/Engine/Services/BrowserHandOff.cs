using System.Diagnostics;

namespace Engine;

/// <summary>
/// Opens an address in the player's browser through the platform's opener (xdg-open on Linux, open on
/// macOS, the shell's start on Windows). The address goes to the opener as one argument, never through a
/// shell command line, and only absolute http and https addresses are handed on; anything else is refused
/// with a log line.
/// </summary>
public sealed class BrowserHandOff : IBrowser
{
    private readonly Log log;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="log">Where refusals and failures are written.</param>
    /// <param name="start">Starts the opener process; replaced in tests so nothing is launched. Returns false when it could not start.</param>
    public BrowserHandOff(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

    /// <summary>Whether <paramref name="url"/> is an address we hand on: absolute, http or https, with a host.</summary>
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>The opener call for <paramref name="uri"/> on this platform: the program and its single argument.</summary>
    public static ProcessStartInfo StartInfoFor(Uri uri)
    {
        string address = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            // The shell opens the address with the default browser; no command interpreter is involved.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        psi.ArgumentList.Add(address);
        return psi;
    }

    public bool OpenUrl(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            log.Error($"Browser hand-off refused \"{Shorten(url)}\": only absolute http and https addresses are opened");
            return false;
        }
        try
        {
            if (start(StartInfoFor(uri!))) return true;
            log.Error($"Browser hand-off could not start the opener for {uri!.Host}");
            return false;
        }
        catch (Exception e)
        {
            log.Error($"Browser hand-off failed: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null || psi.UseShellExecute;
    }

    private static string Shorten(string? s)
    {
        s ??= "";
        s = new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return s.Length <= 120 ? s : s[..120] + "…";
    }
}

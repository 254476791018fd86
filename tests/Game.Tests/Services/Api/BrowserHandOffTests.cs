/*
 * Checks which addresses BrowserHandOff passes to the system and in what form, without starting a
 * process. Make supplies a launcher that records each ProcessStartInfo and reports success, so a
 * test can compare what would have been started with what was logged.
 */
using System.Diagnostics;
using Engine;

namespace Game.Tests.Services.Api;

public class BrowserHandOffTests
{
    private static (BrowserHandOff handOff, List<ProcessStartInfo> started, Log log) Make()
    {
        var log = new Log();
        var started = new List<ProcessStartInfo>();
        return (new BrowserHandOff(log, psi => { started.Add(psi); return true; }), started, log);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example.com/x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("www.example.com")]
    [InlineData("/usr/bin/xcalc")]
    [InlineData("--help")]
    [InlineData("http://")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    public void RefusesAnythingButAbsoluteWebAddresses(string url)
    {
        var (handOff, started, log) = Make();
        handOff.OpenUrl(url);
        Assert.Empty(started);
        var line = Assert.Single(log.Errors);
        Assert.StartsWith("Browser hand-off refused", line);
    }

    /// <summary>
    /// Spaces, backticks and the pipe come out percent-encoded, while characters such as $, ; and
    /// &amp; stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.com/", "https://www.example.com/")]
    [InlineData("http://example.com/a?b=1&c=2;rm -rf ~", "http://example.com/a?b=1&c=2;rm%20-rf%20~")]
    [InlineData("https://example.com/$(touch x)`id`|y", "https://example.com/$(touch%20x)%60id%60%7Cy")]
    public void HandsAnAllowedAddressOnAsOneArgumentWithoutAShell(string url, string expected)
    {
        var (handOff, started, log) = Make();
        handOff.OpenUrl(url);
        var psi = Assert.Single(started);
        Assert.Empty(log.Errors);
        // Windows opens an address through the shell, as the file name itself. Elsewhere an opener
        // program gets it as a single entry in ArgumentList, with Arguments left empty, so nothing
        // splits it.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(psi.UseShellExecute);
            Assert.Equal(expected, psi.FileName);
        }
        else
        {
            Assert.False(psi.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
            Assert.Equal(new[] { expected }, psi.ArgumentList);
            Assert.Equal("", psi.Arguments);
        }
    }

    [Fact]
    public void AnOpenerThatFailsIsLoggedNotThrown()
    {
        var log = new Log();
        // The launcher throws as Process.Start does when the program is missing; OpenUrl must
        // return normally and put the message in the log.
        var handOff = new BrowserHandOff(log, _ => throw new System.ComponentModel.Win32Exception("no opener"));
        handOff.OpenUrl("https://example.com/");
        Assert.Contains(log.Errors, e => e.Contains("no opener"));
    }
}

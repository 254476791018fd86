/*
 * Checks the two ways to earn free money, both paid into the GameScore preference: a panel claimed
 * after a watched video, and web pages that pay five seconds after they open. Start puts both
 * components on one object with a recording browser, and each test then drives them by calling
 * their methods and moving game time on. Page rewards also leave a per-page flag in the
 * preferences, which is what stops a second payment.
 */
using Engine;
using Game.Services;

namespace Game.Tests.Services.Behavior;

public class RewardTests
{
    /// <summary>
    /// The prepare callback writes to the preferences before the scene starts, so a saved balance
    /// is in place when the components first run. The panel starts inactive and each claim is set
    /// to pay 750. The caller disposes the host.
    /// </summary>
    private static (GameHost host, GetSocialFree social, GetFreeCash cash, RecordingBrowser browser) Start(Action<Engine.Storage.ProgressStore>? prepare = null)
    {
        GetSocialFree social = null!;
        GetFreeCash cash = null!;
        var browser = new RecordingBrowser();
        var host = ServiceFixture.Host(s =>
        {
            var go = s.Create("Rewards");
            social = go.AddComponent<GetSocialFree>();
            cash = go.AddComponent<GetFreeCash>();
            var panel = s.Create("FreeCashPanel");
            panel.SetActive(false);
            cash.getfreecashPanel = panel;
            cash.odulsayı = 750;
        }, h => { h.Services.Set<IBrowser>(browser); prepare?.Invoke(h.Prefs); });
        host.Frame(1f / 60f);
        return (host, social, cash, browser);
    }

    [Fact]
    public void FreeCashPanelWaitsForAWatchedVideoAndEveryClaimPays()
    {
        var (host, _, cash, _) = Start(p => p.SetInt("GameScore", 100));
        using var _h = host;
        host.Frames(5);
        Assert.False(cash.getfreecashPanel!.activeSelf);
        cash.iswached = true;
        host.Frame(1f / 60f);
        Assert.True(cash.getfreecashPanel.activeSelf);
        cash.GetButton();
        Assert.False(cash.getfreecashPanel.activeSelf);
        Assert.False(cash.iswached);
        // The second claim comes after iswached went back to false and the panel closed, and it
        // still pays: 100 + 2 × 750 = 1600.
        cash.GetButton();
        Assert.Equal(100 + 750 * 2, host.Prefs.GetInt("GameScore"));
        host.Frames(3);
        Assert.False(cash.getfreecashPanel.activeSelf);
    }

    [Fact]
    public void MoneyStopsAtTheTopInsteadOfWrapping()
    {
        // Only 10 below the largest int, so adding 750 would overflow; the balance must be held at
        // int.MaxValue, not turn negative.
        var (host, _, cash, _) = Start(p => p.SetInt("GameScore", int.MaxValue - 10));
        using var _h = host;
        cash.GetButton();
        Assert.Equal(int.MaxValue, host.Prefs.GetInt("GameScore"));
    }

    [Fact]
    public void APagePaysOnceFiveSecondsAfterItOpens()
    {
        var (host, social, _, browser) = Start();
        using var _h = host;
        social.Openurl(2);
        Assert.Equal(new[] { social.url[2] }, browser.Opened);
        host.Advance(4.9f);
        Assert.Equal(0, host.Prefs.GetInt("GameScore"));
        // 4.9 + 0.2 = 5.1 seconds, just past the limit, while the check above at 4.9 still finds
        // nothing paid.
        host.Advance(0.2f);
        Assert.Equal(2500, host.Prefs.GetInt("GameScore"));
        Assert.Equal(1, host.Prefs.GetInt("2alındı"));
        Assert.Contains("ALINDI1", host.Log.Texts);

        social.Openurl(2);
        host.Advance(5.1f);
        Assert.Equal(2500, host.Prefs.GetInt("GameScore"));
        // The timer of the second visit also runs to its end and logs, so the count is 2 although
        // the flag kept the balance at 2500.
        Assert.Equal(2, host.Log.Texts.Count(t => t == "ALINDI1"));
    }

    [Fact]
    public void TwoPagesWithinFiveSecondsShareTheLastIndex()
    {
        var (host, social, _, browser) = Start();
        using var _h = host;
        social.Openurl(0);
        host.Advance(1f);
        social.Openurl(1);
        Assert.Equal(1, social.LastPage);
        // The timers started at 0 s and 1 s and end at about 5 s and 6 s; this moves the clock to
        // 6.1 s, past both.
        host.Advance(5.1f);
        // Both timers read page 1: it pays once, page 0 not at all.
        Assert.Equal(2500, host.Prefs.GetInt("GameScore"));
        Assert.Equal(1, host.Prefs.GetInt("1alındı"));
        Assert.Equal(0, host.Prefs.GetInt("0alındı"));
        Assert.Equal(2, browser.Opened.Count);

        // Page 0 has no flag yet, because its first timer was credited to page 1, so opening it
        // again pays: 2500 + 2500 = 5000.
        social.Openurl(0);
        host.Advance(5.1f);
        Assert.Equal(5000, host.Prefs.GetInt("GameScore"));
        Assert.Equal(1, host.Prefs.GetInt("0alındı"));
    }

    [Theory]
    [InlineData(7, false)]  // no such page
    [InlineData(-1, false)]
    [InlineData(1, true)]   // the hand-off failed
    public void A_page_that_did_not_reach_the_browser_pays_nothing(int page, bool handOffFails)
    {
        var (host, social, _, browser) = Start();
        using var _h = host;
        browser.Fails = handOffFails;
        social.Openurl(page);
        host.Advance(5.1f);
        Assert.Empty(browser.Opened);
        Assert.Equal(0, host.Prefs.GetInt("GameScore"));
        // The log line comes with a finished timer even when nothing is paid, so its absence shows
        // that no timer ran for the failed page.
        Assert.DoesNotContain(host.Log.Texts, t => t.StartsWith("ALINDI"));

        browser.Fails = false; // a later page that opens still pays, once
        social.Openurl(1);
        host.Advance(5.1f);
        Assert.Equal(2500, host.Prefs.GetInt("GameScore"));
    }

    [Fact]
    public void AMissingPageEntryDoesNothingAtAll()
    {
        var (host, social, _, browser) = Start();
        using var _h = host;
        social.url = new[] { "https://a.example/", "https://b.example/" };
        // Index 3 lies past the two entries set above, so the call must leave the browser, the
        // balance and LastPage alone.
        social.Openurl(3);
        host.Advance(5.1f);
        Assert.Empty(browser.Opened);
        Assert.Equal(0, host.Prefs.GetInt("GameScore"));
        Assert.Equal(0, social.LastPage);
    }

    [Fact]
    public void TheTimerRunsOnGameTime()
    {
        var (host, social, _, _) = Start();
        using var _h = host;
        social.Openurl(1);
        host.Time.TimeScale = 0;
        // At time scale 0 these ten seconds do not count towards the five; the wait is only
        // completed by the 5.1 seconds after the scale returns to 1.
        host.Advance(10f);
        Assert.Equal(0, host.Prefs.GetInt("GameScore"));
        host.Time.TimeScale = 1;
        host.Advance(5.1f);
        Assert.Equal(2500, host.Prefs.GetInt("GameScore"));
    }
}

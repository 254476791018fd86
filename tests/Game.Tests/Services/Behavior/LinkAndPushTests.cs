/*
 * Checks how the link components hand addresses to the browser and how the push component turns
 * service events into log lines. Links builds a host whose browser only records, so those tests
 * compare the recorded list with the calls made; one test uses the real hand-off with a process
 * starter that records instead. The push tests run a live service with its own thread, so they
 * pump frames until a log line appears before they assert the rest.
 */
using Engine;
using Game.Services;

namespace Game.Tests.Services.Behavior;

public class LinkAndPushTests
{
    /// <summary>
    /// The scene builder assigns net and open through captured locals, so both are null until the
    /// scene is built. One frame runs before they are returned, and the caller must dispose the
    /// host.
    /// </summary>
    private static (GameHost host, Networking net, OpenURL open, RecordingBrowser browser) Links()
    {
        Networking net = null!;
        OpenURL open = null!;
        var browser = new RecordingBrowser();
        var host = ServiceFixture.Host(s =>
        {
            var go = s.Create("Links");
            net = go.AddComponent<Networking>();
            open = go.AddComponent<OpenURL>();
        }, h => h.Services.Set<IBrowser>(browser));
        host.Frame(1f / 60f);
        return (host, net, open, browser);
    }

    [Fact]
    public void SecondStorePageIsThisGamesOwnLikeRate()
    {
        var (host, net, _, browser) = Links();
        using var _h = host;
        net.Openurl(1);
        net.Rate();
        Assert.Equal(2, browser.Opened.Count);
        Assert.Equal(browser.Opened[0], browser.Opened[1]);
        net.More();
        Assert.Equal(net.moreUrl, browser.Opened[2]);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(-1)]
    public void IndexesPastTheListOpenNothing(int num)
    {
        var (host, net, _, browser) = Links();
        using var _h = host;
        net.Openurl(num);
        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void AnEighthPageOpensWhenTheSceneGivesALongerList()
    {
        var (host, net, _, browser) = Links();
        using var _h = host;
        net.url = Enumerable.Range(0, 9).Select(i => $"https://store.example/{i}").ToArray();
        net.Openurl(7);
        // Nine entries make 7 and 8 both valid for the array, yet only 7 opens, so the length of
        // the list is not the only limit on num.
        net.Openurl(8);
        Assert.Equal(new[] { "https://store.example/7" }, browser.Opened);
    }

    [Fact]
    public void OpenTabPassesTheAddressUnchangedEvenEmpty()
    {
        var (host, _, open, browser) = Links();
        using var _h = host;
        open.OpenTab("");
        open.OpenTab("https://example.com/a b?c=1&d=2");
        Assert.Equal(new[] { "", "https://example.com/a b?c=1&d=2" }, browser.Opened);
    }

    [Fact]
    public void TheRealHandOffRefusesTheEmptyAddressFromOpenTab()
    {
        // Collects start requests in place of launching processes; an empty list at the end means
        // the address was refused before the starter was called.
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        OpenURL open = null!;
        using var host = ServiceFixture.Host(s => open = s.Create("Open").AddComponent<OpenURL>(),
            h => h.Services.Set<IBrowser>(new BrowserHandOff(h.Log, psi => { started.Add(psi); return true; })));
        host.Frame(1f / 60f);
        open.OpenTab("");
        Assert.Empty(started);
        Assert.Single(host.Log.Errors);
    }

    [Fact]
    public void PushTokenIsAnnouncedButNeverWrittenAndMessagesNameTheirSender()
    {
        using var push = new LocalPushService();
        string? token = null;
        int tokenThread = 0;
        // Raised on the service's thread, so the handler notes the thread id for the comparison
        // below.
        push.TokenReceived += (_, e) => { token = e.Token; tokenThread = Environment.CurrentManagedThreadId; };
        using var host = ServiceFixture.Host(s => s.Create("Push").AddComponent<Bildirim>(), h => h.Services.Set<IPushService>(push));
        // Logged compares whole lines, so this match already shows that nothing follows the colon.
        Assert.True(ServiceFixture.PumpUntil(host, () => ServiceFixture.Logged(host, "Received Registration Token: ")));
        Assert.NotNull(token);
        Assert.True(push.IsToken(token!));
        Assert.Equal(push.Thread.ManagedThreadId, tokenThread);
        Assert.DoesNotContain(host.Log.Texts, t => t.Contains(token!));
        Assert.DoesNotContain(host.Prefs.Keys, k => host.Prefs.GetString(k).Contains(token!));

        push.Inject("fleet-news", "New night levels");
        Assert.True(ServiceFixture.PumpUntil(host, () => ServiceFixture.Logged(host, "Received a new message from: fleet-news")));
    }

    [Fact]
    public void PushHandlersOfAnUnloadedSceneStayQuiet()
    {
        using var push = new LocalPushService();
        using var host = ServiceFixture.Host(s => s.Create("Push").AddComponent<Bildirim>(), h => h.Services.Set<IPushService>(push));
        Assert.True(ServiceFixture.PumpUntil(host, () => ServiceFixture.Logged(host, "Received Registration Token: ")));
        host.Scenes.Register(1, "next", s => s.Create("Empty"));
        host.Scenes.LoadScene(1);
        host.Frames(3);
        push.Inject("late");
        // Flush waits for the service thread, and the frames after it let anything queued for the
        // game run. Without both, a missing log line could just mean that the message had not
        // arrived yet.
        push.Thread.Flush(TimeSpan.FromSeconds(5));
        host.Frames(3);
        Assert.DoesNotContain("Received a new message from: late", host.Log.Texts);
    }
}

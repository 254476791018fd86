/*
 * Runs the reward's internet probe, its time request and the underlying web getter against real
 * sockets on the loopback address. LoopbackServer gives a fixed reply and counts requests, while
 * EndlessServer streams a body without end; both serve from background tasks until disposed. Start
 * wires a DailyReward to a probe address and a time address, and the tests then pump the host
 * until a log line, a value or the end of its routines shows that the requests are over. The order
 * under test is probe first, then the time service if the probe was reached. A date already held
 * in sDate survives a failed or unusable answer.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Game.Services;

namespace Game.Tests.Services.Behavior;

/// <summary>A one-route HTTP server on 127.0.0.1 that answers every request with the same canned reply.</summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in several tests can run side by side.
    /// The chosen number is read back in Url.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly string reply;
    /// <summary>
    /// Raised with Interlocked on the server's task and read from the test thread.
    /// </summary>
    public int Requests;

    public LoopbackServer(int status, string body, string reason = "OK")
    {
        // Content-Length counts bytes, not characters, so the body is encoded first. A wrong
        // length would make the client cut the body short or wait for more.
        var bytes = Encoding.UTF8.GetBytes(body);
        reply = $"HTTP/1.1 {status} {reason}\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n{body}";
        // Listening starts in the constructor, before the accept loop runs, so Url has its real
        // port at once and an early connection waits in the queue.
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/probe";

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the pending accept throw, and
            // that is how the loop ends on Dispose.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            using (client)
            {
                var stream = client.GetStream();
                var buf = new byte[4096];
                var seen = new StringBuilder();
                // Headers may arrive in several pieces, so text is gathered until the blank line
                // that ends them. A read of 0 bytes means the client closed its side.
                while (!seen.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buf);
                    if (n == 0) break;
                    seen.Append(Encoding.ASCII.GetString(buf, 0, n));
                }
                // Counted before the reply is written, so a client that holds an answer has
                // already been counted.
                Interlocked.Increment(ref Requests);
                var outBytes = Encoding.UTF8.GetBytes(reply);
                await stream.WriteAsync(outBytes);
            }
        }
    }

    /// <summary>An address where nothing listens: the connection is refused.</summary>
    public static string RefusedUrl()
    {
        // Binding briefly to a free port and releasing it gives a number on which nothing listens,
        // so a connection is refused quickly instead of running into the time limit.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/probe";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}

/// <summary>A server on 127.0.0.1 that sends its headers and then a body that never ends (or only claims a huge one).</summary>
internal sealed class EndlessServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly string head;
    public long BytesSent;

    public EndlessServer(bool announceLength = false)
    {
        // Without a Content-Length the body lasts until the connection closes, so the client
        // learns its size only by reading. With one, the header alone already claims
        // 10,000,000,000 bytes.
        head = "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n"
            + (announceLength ? "Content-Length: 10000000000\r\n" : "") + "Connection: close\r\n\r\n";
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/now";

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            // Every connection gets its own task because its reply does not finish by itself;
            // awaiting it here would keep the next client from being accepted.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        _ = await stream.ReadAsync(new byte[4096], stop.Token);  // the request itself does not matter
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                        // The repeated object is 39 bytes, so a chunk is 39,000 bytes, well over
                        // the 4096-byte cap used below. It opens with a valid date, so a client
                        // that parsed a cut-off body would wrongly find one.
                        var chunk = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("{\"currentDateTime\":\"2026-12-23T10:15Z\"}", 1000)));
                        while (!stop.IsCancellationRequested)
                        {
                            // Fails when the client hangs up or Dispose cancels the token. The
                            // catch below then ends this connection's task without touching the
                            // accept loop.
                            await stream.WriteAsync(chunk, stop.Token);
                            Interlocked.Add(ref BytesSent, chunk.Length);
                        }
                    }
                    catch { }
                }
            });
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}

public class DailyRewardWebTests
{
    /// <summary>
    /// A well-formed answer; the ten characters before the T, 2026-12-23, are what should end up in
    /// sDate.
    /// </summary>
    private const string TimeAnswer = "{\"$id\":\"1\",\"currentDateTime\":\"2026-12-23T10:15Z\",\"utcOffset\":\"00:00:00\"}";

    /// <summary>
    /// A test passes sDate to give the component an old value, so that "left unchanged" can be told
    /// from "never set". The real web client is registered here, and the three-second limit keeps a
    /// stuck request from holding up the test.
    /// </summary>
    private static (GameHost host, DailyReward reward) Start(string probe, string time, string sDate = "")
    {
        DailyReward reward = null!;
        var host = ServiceFixture.Host(s =>
        {
            reward = s.Create("Daily").AddComponent<DailyReward>();
            reward.url = probe;
            reward.urlDate = time;
            reward.sDate = sDate;
            reward.requestTimeoutSeconds = 3;
        }, h => h.Services.Set<IWebClient>(new HttpWebClient()), clock: new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0)));
        return (host, reward);
    }

    [Fact]
    public void AGoodAnswerGivesTheDatePart()
    {
        using var probe = new LoopbackServer(200, "<html>ok</html>");
        using var time = new LoopbackServer(200, TimeAnswer);
        var (host, reward) = Start(probe.Url, time.Url);
        using var _h = host;
        // The answers arrive in real time while the component runs on host frames, so frames are
        // pumped until the date is logged.
        Assert.True(ServiceFixture.PumpUntil(host, () => ServiceFixture.Logged(host, "2026-12-23")));
        Assert.Equal("2026-12-23", reward.sDate);
        Assert.Contains("Success Internet", host.Log.Texts);
        Assert.Equal(1, time.Requests);
    }

    [Fact]
    public void A404StillCountsAsReached()
    {
        using var probe = new LoopbackServer(404, "not here", "Not Found");
        using var time = new LoopbackServer(200, TimeAnswer);
        var (host, reward) = Start(probe.Url, time.Url);
        using var _h = host;
        Assert.True(ServiceFixture.PumpUntil(host, () => reward.sDate == "2026-12-23"));
        Assert.Contains("Success Internet", host.Log.Texts);
    }

    [Fact]
    public void ARefusedConnectionLogsNothingAndAsksNoTime()
    {
        using var time = new LoopbackServer(200, TimeAnswer);
        var (host, reward) = Start(LoopbackServer.RefusedUrl(), time.Url);
        using var _h = host;
        // Wait until the probe has ended: its routine is gone.
        Assert.True(ServiceFixture.PumpUntil(host, () => host.Routines.Count == 0));
        // A few more frames give a wrongly started time request the chance to show itself before
        // the count is checked.
        host.Frames(5);
        Assert.DoesNotContain("Success Internet", host.Log.Texts);
        Assert.Equal(0, time.Requests);
        Assert.Equal("", reward.sDate);
        Assert.True(reward.rewardButton.Length == 8); // the daily reward itself ran as always
        Assert.Equal(1, host.Prefs.GetInt(DailyReward.CountKey));
    }

    [Theory]
    [InlineData("{\"utcOffset\":\"00:00:00\"}")]
    [InlineData("{\"currentDateTime\":\"2026-12\"}")]
    [InlineData("")]
    public void AnAnswerWithoutTheDateKeepsTheOldValue(string body)
    {
        using var probe = new LoopbackServer(200, "ok");
        // The first body lacks the key, and the second has only the seven characters 2026-12 where
        // a full date needs ten.
        using var time = new LoopbackServer(200, body);
        var (host, reward) = Start(probe.Url, time.Url, sDate: "kept");
        using var _h = host;
        // The request count alone goes up before the answer is sent, so the test also waits until
        // no routine is left to handle it.
        Assert.True(ServiceFixture.PumpUntil(host, () => time.Requests == 1 && host.Routines.Count == 0));
        Assert.Equal("kept", reward.sDate);
        Assert.DoesNotContain("kept", host.Log.Texts);
        Assert.Contains(host.Log.Errors, e => e.Contains("time service"));
    }

    [Fact]
    public void AnUnreachableTimeServiceStillLogsTheDateItHas()
    {
        using var probe = new LoopbackServer(200, "ok");
        // Here the time service gives no answer at all, and the old date is still logged, unlike
        // an answer without a usable date, which logs only an error.
        var (host, reward) = Start(probe.Url, LoopbackServer.RefusedUrl(), sDate: "2026-01-01");
        using var _h = host;
        Assert.True(ServiceFixture.PumpUntil(host, () => ServiceFixture.Logged(host, "2026-01-01")));
        Assert.Equal("2026-01-01", reward.sDate);
    }

    [Fact]
    public void WithoutWebAccessNothingIsAskedAndTheRewardWorksAsOffline()
    {
        using var probe = new LoopbackServer(200, "ok");
        DailyReward reward = null!;
        // No IWebClient is registered, so the probe must not go out although url holds a working
        // address.
        using var host = ServiceFixture.Host(s =>
        {
            reward = s.Create("Daily").AddComponent<DailyReward>();
            reward.url = probe.Url;
        }, clock: new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0)));
        host.Frames(10);
        Assert.Equal(0, probe.Requests);
        Assert.DoesNotContain("Success Internet", host.Log.Texts);
        Assert.Equal(1, host.Prefs.GetInt(DailyReward.CountKey));
    }

    [Fact]
    public void WebRequestTellsUnreachedFromAnswered()
    {
        using var notFound = new LoopbackServer(404, "nope", "Not Found");
        // An HTTP error status is still an answer: Reached is true and both status and body are
        // kept. A refused connection has no status to give and sets Error instead.
        using var ok = WebGet.Get(notFound.Url, TimeSpan.FromSeconds(3));
        Assert.True(ok.Wait(TimeSpan.FromSeconds(5)));
        Assert.True(ok.Reached);
        Assert.Equal(404, ok.StatusCode);
        Assert.Equal("nope", ok.Text);

        using var refused = WebGet.Get(LoopbackServer.RefusedUrl(), TimeSpan.FromSeconds(3));
        Assert.True(refused.Wait(TimeSpan.FromSeconds(5)));
        Assert.False(refused.Reached);
        Assert.NotNull(refused.Error);

        // An address that is not HTTP must finish promptly as not reached, without reading the
        // local file.
        using var bad = WebGet.Get("file:///etc/passwd");
        Assert.True(bad.Wait(TimeSpan.FromSeconds(1)));
        Assert.False(bad.Reached);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAnswerThatNeverEndsIsCutAtTheCapLongBeforeTheTimeLimit(bool announceLength)
    {
        using var endless = new EndlessServer(announceLength);
        var started = DateTime.UtcNow;
        // The request's own limit is 60 seconds and the wait is 20, so finishing in time proves
        // that the size cap ended it and not the timeout.
        using var req = WebGet.Get(endless.Url, TimeSpan.FromSeconds(60), maxBytes: 4096);
        Assert.True(req.Wait(TimeSpan.FromSeconds(20)));
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(20));
        Assert.False(req.Reached);
        Assert.Contains("larger than 4096 bytes", req.Error);
        // The part read before the cap is dropped, so a caller cannot mistake a cut-off body for a
        // whole one.
        Assert.Equal("", req.Text);
    }

    [Fact]
    public void AnEndlessTimeAnswerAndAnEndlessProbePageCostOneLineAndChangeNothing()
    {
        using var probe = new EndlessServer();
        using var time = new EndlessServer();
        var (host, reward) = Start(probe.Url, time.Url, sDate: "kept");
        using var _h = host;
        Assert.True(ServiceFixture.PumpUntil(host, () => ServiceFixture.Logged(host, "kept")));
        Assert.Contains("Success Internet", host.Log.Texts);   // the probe reads no body at all
        Assert.Equal("kept", reward.sDate);
        // Single proves that the endless probe page added no error of its own; the one line comes
        // from the time answer.
        Assert.Contains("larger than", Assert.Single(host.Log.Errors));
    }

    [Theory]
    [InlineData(500, "Internal Server Error")]
    [InlineData(404, "Not Found")]
    [InlineData(302, "Found")]
    public void AnErrorPageFromTheTimeServiceIsNotADate(int status, string reason)
    {
        using var probe = new LoopbackServer(200, "ok");
        // The body is the valid time answer, so the status is the only reason to reject it. The
        // 302 reply carries no Location header and gives the client nowhere to go.
        using var time = new LoopbackServer(status, TimeAnswer, reason);
        var (host, reward) = Start(probe.Url, time.Url, sDate: "kept");
        using var _h = host;
        Assert.True(ServiceFixture.PumpUntil(host, () => ServiceFixture.Logged(host, "kept")));
        Assert.Equal("kept", reward.sDate);
        Assert.Contains($"status {status}", Assert.Single(host.Log.Errors));
    }

    [Fact]
    public void ASilentServerTimesOut()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        // The system completes the connection from the listener's queue although AcceptTcpClient
        // is not called, so the client connects and then waits for a reply until its 300 ms are
        // over.
        l.Start(); // accepts the connection, never answers
        try
        {
            using var req = WebGet.Get($"http://127.0.0.1:{((IPEndPoint)l.LocalEndpoint).Port}/", TimeSpan.FromMilliseconds(300));
            Assert.True(req.Wait(TimeSpan.FromSeconds(5)));
            Assert.False(req.Reached);
            Assert.Equal("timed out", req.Error);
        }
        finally { l.Stop(); }
    }
}

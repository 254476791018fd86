/*
 * Checks calls scheduled by method name with Invoke and InvokeRepeating: when they run, in what
 * order, and what stops them. Host supplies a running scene with one Probe and a fresh event list;
 * a test then schedules calls, advances game time and looks for entries such as "x.Tick". Probe
 * records frame callbacks in the same list, so several assertions filter it first.
 */
namespace Engine.Tests.Core.Behavior;

public class DelayedCallTests
{
    /// <summary>
    /// Swaps in a new list after the scene has started, so start-up entries never reach the tests.
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (GameHost host, Probe probe, List<string> events) Host()
    {
        var events = new List<string>();
        Probe p = null!;
        var host = TestHost.WithScene(s => p = Probe.On(s.Create("x"), "x", events));
        events.Clear();
        p.events = new List<string>();
        return (host, p, p.events);
    }

    [Fact]
    public void A_call_by_name_runs_once_after_five_game_seconds()
    {
        var (host, p, calls) = Host();
        using var _ = host;
        p.Invoke("cagır", 5f);
        Assert.True(p.IsInvoking("cagır"));
        host.Advance(4.9f, 0.1f);
        Assert.DoesNotContain("x.cagır", calls);
        host.Advance(0.1f, 0.1f);
        Assert.Equal(["x.cagır"], calls.Where(c => c.EndsWith("cagır", StringComparison.Ordinal)));
        // Many 0.1 s frames are summed, so the clock is compared within a small margin instead of
        // exactly.
        Assert.InRange(host.Time.Elapsed, 5 - 1e-4, 5 + 1e-4);
        host.Advance(10f, 0.1f);
        Assert.Single(calls, c => c.EndsWith("cagır", StringComparison.Ordinal));
        Assert.False(p.IsInvoking("cagır"));
    }

    [Fact]
    public void Pausing_holds_a_delayed_call_back_by_the_paused_time()
    {
        var (host, p, calls) = Host();
        using var _ = host;
        p.Invoke("cagır", 2f);
        host.Advance(1f, 0.1f);
        host.Time.TimeScale = 0;
        host.Advance(5f, 0.1f);
        Assert.DoesNotContain("x.cagır", calls);
        host.Time.TimeScale = 1;
        // Game time is now 1 + 0.9 = 1.9 s, as the 5 s at scale zero do not count, so the 2 s call
        // is still waiting. The next 0.2 s takes it to 2.1 s and the call runs.
        host.Advance(0.9f, 0.1f);
        Assert.DoesNotContain("x.cagır", calls);
        host.Advance(0.2f, 0.1f);
        Assert.Contains("x.cagır", calls);
    }

    [Fact]
    public void An_unknown_name_logs_an_error_and_nothing_runs()
    {
        var (host, p, calls) = Host();
        using var _ = host;
        // Spelled with a dotted i, unlike the method name used in the other tests, so the lookup
        // fails. The error is logged by the Invoke call itself, before time advances.
        p.Invoke("cagir", 1f);
        Assert.Equal(["Trying to Invoke method: Probe.cagir couldn't be called."], host.Log.Errors);
        host.Advance(2f);
        Assert.DoesNotContain(calls, c => c.Contains("cag", StringComparison.Ordinal));
    }

    [Fact]
    public void Calls_due_together_run_in_time_order_then_the_order_they_were_asked_for()
    {
        var (host, p, calls) = Host();
        using var _ = host;
        // Asked for first but due at 0.3 s, so it runs after the 0.2 s call. The two calls due at
        // 0.3 s keep the order in which they were requested.
        p.Invoke("Tick", 0.3f);
        p.Invoke("cagır", 0.2f);
        p.Invoke("cagır", 0.3f);
        host.Frame(0.25f);
        host.Frame(0.25f);
        Assert.Equal(["x.cagır", "x.Tick", "x.cagır"], calls.Where(c => !c.Contains("Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Repeating_calls_run_on_their_period_until_cancelled()
    {
        var (host, p, calls) = Host();
        using var _ = host;
        p.InvokeRepeating("Tick", 1f, 0.5f);
        // Runs fall at 1.0, 1.5 and 2.0 s, which makes three; the extra 0.05 s keeps the last one
        // clear of the rounding edge.
        host.Advance(2.05f, 0.05f);
        Assert.Equal(3, calls.Count(c => c == "x.Tick"));
        p.CancelInvoke("Tick");
        // Four more runs (2.5, 3.0, 3.5 and 4.0 s) would fall in this span if cancelling had not
        // worked.
        host.Advance(2f, 0.05f);
        Assert.Equal(3, calls.Count(c => c == "x.Tick"));
    }

    [Fact]
    public void A_call_ends_with_its_object()
    {
        var (host, p, calls) = Host();
        using var _ = host;
        p.Invoke("cagır", 1f);
        // Destroying the object while its call is pending must drop the call silently: no entry
        // and no logged error.
        p.Destroy(p.GameObject);
        host.Advance(2f);
        Assert.DoesNotContain("x.cagır", calls);
        Assert.Empty(host.Log.Errors);
    }
}

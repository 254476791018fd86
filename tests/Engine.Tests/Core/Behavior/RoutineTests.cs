/*
 * Checks when coroutines resume, what they may wait on and how they end. `Host` gives a scene with
 * one `Probe` to start routines on, and `Steps` turns a list of waits into a routine that records
 * the frame number after each one. A test starts its routine, advances the host by known frames
 * and compares the record, so frames run before the start would shift the expected numbers.
 */
using System.Collections;

namespace Engine.Tests.Core.Behavior;

public class RoutineTests
{
    private static (GameHost host, Probe probe) Host()
    {
        // The scene callback fills `p`, which therefore has a value only once `WithScene` has run
        // it; the tuple must be made after that call.
        Probe p = null!;
        var host = TestHost.WithScene(s => p = Probe.On(s.Create("x"), "x", new List<string>()));
        return (host, p);
    }

    private static IEnumerator Steps(List<string> log, GameHost host, params object?[] waits)
    {
        foreach (var w in waits)
        {
            yield return w;
            // The entry is added after the `yield`, so it holds the frame in which the wait ended,
            // not the one in which it began.
            log.Add(FormattableString.Invariant($"{host.Time.FrameCount}"));
        }
    }

    [Fact]
    public void Waiting_game_seconds_resumes_in_the_frame_the_clock_reaches_them()
    {
        var (host, p) = Host();
        using var _ = host;
        var log = new List<string>();
        p.StartCoroutine(Steps(log, host, new WaitForSeconds(2f), new WaitForSeconds(0.5f)));
        // 19 frames of 0.1 s make 1.9 s, just short of the wait. The 20th reaches 2 s, and five
        // more cover the 0.5 s wait, which gives 25.
        host.Frames(19, 0.1f);
        Assert.Empty(log);
        host.Frame(0.1f);
        Assert.Equal(["20"], log);
        host.Frames(5, 0.1f);
        Assert.Equal(["20", "25"], log);
    }

    [Fact]
    public void Waits_stand_still_at_time_scale_zero()
    {
        var (host, p) = Host();
        using var _ = host;
        var game = new List<string>();
        host.Time.TimeScale = 0;
        p.StartCoroutine(Steps(game, host, new WaitForSeconds(0.5f)));
        // Six seconds of real time pass, twelve times the wait, so a wait that used the unscaled
        // clock would end here.
        host.Frames(60, 0.1f);
        Assert.Empty(game);
        host.Time.TimeScale = 1;
        // Six frames give 0.6 s of game time for a 0.5 s wait, one frame more than needed.
        host.Frames(6, 0.1f);
        Assert.Single(game);
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame()
    {
        var (host, p) = Host();
        using var _ = host;
        var log = new List<string>();
        p.StartCoroutine(Steps(log, host, null, null, null));
        host.Frames(3);
        Assert.Equal(["1", "2", "3"], log);
    }

    [Fact]
    public async Task Waiting_on_a_task_resumes_on_the_main_thread_after_it_completes_elsewhere()
    {
        var (host, p) = Host();
        using var _ = host;
        var log = new List<string>();
        // With this option, continuations attached to the task do not run inside `SetResult` on
        // the thread that calls it.
        var tcs = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        int resumedOn = -1;
        IEnumerator Body()
        {
            yield return new WaitForTask(tcs.Task);
            resumedOn = Environment.CurrentManagedThreadId;
            // `GetResult` does not block here, because the routine resumes only after the task has
            // completed.
            log.Add("task " + tcs.Task.GetAwaiter().GetResult());
            // A bare task can be yielded too. Its exception is not thrown into the routine, which
            // goes on to the next line one frame later.
            yield return Task.FromException(new IOException("offline"));
            log.Add("faulted task passed");
        }
        p.StartCoroutine(Body());
        host.Frames(5);
        Assert.Empty(log);
        await Task.Run(() => tcs.SetResult(7));
        host.Frame(0.01f);
        Assert.Equal(["task 7"], log);
        // No `await` stands between the `Frame` call and this line, so the current thread is the
        // one that advanced the host.
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        host.Frame(0.01f);
        Assert.Equal(["task 7", "faulted task passed"], log);
    }

    [Fact]
    public void A_routine_waits_for_a_nested_routine()
    {
        var (host, p) = Host();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Inner() { yield return null; yield return null; log.Add("inner done"); }
        // Yielding the started routine is what makes the outer one wait; starting the inner one
        // without the `yield` would let "outer done" come first.
        IEnumerator Outer() { yield return p.StartCoroutine(Inner()); log.Add("outer done"); }
        p.StartCoroutine(Outer());
        host.Frames(4);
        Assert.Equal(["inner done", "outer done"], log);
    }

    [Fact]
    public void A_routine_ends_with_its_object_hidden_or_destroyed()
    {
        var (host, p) = Host();
        using var _ = host;
        var hidden = new List<string>();
        var other = host.ActiveScene!.Create("o");
        var q = Probe.On(other, "o", new List<string>());
        host.Frame(0.01f);
        p.StartCoroutine(Steps(hidden, host, null, null, null, null));
        q.StartCoroutine(Steps(hidden, host, null, null, null, null));
        host.Frame(0.01f);
        // One entry from each routine, with three waits left in both, so either could still go on
        // if its object did not stop it.
        Assert.Equal(2, hidden.Count);
        p.GameObject.SetActive(false);
        q.Destroy(other);
        host.Frames(4);
        // The hidden one stops at once; the destroyed one runs out the frame its object is removed in.
        Assert.Equal(3, hidden.Count);
        // Stopped routines must also leave the host's collection, not just stay idle in it.
        Assert.Equal(0, host.Routines.Count);
    }

    [Fact]
    public void A_throwing_routine_logs_one_error_and_ends()
    {
        var (host, p) = Host();
        using var _ = host;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("broken wait"); }
        p.StartCoroutine(Bad());
        host.Frames(3);
        // The throw comes in the first of three frames. A single error shows that the routine is
        // not resumed in the other two, and its text names the component and object that ran it.
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains("Probe on x", error);
        Assert.Contains("broken wait", error);
    }
}

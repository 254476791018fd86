using System.Net.Http;

namespace Engine;

/// <summary>
/// A simple GET request that a routine can yield on. It tells a failure to reach the server
/// (no connection, refused, timed out, bad address) apart from a completed answer: any HTTP status,
/// a 404 included, counts as reached.
/// </summary>
public sealed class WebGet : YieldInstruction, IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true, PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>How long a request may take before it counts as not reached.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly CancellationTokenSource cancel;
    private readonly Task task;
    private volatile bool done;
    private bool disposed;

    private WebGet(string url, TimeSpan timeout)
    {
        Url = url;
        cancel = new CancellationTokenSource(timeout);
        task = Run();
    }

    private WebGet(string url, string error)
    {
        Url = url;
        cancel = new CancellationTokenSource();
        Error = error;
        done = true;
        task = Task.CompletedTask;
    }

    /// <summary>Starts a GET of <paramref name="url"/> at once; yield the result to wait for it.</summary>
    public static WebGet Get(string? url, TimeSpan? timeout = null) => new(url ?? "", timeout ?? DefaultTimeout);

    /// <summary>A request that ended at once without reaching anything (no web access in this run).</summary>
    public static WebGet Unreached(string? url, string error) => new(url ?? "", error);

    public string Url { get; }

    /// <summary>True once the request has ended, reached or not.</summary>
    public bool IsDone => done;

    /// <summary>True when the server answered (any status); false on a network failure.</summary>
    public bool Reached { get; private set; }

    /// <summary>The HTTP status of a reached request, 0 otherwise.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body (empty when not reached).</summary>
    public string Text { get; private set; } = "";

    /// <summary>Why the server was not reached; null when it was.</summary>
    public string? Error { get; private set; }

    /// <summary>Waits for the request to end (used by tests and tools, never on the main thread of a running game).</summary>
    public bool Wait(TimeSpan limit) => task.Wait(limit) || done;

    private async Task Run()
    {
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Error = "not an http or https address";
                return;
            }
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            try
            {
                Text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
                Reached = true;
            }
            catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
            {
                Error = "the answer broke off: " + e.Message;
                StatusCode = 0;
            }
        }
        catch (OperationCanceledException)
        {
            Error = "timed out";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            Error = e.Message;
        }
        finally
        {
            done = true;
        }
    }

    protected internal override bool KeepWaiting(GameHost host) => !done;

    /// <summary>Releases the request (cancels it if it still runs).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!done) cancel.Cancel();
        else cancel.Dispose();
    }
}

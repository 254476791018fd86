using System.Net.Http;

namespace Engine;

/// <summary>
/// A simple GET request that a routine can yield on. It tells a failure to reach the server
/// (no connection, refused, timed out, bad address, an answer cut short or larger than allowed) apart
/// from a completed answer: any HTTP status, a 404 included, counts as reached; <see cref="Succeeded"/>
/// also asks for a 2xx status. An answer's body is read up to <see cref="MaxBytes"/> and no further, so
/// a server that never stops sending costs a few kilobytes, not the machine's memory.
/// </summary>
public sealed class WebGet : YieldInstruction, IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        // Headers are capped too (in kilobytes): an endless header block ends the request.
        MaxResponseHeadersLength = 16,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>How long a request may take before it counts as not reached.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The largest answer body a request reads unless told otherwise, in bytes.</summary>
    public const int DefaultMaxBytes = 16 * 1024;

    private readonly CancellationTokenSource cancel;
    private readonly Task task;
    private volatile bool done;
    private bool disposed;

    private WebGet(string url, TimeSpan timeout, int maxBytes)
    {
        Url = url;
        MaxBytes = Math.Max(0, maxBytes);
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

    /// <summary>Starts a GET of <paramref name="url"/> at once; yield the result to wait for it. A body longer than
    /// <paramref name="maxBytes"/> makes the request fail unreached; 0 reads no body (the status is all that counts).</summary>
    public static WebGet Get(string? url, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes) => new(url ?? "", timeout ?? DefaultTimeout, maxBytes);

    /// <summary>A request that ended at once without reaching anything (no web access in this run).</summary>
    public static WebGet Unreached(string? url, string error) => new(url ?? "", error);

    public string Url { get; }

    /// <summary>The largest body this request reads, in bytes.</summary>
    public int MaxBytes { get; }

    /// <summary>True when the server answered with a 2xx status and the whole body (within <see cref="MaxBytes"/>) arrived.</summary>
    public bool Succeeded => Reached && StatusCode is >= 200 and < 300;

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
            if (MaxBytes == 0)
            {
                Reached = true;
                return;
            }
            try
            {
                if (response.Content.Headers.ContentLength is long announced && announced > MaxBytes)
                {
                    Error = $"the answer is larger than {MaxBytes} bytes ({announced})";
                    StatusCode = 0;
                    return;
                }
                var body = await ReadCapped(response.Content, cancel.Token).ConfigureAwait(false);
                if (body == null)
                {
                    Error = $"the answer is larger than {MaxBytes} bytes";
                    StatusCode = 0;
                    return;
                }
                Text = body;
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

    /// <summary>The body as text, or null once it runs past <see cref="MaxBytes"/> (reading stops there).</summary>
    private async Task<string?> ReadCapped(HttpContent content, CancellationToken token)
    {
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[Math.Min(MaxBytes + 1, 64 * 1024)];
        using var kept = new MemoryStream();
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) break;
            if (kept.Length + n > MaxBytes) return null;
            kept.Write(buffer, 0, n);
        }
        var charset = content.Headers.ContentType?.CharSet;
        System.Text.Encoding encoding;
        try { encoding = string.IsNullOrEmpty(charset) ? System.Text.Encoding.UTF8 : System.Text.Encoding.GetEncoding(charset.Trim('"')); }
        catch (ArgumentException) { encoding = System.Text.Encoding.UTF8; }
        return encoding.GetString(kept.GetBuffer(), 0, (int)kept.Length);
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

using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// A push service that needs no network: it makes a registration token at start (kept only in memory:
/// never logged, shown or stored) and delivers the messages a test or a developer option injects. Both
/// events are raised on the service's own thread; a handler added after the token was made gets it at once.
/// </summary>
public sealed class LocalPushService : IPushService, IDisposable
{
    private readonly object gate = new();
    private readonly List<EventHandler<PushTokenEventArgs>> tokenHandlers = new();
    private readonly string token;

    public LocalPushService(Log? log = null)
    {
        Thread = new ServiceThread("LocalPush", log);
        token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
    }

    public ServiceThread Thread { get; }

    /// <summary>Each handler gets the token once, on the service thread, as soon as it is added.</summary>
    public event EventHandler<PushTokenEventArgs>? TokenReceived
    {
        add
        {
            if (value == null) return;
            lock (gate) tokenHandlers.Add(value);
            var args = new PushTokenEventArgs(token);
            Thread.Post(() =>
            {
                bool still;
                lock (gate) still = tokenHandlers.Contains(value);
                if (still) value(this, args);
            });
        }
        remove { if (value != null) lock (gate) tokenHandlers.Remove(value); }
    }

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    /// <summary>Delivers a message from <paramref name="from"/> on the service thread.</summary>
    public void Inject(string from, string body = "", IReadOnlyDictionary<string, string>? data = null)
    {
        var msg = new PushMessage(from ?? "", body ?? "", data);
        Thread.Post(() => MessageReceived?.Invoke(this, new PushMessageEventArgs(msg)));
    }

    /// <summary>Whether <paramref name="candidate"/> is this run's token (for tests; the token itself never leaves the service otherwise).</summary>
    public bool IsToken(string candidate) =>
        CryptographicOperations.FixedTimeEquals(System.Text.Encoding.ASCII.GetBytes(candidate ?? ""), System.Text.Encoding.ASCII.GetBytes(token));

    public void Dispose() => Thread.Dispose();
}

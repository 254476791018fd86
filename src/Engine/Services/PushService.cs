namespace Engine;

/// <summary>The device's registration token for push messages. Never log, show or store <see cref="Token"/>.</summary>
public sealed class PushTokenEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
    public override string ToString() => "PushTokenEventArgs";
}

/// <summary>An incoming push message.</summary>
public sealed class PushMessage(string from, string body, IReadOnlyDictionary<string, string>? data = null)
{
    public string From { get; } = from;
    public string Body { get; } = body;
    public IReadOnlyDictionary<string, string> Data { get; } = data ?? new Dictionary<string, string>();
}

public sealed class PushMessageEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}

/// <summary>The push-messaging service. Events may arrive on a thread of the service's own.</summary>
public interface IPushService
{
    /// <summary>Raised with the registration token; a handler added after the token was handed out gets it at once.</summary>
    event EventHandler<PushTokenEventArgs>? TokenReceived;
    event EventHandler<PushMessageEventArgs>? MessageReceived;
}

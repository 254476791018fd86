namespace Engine;

/// <summary>The push-messaging service. Events may arrive on a thread of the service's own.</summary>
public interface IPushService
{
    /// <summary>Raised with the registration token; a handler added after the token was handed out gets it at once.</summary>
    event EventHandler<PushTokenEventArgs>? TokenReceived;
    event EventHandler<PushMessageEventArgs>? MessageReceived;
}

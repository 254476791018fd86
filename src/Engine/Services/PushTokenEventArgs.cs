namespace Engine;

/// <summary>The device's registration token for push messages. Never log, show or store <see cref="Token"/>.</summary>
public sealed class PushTokenEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
    public override string ToString() => "PushTokenEventArgs";
}

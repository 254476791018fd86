using Engine;

namespace Game.Services;

/// <summary>Listens to push messages: logs that a registration token came (never the token) and who sent each message.</summary>
public sealed class Bildirim : Component
{
    private IPushService? push;
    private GameHost? host;

    protected override void Start()
    {
        host = Host;
        push = host.Services.Get<IPushService>();
        if (push == null) { Log.Info("Bildirim: no push service"); return; }
        push.TokenReceived += OnTokenOffThread;
        push.MessageReceived += OnMessageOffThread;
    }

    // The push service may call from its own thread: the log lines are written on the main thread.
    private void OnTokenOffThread(object? sender, PushTokenEventArgs token) =>
        host?.MainThread.Post(() => { if (this) OnTokenReceived(sender, token); });

    private void OnMessageOffThread(object? sender, PushMessageEventArgs e) =>
        host?.MainThread.Post(() => { if (this) OnMessageReceived(sender, e); });

    public void OnTokenReceived(object? sender, PushTokenEventArgs token) => Log.Info("Received Registration Token: ");

    public void OnMessageReceived(object? sender, PushMessageEventArgs e) =>
        Log.Info("Received a new message from: " + e.Message.From);

    protected override void OnDestroy()
    {
        if (push == null) return;
        push.TokenReceived -= OnTokenOffThread;
        push.MessageReceived -= OnMessageOffThread;
        push = null;
    }
}

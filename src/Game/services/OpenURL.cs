using Engine;

namespace Game.Services;

/// <summary>Opens whatever address a scene control passes.</summary>
public sealed class OpenURL : Component
{
    /// <summary>Hands <paramref name="URL"/> to the browser unchanged (the hand-off refuses anything but http and https).</summary>
    public void OpenTab(string URL)
    {
        var browser = Host.Services.Get<IBrowser>();
        if (browser == null) { Log.Info(GetType().Name + ": no browser hand-off"); return; }
        browser.OpenUrl(URL ?? "");
    }
}

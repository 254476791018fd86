using Engine;

namespace Game.Services;

/// <summary>Store links: rate this game, our other games, our developer page.</summary>
public sealed class Networking : Component
{
    /// <summary>Store pages of our games; this game's own page is the second.</summary>
    public string[] url =
    {
        "https://store.ironhaul.example/apps/road-builders",
        "https://store.ironhaul.example/apps/iron-haul",
        "https://store.ironhaul.example/apps/harbour-cranes",
        "https://store.ironhaul.example/apps/forest-loader",
        "https://store.ironhaul.example/apps/snow-plough",
        "https://store.ironhaul.example/apps/quarry-trucks",
    };

    /// <summary>This game's store page, opened by <see cref="Rate"/>.</summary>
    public string rateUrl = "https://store.ironhaul.example/apps/iron-haul";

    /// <summary>Our developer page in the store, opened by <see cref="More"/>.</summary>
    public string moreUrl = "https://store.ironhaul.example/developer/iron-haul-studio";

    /// <summary>Opens store page <paramref name="num"/> (0 to 7) if the list has it.</summary>
    public void Openurl(int num)
    {
        if (num is < 0 or > 7 || url == null || num >= url.Length) return;
        Open(url[num]);
    }

    public void Rate() => Open(rateUrl);

    public void More() => Open(moreUrl);

    private void Open(string? address)
    {
        var browser = Host.Services.Get<IBrowser>();
        if (browser == null) { Log.Info(GetType().Name + ": no browser hand-off"); return; }
        browser.OpenUrl(address ?? "");
    }
}

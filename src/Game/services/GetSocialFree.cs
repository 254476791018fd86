using System.Globalization;
using Engine;

namespace Game.Services;

/// <summary>The social panel: each button opens one of our pages and, 5 s later, pays 2500 once per page for the life of the save.</summary>
public sealed class GetSocialFree : Component
{
    public const int PageReward = 2500;

    /// <summary>Our pages on Facebook, Instagram, YouTube and Twitter, in that order.</summary>
    public string[] url =
    {
        "https://www.facebook.com/IronHaulGame",
        "https://www.instagram.com/ironhaulgame",
        "https://www.youtube.com/@IronHaulGame",
        "https://twitter.com/IronHaulGame",
    };

    private int sayı;

    // Pages handed to the browser whose reward timer has not run yet: a timer pays only for a page that
    // really went to the browser.
    private int handedPending;

    /// <summary>Index of the page opened last (read by the grant timer).</summary>
    public int LastPage => sayı;

    /// <summary>
    /// Opens page <paramref name="num"/> (0 to 3) and grants its reward 5 s later. A page that was not handed to
    /// the browser (no such page, or the hand-off failed) opens nothing and pays nothing.
    /// </summary>
    public void Openurl(int num)
    {
        if (num is < 0 or > 3 || url == null || num >= url.Length)
        {
            Log.Info($"GetSocialFree: no page {num}; nothing opened, no reward");
            return;
        }
        var browser = Host.Services.Get<IBrowser>();
        if (browser == null) { Log.Info("GetSocialFree: no browser hand-off; no reward"); return; }
        if (!browser.OpenUrl(url[num] ?? ""))
        {
            Log.Info($"GetSocialFree: page {num} did not reach the browser; no reward");
            return;
        }
        sayı = num;
        handedPending++;
        Invoke(nameof(cagır), 5f);
    }

    /// <summary>Pays the reward of the page opened last, once per save, when a page went to the browser.</summary>
    public void cagır()
    {
        if (handedPending == 0) return;
        handedPending--;
        string key = sayı.ToString(CultureInfo.InvariantCulture) + "alındı";
        if (Prefs.GetInt(key) == 0)
        {
            Wallet.Add(Prefs, PageReward);
            Prefs.SetInt(key, 1);
        }
        Log.Info("ALINDI" + Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture));
    }
}

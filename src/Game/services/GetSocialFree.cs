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

    /// <summary>Index of the page opened last (read by the grant timer).</summary>
    public int LastPage => sayı;

    /// <summary>Opens page <paramref name="num"/> (0 to 3) and grants its reward 5 s later.</summary>
    public void Openurl(int num)
    {
        if (num is >= 0 and <= 3)
        {
            if (url == null || num >= url.Length) return;
            var browser = Host.Services.Get<IBrowser>();
            if (browser == null) Log.Info("GetSocialFree: no browser hand-off");
            else browser.OpenUrl(url[num] ?? "");
            sayı = num;
        }
        Invoke(nameof(cagır), 5f);
    }

    /// <summary>Pays the reward of the page opened last, once per save.</summary>
    public void cagır()
    {
        string key = sayı.ToString(CultureInfo.InvariantCulture) + "alındı";
        if (Prefs.GetInt(key) == 0)
        {
            Wallet.Add(Prefs, PageReward);
            Prefs.SetInt(key, 1);
        }
        Log.Info("ALINDI" + Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture));
    }
}

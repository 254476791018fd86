using System.Globalization;
using Engine;
using Game.Services;

namespace Desktop.Services;

/// <summary>Installs the local services: house adverts, local push, the browser hand-off, web requests and the clock.</summary>
public static class LocalServices
{
    /// <summary>Registers every local service in <paramref name="host"/>.Services. Call once, before the first scene starts.</summary>
    public static void Install(GameHost host, LocalServiceOptions? options = null)
    {
        options ??= new LocalServiceOptions();
        var settings = new HouseAdSettings { FailLoads = options.AdsFail };
        if (options.AdLoadSeconds is float s) settings.LoadSeconds = s;
        var ads = new HouseAdService(host, settings);
        host.Services.Set<IAdService>(ads);
        if (options.AdDemo != null) host.MainThread.Post(() => Demo(host, ads, options.AdDemo));

        var push = new LocalPushService(host.Log);
        host.Services.Set<IPushService>(push);
        foreach (var (from, body) in options.PushMessages)
        {
            var (f, b) = (from, body);
            push.Thread.Post(() => push.Inject(f, b), 3.0);
        }

        host.Services.Set<IBrowser>(new BrowserHandOff(host.Log));
        host.Services.Set<IClock>(new SystemClock());
        if (!options.Offline) host.Services.Set<IWebClient>(new HttpWebClient());
    }

    /// <summary>Shows one kind of advert once it has loaded (developer option).</summary>
    private static void Demo(GameHost host, HouseAdService ads, string kind)
    {
        switch (kind)
        {
            case "banners":
                foreach (var pos in new[] { AdPosition.Top, AdPosition.TopRight })
                {
                    var b = ads.CreateBanner("demo-banner", pos);
                    b.LoadAd();
                }
                break;
            case "interstitial":
                var inter = ads.CreateInterstitial("demo-interstitial");
                inter.OnAdLoaded += (_, _) => host.MainThread.Post(inter.Show);
                inter.LoadAd();
                break;
            case "video":
                var video = ads.RewardedVideo;
                EventHandler? shown = null;
                shown = (_, _) => { video.OnAdLoaded -= shown; host.MainThread.Post(video.Show); };
                video.OnAdLoaded += shown;
                video.LoadAd("demo-rewarded");
                break;
            default:
                host.Log.Error($"--ads-demo: unknown advert kind \"{kind}\" (banners, interstitial, video)");
                break;
        }
    }

    /// <summary>The same, with the developer options taken from the command line.</summary>
    public static void Install(GameHost host, string[] args) => Install(host, LocalServiceOptions.FromArgs(args));
}

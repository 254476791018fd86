using System.Globalization;
using Engine;
using Game.Services;

namespace Desktop.Services;

/// <summary>Developer options for the local services, read from the command line.</summary>
public sealed class LocalServiceOptions
{
    /// <summary>"--ads-fail": every advert load fails.</summary>
    public bool AdsFail;

    /// <summary>"--ads-load-seconds S": how long a load takes.</summary>
    public float? AdLoadSeconds;

    /// <summary>"--ads-demo banners|interstitial|video": shows that advert as soon as it has loaded (to look at it).</summary>
    public string? AdDemo;

    /// <summary>"--offline" (or IRONHAUL_OFFLINE=1): no web requests at all; the daily reward behaves as without a network.</summary>
    public bool Offline;

    /// <summary>"--push-message SENDER[:TEXT]": messages delivered a few seconds after start (repeatable).</summary>
    public List<(string From, string Body)> PushMessages { get; } = new();

    /// <summary>
    /// Picks the options above out of <paramref name="args"/> (other arguments are left to their owners) and
    /// IRONHAUL_OFFLINE=1 out of <paramref name="variable"/>, the environment's values.
    /// </summary>
    public static LocalServiceOptions FromArgs(IReadOnlyList<string>? args, Func<string, string?>? variable = null)
    {
        var o = new LocalServiceOptions { Offline = variable?.Invoke("IRONHAUL_OFFLINE") == "1" };
        if (args == null) return o;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--ads-fail": o.AdsFail = true; break;
                case "--offline": o.Offline = true; break;
                case "--ads-load-seconds" when i + 1 < args.Count:
                    if (float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0) o.AdLoadSeconds = s;
                    break;
                case "--ads-demo" when i + 1 < args.Count:
                    o.AdDemo = args[++i];
                    break;
                case "--push-message" when i + 1 < args.Count:
                    var m = args[++i];
                    int colon = m.IndexOf(':');
                    o.PushMessages.Add(colon < 0 ? (m, "") : (m[..colon], m[(colon + 1)..]));
                    break;
            }
        }
        return o;
    }
}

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

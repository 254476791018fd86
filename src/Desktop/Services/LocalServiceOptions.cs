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

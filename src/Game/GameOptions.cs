namespace Game;

/// <summary>
/// The developer options the game itself reads, parsed once at start by the program that hosts the game and
/// handed to the scenes it registers. The defaults are a player's game.
/// </summary>
public sealed class GameOptions
{
    /// <summary>Environment variable that picks the camera a level starts in: 0 chase, 1 hood, 2 top.</summary>
    public const string StartViewVariable = "IRONHAUL_CAMERA";

    /// <summary>Environment variable that makes a level drive itself: "drive" to the target, "fail" into the water,
    /// "winch" up the first climb on the rope, "reverse" backwards into the bay.</summary>
    public const string DemoVariable = "IRONHAUL_DEMO";

    /// <summary>The camera a level starts in (0, 1 or 2); null leaves the chase view.</summary>
    public int? StartView { get; init; }

    /// <summary>"drive", "fail", "winch" or "reverse" when a level drives itself; null when the player drives.</summary>
    public string? Demo { get; init; }

    /// <summary>Reads the options from environment values (<paramref name="variable"/> returns null for one not set).</summary>
    public static GameOptions FromEnvironment(Func<string, string?> variable)
    {
        var view = variable(StartViewVariable);
        var demo = variable(DemoVariable)?.Trim().ToLowerInvariant();
        return new GameOptions
        {
            StartView = view == null ? null : int.TryParse(view, out var v) && v is >= 0 and <= 2 ? v : 0,
            Demo = demo is "drive" or "fail" or "winch" or "reverse" ? demo : null,
        };
    }
}

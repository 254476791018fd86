using Engine.Storage;

namespace Game.Services;

/// <summary>Adds rewards to the player's money under "GameScore", read and written back at once.</summary>
internal static class Wallet
{
    public const string Key = "GameScore";

    /// <summary>Adds <paramref name="amount"/> and returns the new balance; a sum past the integer range stops at its end instead of wrapping.</summary>
    public static int Add(ProgressStore prefs, int amount)
    {
        long sum = (long)prefs.GetInt(Key) + amount;
        int money = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        prefs.SetInt(Key, money);
        return money;
    }
}

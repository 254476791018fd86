namespace Engine;

/// <summary>The reward a rewarded video pays when it has run to its end.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

namespace Engine;

/// <summary>
/// A vehicle's tank: <see cref="capacity"/> and <see cref="amount"/> in litres. The vehicle controller burns fuel
/// with throttle and load; with an empty tank the engine gives no drive. Level code reads and refills
/// <see cref="amount"/> directly.
/// </summary>
public sealed class FuelModule
{
    /// <summary>Tank size in litres.</summary>
    public float capacity = 60f;
    /// <summary>Fuel in the tank in litres (the vehicle never takes it below 0).</summary>
    public float amount = 60f;
    /// <summary>Litres per second at full throttle and full engine load.</summary>
    public float consumptionRate = 0.05f;
    /// <summary>Litres per second while the engine idles with the vehicle standing (0: none while standing).</summary>
    public float idleConsumption;

    public bool IsEmpty => amount <= 0f;

    /// <summary>Fraction of the tank left, 0..1.</summary>
    public float Fraction => capacity <= 0 ? 0 : Math.Clamp(amount / capacity, 0f, 1f);

    /// <summary>Burns fuel for <paramref name="seconds"/> at a throttle 0..1 and an engine load 0..1; returns what was burnt.</summary>
    public float Consume(float throttle, float load, float seconds)
    {
        if (!(seconds > 0) || amount <= 0) return 0;
        throttle = Math.Clamp(throttle, 0, 1);
        load = Math.Clamp(load, 0, 1);
        float rate = Math.Max(0, idleConsumption) + Math.Max(0, consumptionRate) * throttle * (0.35f + 0.65f * load);
        float burnt = Math.Min(amount, rate * seconds);
        amount -= burnt;
        if (amount < 1e-6f) amount = 0;
        return burnt;
    }
}

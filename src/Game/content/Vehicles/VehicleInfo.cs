namespace Game.Content.Vehicles;

/// <summary>
/// What the garage and the levels know of one vehicle, by garage index. <see cref="Speed"/>,
/// <see cref="Braking"/> and <see cref="Nitro"/> are the garage's display ratings on a 0..100 scale (the
/// rating sliders show them divided by 100); <see cref="Price"/> is in game money;
/// <see cref="FuelCapacity"/> in litres.
/// </summary>
public sealed record VehicleInfo(int Index, string TemplateName, string DisplayName, int Price, float Speed, float Braking, float Nitro, float FuelCapacity)
{
    /// <summary>Name of the vehicle's upgrade carrier object; its upgrade levels are stored under it.</summary>
    public string CarrierName => TemplateName + "Upgrades";

    /// <summary>Mass of the vehicle's main body in kilograms (the trailer of a road tractor comes on top).</summary>
    public float Mass { get; init; }

    /// <summary>Share of <see cref="FuelCapacity"/> in the tank when the vehicle arrives in a level.</summary>
    public float StartFuelShare { get; init; } = 0.5f;

    /// <summary>Price of each wheel set, set 0 first (free).</summary>
    public int[] WheelPrices { get; init; } = [0, 1500, 3500];

    /// <summary>Price of each spoiler variant; empty for vehicles without spoilers.</summary>
    public int[] SpoilerPrices { get; init; } = [];

    /// <summary>Price of each colour-upgrade level.</summary>
    public int[] ColorPrices { get; init; } = [0, 500, 1000];
}

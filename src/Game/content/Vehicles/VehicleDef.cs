using Engine;

namespace Game.Content.Vehicles;

/// <summary>
/// Everything the game knows of one vehicle: its garage facts, its colours, how it drives, what its upgrades
/// cost, how its model is built, the machine it carries and its horn. Every piece the game cannot do without
/// is <c>required</c>, so a definition that leaves one out does not compile. <see cref="Speed"/>,
/// <see cref="Braking"/> and <see cref="Nitro"/> are the garage's display ratings on a 0..100 scale (the
/// rating sliders show them divided by 100); prices are in game money; <see cref="FuelCapacity"/> in litres.
/// </summary>
internal sealed class VehicleDef
{
    /// <summary>Garage index: the vehicle's place in <see cref="VehicleCatalog.All"/> (stored as "CurrentVehicle").</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>Name of the template object; a level's copy is this name followed by "(Clone)".</summary>
    public required string TemplateName { get; init; }
    public required string DisplayName { get; init; }
    public required int Price { get; init; }
    public required float Speed { get; init; }
    public required float Braking { get; init; }
    public required float Nitro { get; init; }
    public required float FuelCapacity { get; init; }

    /// <summary>Mass of the vehicle's main body in kilograms (the trailer of a road tractor comes on top).</summary>
    public required float Mass { get; init; }

    /// <summary>Share of <see cref="FuelCapacity"/> in the tank when the vehicle arrives in a level.</summary>
    public required float StartFuelShare { get; init; }

    public required VehicleLook Look { get; init; }
    public required VehicleTuning Tuning { get; init; }

    /// <summary>The road-test figures its <see cref="Tuning"/> must give, from published figures of its kind.</summary>
    public required HandlingBands Handling { get; init; }

    /// <summary>Price of each wheel set, set 0 first (free).</summary>
    public required int[] WheelPrices { get; init; }

    /// <summary>Price of each spoiler variant; empty for vehicles without spoilers.</summary>
    public int[] SpoilerPrices { get; init; } = [];

    /// <summary>Price of each colour-upgrade level.</summary>
    public int[] ColorPrices { get; init; } = [0, 500, 1000];

    /// <summary>Builds the vehicle's own parts into the model under construction (cab, body, wheels, machine parts).</summary>
    public required Action<VehicleBuild> Model { get; init; }

    /// <summary>The vehicle's horn, played from the level's horn source.</summary>
    public required HornTone Horn { get; init; }

    /// <summary>
    /// Attaches the machine's controllers to the drivable template once its driving set-up is complete; null
    /// for a vehicle that only drives. Runs on the thread that builds the level.
    /// </summary>
    public Action<MachineSetup>? Machine { get; init; }

    /// <summary>Name of the vehicle's upgrade carrier object; its upgrade levels are stored under it.</summary>
    public string CarrierName => TemplateName + "Upgrades";

    public override string ToString() => $"{Index} {TemplateName} ({DisplayName})";
}

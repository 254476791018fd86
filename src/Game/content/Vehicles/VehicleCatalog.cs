using Engine;

namespace Game.Content.Vehicles;

/// <summary>
/// The garage's vehicles, one definition each. The garage index is the order of <see cref="All"/>: the
/// showroom, the upgrade carriers, the stored "CurrentVehicle" and the levels' spawn all follow it. A new
/// vehicle is one file (its definition in a part of this class, its model in a part of VehicleModels) and
/// one entry in <see cref="All"/>.
/// </summary>
internal static partial class VehicleCatalog
{
    public static readonly VehicleDef HighwayHauler = new()
    {
        TemplateName = "Axor",
        DisplayName = "Highway Hauler",
        Price = 0,
        Speed = 86,
        Braking = 70,
        Nitro = 60,
        FuelCapacity = 80,
        Mass = 8000,
        StartFuelShare = 0.5f,
        Look = new(Color.Hex("#C62828"), Color.Hex("#ECEFF1"), Color.Hex("#37474F"), Color.Hex("#D7D9DB")),
        Tuning = new(MaxSpeed: 90, Torque: 1700, MaxRpm: 2500, Gears: [6.5f, 4.2f, 2.8f, 1.9f, 1.35f, 1.0f], FinalDrive: 4.1f, SteerLock: 34, Travel: 0.25f, ComHeight: 0.75f, ShiftTime: 0.9f, BrakeG: 0.38f, SteerRate: 60),
        Handling = new(50, new(8, 12), new(18, 25), new(14, 20), "4x2 road tractors pulling a light semitrailer, about 15 t in all: 8 to 12 s to 50 km/h, 0.4 to 0.55 g under full brake, a tractor turning in 15 to 18 m"),
        WheelPrices = [0, 1200, 2800],
        SpoilerPrices = [0, 900],
        Model = VehicleModels.HighwayHauler,
        Horn = new(220f, 277f),
    };

    public static readonly VehicleDef TimberKing = new()
    {
        TemplateName = "Fatih",
        DisplayName = "Timber King",
        Price = 5000,
        Speed = 74,
        Braking = 64,
        Nitro = 45,
        FuelCapacity = 110,
        Mass = 12000,
        StartFuelShare = 0.45f,
        Look = new(Color.Hex("#6D1B2B"), Color.Hex("#F29A1D"), Color.Hex("#2B2B2B"), Color.Hex("#C9CCCF")),
        Tuning = new(MaxSpeed: 82, Torque: 1700, MaxRpm: 2400, Gears: [6.5f, 4.2f, 2.8f, 1.9f, 1.35f, 1.0f], FinalDrive: 4.3f, SteerLock: 36, Travel: 0.25f, ComHeight: 1.0f, ShiftTime: 0.5f, BrakeG: 0.45f, SteerRate: 60),
        Handling = new(50, new(6.5f, 10.5f), new(16, 23), new(16, 22), "6x4 timber trucks of 12 t with their loader: 6.5 to 10.5 s to 50 km/h, 0.45 to 0.6 g, 18 to 21 m turning circles"),
        WheelPrices = [0, 1500, 3200],
        SpoilerPrices = [0, 1000],
        Model = VehicleModels.TimberKing,
        Machine = Game.Machines.Machines.LogLoader.Attach,
        Horn = new(185f, 233f),
    };

    public static readonly VehicleDef TrailTitan = new()
    {
        TemplateName = "Kamaz",
        DisplayName = "Trail Titan 6x6",
        Price = 11000,
        Speed = 70,
        Braking = 76,
        Nitro = 55,
        FuelCapacity = 150,
        Mass = 14000,
        StartFuelShare = 0.4f,
        Look = new(Color.Hex("#1E4FA8"), Color.Hex("#C8B27A"), Color.Hex("#1E1E1E"), Color.Hex("#E0E0E0")),
        Tuning = new(MaxSpeed: 76, Torque: 1900, MaxRpm: 2400, Gears: [7.0f, 4.4f, 2.9f, 1.9f, 1.3f], FinalDrive: 4.6f, SteerLock: 32, Travel: 0.32f, ComHeight: 1.15f, ShiftTime: 0.8f, BrakeG: 0.41f, SteerRate: 60),
        Handling = new(50, new(7.5f, 11.5f), new(16, 23), new(16, 23), "6x6 all-wheel-drive trucks of 14 t: 7.5 to 11.5 s to 50 km/h, 0.45 to 0.6 g, 19 to 22 m turning circles"),
        WheelPrices = [0, 1800, 3800],
        SpoilerPrices = [0, 1100],
        Model = VehicleModels.TrailTitan,
        Machine = Game.Machines.WinchRigging.Attach,
        Horn = new(155f, 196f),
    };

    public static readonly VehicleDef SkyLifter = new()
    {
        TemplateName = "Renault",
        DisplayName = "Sky Lifter",
        Price = 19000,
        Speed = 62,
        Braking = 60,
        Nitro = 32,
        FuelCapacity = 120,
        Mass = 16000,
        StartFuelShare = 0.5f,
        Look = new(Color.Hex("#F2F2EE"), Color.Hex("#D32F2F"), Color.Hex("#30343A"), Color.Hex("#BFC3C7")),
        Tuning = new(MaxSpeed: 72, Torque: 1900, MaxRpm: 2400, Gears: [6.8f, 4.3f, 2.8f, 1.9f, 1.35f, 1.0f], FinalDrive: 4.4f, SteerLock: 32, Travel: 0.25f, ComHeight: 1.05f, ShiftTime: 0.9f, BrakeG: 0.37f, SteerRate: 55),
        Handling = new(50, new(8.5f, 12.5f), new(18, 26), new(17, 24), "truck-mounted cranes of 16 t: 8.5 to 12.5 s to 50 km/h, 0.4 to 0.55 g, about 20 m turning circles"),
        WheelPrices = [0, 2000, 4200],
        SpoilerPrices = [0, 1200],
        Model = VehicleModels.SkyLifter,
        Machine = Game.Machines.Machines.Crane.Attach,
        Horn = new(247f, 311f),
    };

    public static readonly VehicleDef RockTipper = new()
    {
        TemplateName = "ScaniaTamper",
        DisplayName = "Rock Tipper",
        Price = 28000,
        Speed = 68,
        Braking = 72,
        Nitro = 48,
        FuelCapacity = 130,
        Mass = 15000,
        StartFuelShare = 0.45f,
        Look = new(Color.Hex("#17707A"), Color.Hex("#E86E1C"), Color.Hex("#263238"), Color.Hex("#D0D3D6")),
        Tuning = new(MaxSpeed: 76, Torque: 1900, MaxRpm: 2400, Gears: [6.8f, 4.3f, 2.8f, 1.9f, 1.35f, 1.0f], FinalDrive: 4.4f, SteerLock: 34, Travel: 0.25f, ComHeight: 1.0f, ShiftTime: 0.9f, BrakeG: 0.37f, SteerRate: 55),
        Handling = new(50, new(8, 12), new(18, 26), new(16, 23), "loaded tippers of 15 t: 8 to 12 s to 50 km/h, 0.4 to 0.55 g (a loaded truck), about 19 m turning circles"),
        WheelPrices = [0, 2200, 4500],
        SpoilerPrices = [0, 1300],
        Model = VehicleModels.RockTipper,
        Machine = Game.Machines.Machines.Tipper.Attach,
        Horn = new(174f, 220f),
    };

    public static readonly VehicleDef DigMaster = new()
    {
        TemplateName = "Excavator",
        DisplayName = "Dig Master",
        Price = 40000,
        Speed = 36,
        Braking = 82,
        Nitro = 16,
        FuelCapacity = 90,
        Mass = 16000,
        StartFuelShare = 0.6f,
        Look = new(Color.Hex("#F4B400"), Color.Hex("#2A2A2A"), Color.Hex("#3A3A3A"), Color.Hex("#F4B400")),
        Tuning = new(MaxSpeed: 36, Torque: 1000, MaxRpm: 2200, Gears: [7.0f, 4.6f, 3.0f, 2.0f], FinalDrive: 5.0f, SteerLock: 32, Travel: 0.2f, ComHeight: 1.1f, ShiftTime: 1.4f, BrakeG: 0.4f, SteerRate: 50),
        Handling = new(20, new(4.5f, 9), new(3, 6), new(12, 18), "wheeled excavators of 16 t, top speed 30 to 37 km/h: 4.5 to 9 s to 20 km/h, 0.35 to 0.5 g, 13 to 16 m turning circles"),
        WheelPrices = [0, 2500, 5000],
        Model = VehicleModels.DigMaster,
        Machine = Game.Machines.Machines.Excavator.Attach,
        Horn = new(131f, 165f),
    };

    public static readonly VehicleDef RoadShaper = new()
    {
        TemplateName = "Grader",
        DisplayName = "Road Shaper",
        Price = 54000,
        Speed = 46,
        Braking = 68,
        Nitro = 22,
        FuelCapacity = 100,
        Mass = 14000,
        StartFuelShare = 0.55f,
        Look = new(Color.Hex("#F07B16"), Color.Hex("#3B3B3B"), Color.Hex("#262626"), Color.Hex("#F07B16")),
        Tuning = new(MaxSpeed: 45, Torque: 900, MaxRpm: 2200, Gears: [5.5f, 3.2f, 2.0f, 1.3f], FinalDrive: 4.8f, SteerLock: 48, Travel: 0.25f, ComHeight: 1.05f, ShiftTime: 1.0f, BrakeG: 0.37f, SteerRate: 50),
        Handling = new(30, new(6, 11), new(6.5f, 11), new(14, 21), "motor graders of 14 t, top speed 40 to 45 km/h: 6 to 11 s to 30 km/h, 0.35 to 0.55 g, 15 to 20 m turning circles without frame steering"),
        WheelPrices = [0, 2800, 5500],
        Model = VehicleModels.RoadShaper,
        Machine = Game.Machines.Machines.Grader.Attach,
        Horn = new(147f, 185f),
    };

    public static readonly VehicleDef FieldMaster = new()
    {
        TemplateName = "Tractor",
        DisplayName = "Field Master",
        Price = 70000,
        Speed = 42,
        Braking = 62,
        Nitro = 26,
        FuelCapacity = 60,
        Mass = 6000,
        StartFuelShare = 0.6f,
        Look = new(Color.Hex("#2E9B3A"), Color.Hex("#F2C200"), Color.Hex("#1F1F1F"), Color.Hex("#F2C200")),
        Tuning = new(MaxSpeed: 40, Torque: 500, MaxRpm: 2300, Gears: [6.0f, 3.5f, 2.2f, 1.4f], FinalDrive: 5.2f, SteerLock: 40, Travel: 0.22f, ComHeight: 0.85f, ShiftTime: 0.8f, BrakeG: 0.39f, SteerRate: 70),
        Handling = new(30, new(4.5f, 9), new(5.5f, 10), new(9, 14), "farm tractors of 6 t, top speed 40 km/h: 4.5 to 9 s to 30 km/h, 0.4 to 0.6 g, 10 to 13 m turning circles"),
        WheelPrices = [0, 3000, 6000],
        Model = VehicleModels.FieldMaster,
        Machine = Game.Machines.Machines.Tractor.Attach,
        Horn = new(294f, 370f),
    };

    // Made on first use, after every part of the class has set its definitions (the parts' fields have no order).
    private static readonly Lazy<IReadOnlyList<VehicleDef>> all = new(() => Numbered(
    [
        HighwayHauler,
        TimberKing,
        TrailTitan,
        SkyLifter,
        RockTipper,
        DigMaster,
        RoadShaper,
        FieldMaster,
    ]));

    /// <summary>Every vehicle in garage order, index 0 first.</summary>
    public static IReadOnlyList<VehicleDef> All => all.Value;

    public static int Count => All.Count;

    /// <summary>The vehicle at garage index <paramref name="index"/>; throws naming the valid range otherwise.</summary>
    public static VehicleDef At(int index)
    {
        if (index < 0 || index >= All.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {All.Count} vehicles, 0 to {All.Count - 1}");
        return All[index];
    }

    /// <summary>The vehicle whose level copy is named <paramref name="objectName"/> ("Axor(Clone)"), or whose template is; null for none.</summary>
    public static VehicleDef? ByObjectName(string objectName)
    {
        const string clone = "(Clone)";
        var name = objectName.EndsWith(clone, StringComparison.Ordinal) ? objectName[..^clone.Length] : objectName;
        return All.FirstOrDefault(v => v.TemplateName == name);
    }

    /// <summary>
    /// Builds vehicle <paramref name="index"/>'s showroom model under <paramref name="parent"/> (no physics),
    /// painted with the materials of the host of <paramref name="parent"/>'s scene.
    /// </summary>
    public static ShowroomModel BuildShowroomModel(int index, Transform parent)
    {
        var model = BuildShowroomModel(index, parent.GameObject.Scene?.Host);
        model.Root.Transform.SetParent(parent, worldPositionStays: false);
        return model;
    }

    /// <summary>
    /// The showroom model of vehicle <paramref name="index"/>, painted with <paramref name="host"/>'s materials and not
    /// placed anywhere yet: it stands alone, so any thread may build it (the garage builds its models side by side).
    /// </summary>
    public static ShowroomModel BuildShowroomModel(int index, GameHost? host)
    {
        var def = At(index);
        var mats = VehicleMaterials.For(def, host);
        var build = VehicleModels.Build(def, mats, showroom: true);
        return new ShowroomModel(build.Root, mats.Rim, mats.Smoke, build.Carrier) { Bounds = build.Bounds() };
    }

    /// <summary>
    /// A new drivable template of vehicle <paramref name="index"/> (not in any scene), named after its template
    /// name, with its machine attached, painted with <paramref name="host"/>'s materials (the garage's colours).
    /// Each call builds a fresh one; safe to call from a loading thread.
    /// </summary>
    public static GameObject BuildDrivableTemplate(int index, GameHost? host = null) => VehicleTemplates.Build(At(index), host);

    private static IReadOnlyList<VehicleDef> Numbered(VehicleDef?[] listed)
    {
        // A definition in a part of the class whose fields were not set yet reads as null here.
        var defs = listed.Select((d, i) => d ?? throw new InvalidOperationException($"vehicle {i} of the catalog is not defined yet")).ToArray();
        for (int i = 0; i < defs.Length; i++)
        {
            if (defs[i].Index >= 0) throw new InvalidOperationException($"{defs[i].TemplateName} is listed twice in the vehicle catalog");
            defs[i].Index = i;
        }
        return defs;
    }
}

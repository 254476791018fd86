using Engine;

namespace Game.Content.Vehicles;

/// <summary>What the garage and the levels know of each of the eight vehicles, by garage index.</summary>
public sealed record VehicleInfo(int Index, string TemplateName, string DisplayName, int Price, float Speed, float Braking, float Nitro, float FuelCapacity);

/// <summary>The eight vehicles: their facts, their showroom models and their drivable templates.</summary>
public static class VehicleCatalog
{
    /// <summary>Facts of the vehicles, index 0 first.</summary>
    public static IReadOnlyList<VehicleInfo> All { get; } = Array.Empty<VehicleInfo>();

    /// <summary>Builds vehicle <paramref name="index"/>'s showroom model under <paramref name="parent"/>.</summary>
    public static ShowroomModel BuildShowroomModel(int index, Transform parent) => throw new NotImplementedException();

    /// <summary>A drivable template (not in any scene) of vehicle <paramref name="index"/>, named after its template name.</summary>
    public static GameObject BuildDrivableTemplate(int index) => throw new NotImplementedException();
}

/// <summary>A showroom vehicle and the parts the garage paints and upgrades.</summary>
public sealed record ShowroomModel(GameObject Root, Material RimMaterial, Material SmokeMaterial, GameObject UpgradeCarrier);

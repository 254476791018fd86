using System.Numerics;
using Engine;

namespace Game.Content.Vehicles;

/// <summary>A showroom vehicle and the parts the garage paints and upgrades.</summary>
public sealed record ShowroomModel(GameObject Root, Material RimMaterial, Material SmokeMaterial, GameObject UpgradeCarrier)
{
    /// <summary>The model's extent in its own axes, metres (x right, y up from the ground, z forward).</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; init; }
}

using Engine;

namespace Game.Upgrades;

/// <summary>One wheel set of a vehicle: the wheel models that are shown together when the set is fitted.</summary>
public sealed class Wheels
{
    /// <summary>The set's wheel models.</summary>
    public GameObject[] wheels = [];
}

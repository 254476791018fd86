namespace Engine;

/// <summary>Holds the vehicle's fuel module on its object, where the level controller finds it.</summary>
public sealed class FuelModuleWrapper : Component
{
    public FuelModule fuelModule = new();
}

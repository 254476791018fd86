using Engine;

namespace Game.Level;

/// <summary>Shows the control panel of the vehicle that the switcher drives.</summary>
public sealed class ChangeVehicle : Component
{
    public VehicleSwitcher? vehicleChanger;
    public GameObject?[] vehicleKontrolPanel = [];

    protected override void Update()
    {
        if (!vehicleChanger.IsAlive()) return;
        int i = vehicleChanger.currentVehicleIndex;
        if (i >= 0 && i < vehicleKontrolPanel.Length && vehicleKontrolPanel[i]) vehicleKontrolPanel[i]!.SetActive(true);
    }
}

using Engine;
using Game.Content.Vehicles;
using Game.Level;

namespace Game.Machines;

/// <summary>
/// The machine panels of the level HUD: one per vehicle index (an empty one for a vehicle without a machine),
/// the <see cref="ChangeVehicle"/> that shows the driven vehicle's panel, and the <see cref="MachineHud"/> that
/// hands the panel to the placed vehicle's controller.
/// </summary>
public static class MachinePanels
{
    /// <summary>Builds the panels under <paramref name="parent"/> and returns the component that shows them.</summary>
    public static ChangeVehicle Build(Transform parent)
    {
        var panels = new GameObject?[VehicleCatalog.Count];
        for (int i = 0; i < panels.Length; i++)
        {
            if (WinchRigging.IsWinchTruck(i))
            {
                panels[i] = WinchPanel.Build(parent, i);
                continue;
            }
            var machine = Machines.For(i);
            if (machine == null)
            {
                var empty = new GameObject($"VehicleKontrolPanel {i}", parent, ui: true);
                empty.RectTransform!.Place(Anchor.Bottom, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
                empty.SetActive(false);
                panels[i] = empty;
                continue;
            }
            var builder = new MachinePanelBuilder(parent, i, machine.Title);
            machine.Panel(builder);
            panels[i] = builder.Finish();
        }
        var change = parent.GameObject.AddComponent<ChangeVehicle>();
        change.vehicleKontrolPanel = panels;
        var hud = parent.GameObject.AddComponent<MachineHud>();
        hud.change = change;
        // The panels' parent hides in the hood view; the keys go on working from the HUD above it.
        var keys = (parent.Parent ?? parent).GameObject.AddComponent<HiddenPanelKeys>();
        keys.panels = panels;
        return change;
    }
}

/// <summary>
/// Waits for the level's vehicle and then, once: gives the panels a vehicle switcher that reports the vehicle's
/// garage index (so the right panel shows) and hands that panel's levers and buttons to its controller.
/// </summary>
public sealed class MachineHud : Component
{
    public ChangeVehicle? change;

    /// <summary>The vehicle the panels were handed to; null until it is placed.</summary>
    public GameObject? Bound { get; private set; }

    protected override void Update()
    {
        if (Bound || !change) return;
        var vc = AIControl.CurrentVehicle;
        if (!vc.IsAlive()) return;
        var vehicle = vc.GameObject;
        Bound = vehicle;
        int index = IndexOf(vehicle);
        if (index < 0)
        {
            Log.Error($"MachineHud: {vehicle.Name} is none of the garage's vehicles; no machine panel");
            return;
        }
        var holder = Scene.Create("VehicleChanger");
        var switcher = holder.AddComponent<VehicleSwitcher>();
        // It only reports the index: the level's one vehicle is already driven, so it must not switch anything.
        switcher.enabled = false;
        switcher.vehicles = new GameObject[VehicleCatalog.Count];
        switcher.vehicles[index] = vehicle;
        switcher.currentVehicleIndex = index;
        change!.vehicleChanger = switcher;

        var machine = Machines.For(index);
        var panel = index < change.vehicleKontrolPanel.Length ? change.vehicleKontrolPanel[index]?.GetComponent<MachinePanel>() : null;
        if (machine != null && panel != null) machine.Bind(vehicle, panel);
    }

    /// <summary>The garage index of a placed vehicle, by its template's name; -1 when it is none of them.</summary>
    public static int IndexOf(GameObject vehicle)
    {
        string name = vehicle.Name.EndsWith("(Clone)", StringComparison.Ordinal) ? vehicle.Name[..^"(Clone)".Length] : vehicle.Name;
        for (int i = 0; i < VehicleCatalog.All.Count; i++)
            if (VehicleCatalog.All[i].TemplateName == name) return i;
        return -1;
    }
}

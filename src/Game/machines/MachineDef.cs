using Engine;
using Game.Content.Vehicles;

namespace Game.Machines;

/// <summary>
/// What makes a vehicle a working machine: the controller and the part colliders fitted to its template, the
/// control panel on the level HUD, and how the panel is handed to the placed vehicle's controller.
/// </summary>
internal sealed class MachineDef
{
    /// <summary>The panel's title.</summary>
    public required string Title { get; init; }

    /// <summary>Adds the controller (with this machine's rates and limits) and the colliders of the moving parts to a vehicle template.</summary>
    public required Action<MachineSetup> Fit { get; init; }

    /// <summary>Adds the panel's levers and buttons.</summary>
    public required Action<MachinePanelBuilder> Panel { get; init; }

    /// <summary>Gives the placed vehicle's controller the panel's levers and buttons (the controller's Start may already have run).</summary>
    public required Action<GameObject, MachinePanel> Bind { get; init; }

    /// <summary>The vehicle catalog's machine hook: <c>Machine = Machines.Excavator.Attach</c>.</summary>
    internal void Attach(MachineSetup setup) => Fit(setup);
}

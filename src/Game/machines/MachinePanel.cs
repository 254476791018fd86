using Engine;

namespace Game.Machines;

/// <summary>
/// One machine's control panel on the level HUD: its levers and buttons, in the order the panel builder added
/// them. The HUD hands them to the controller of the vehicle the player drives.
/// </summary>
public sealed class MachinePanel : Component
{
    /// <summary>Garage index of the vehicle this panel works.</summary>
    public int vehicleIndex;
    public Slider?[] levers = [];
    public Button?[] buttons = [];

    /// <summary>The lever named <paramref name="name"/> (its object's name).</summary>
    public Slider? Lever(string name) => levers.FirstOrDefault(l => l.IsAlive() && l.Name == name);

    /// <summary>The button named <paramref name="name"/> (its object's name).</summary>
    public Button? ButtonNamed(string name) => buttons.FirstOrDefault(b => b.IsAlive() && b.Name == name);

    /// <summary>Lets every lever's release (mouse, key or stick) run <paramref name="release"/>: the controller's ResetSliders.</summary>
    public void OnRelease(Action release)
    {
        foreach (var l in levers) l?.onRelease.AddListener(release);
    }
}

namespace Game.Machines;

public static partial class Machines
{
    /// <summary>
    /// The crane truck: its controller and grab (<see cref="CraneRig"/>), and a panel with the two arms on
    /// vertical levers (pushed up, each arm rises), the turntable and the hook swivel on horizontal ones (pushed
    /// right, the crane slews to the right of the chase view), and the legs, grab and reset buttons.
    /// </summary>
    internal static readonly MachineDef Crane = new()
    {
        Title = "CRANE",
        Fit = s => CraneRig.Attach(s.Template),
        Panel = p =>
        {
            p.Lever(CraneRig.FirstArmLever, "ARM 1", LeverStyle.Vertical, 0);
            p.Lever(CraneRig.SecondArmLever, "ARM 2", LeverStyle.Vertical, 2, maxAtTopOrRight: false);
            p.Lever(CraneRig.TurntableLever, "SLEW", LeverStyle.Horizontal, 1, maxAtTopOrRight: false);
            p.Lever(CraneRig.SwivelLever, "HOOK", LeverStyle.Horizontal, 3);
            p.Button(CraneRig.LegsButton, "LEGS", MachineKeys.Legs);
            p.Button(CraneRig.GrabButton, "GRAB", MachineKeys.Jaws);
            p.Button(CraneRig.ResetButton, "RESET", MachineKeys.ResetArms);
        },
        Bind = CraneRig.Bind,
    };
}

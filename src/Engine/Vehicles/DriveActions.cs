namespace Engine;

/// <summary>
/// The driving actions <see cref="VehicleInput"/> reads, with their default keys and gamepad inputs. The game's
/// full binding table starts with these.
/// </summary>
public static class DriveActions
{
    public const string Throttle = "Throttle", Brake = "Brake", SteerLeft = "SteerLeft", SteerRight = "SteerRight",
        Handbrake = "Handbrake", Gear = "Gear", Camera = "Camera", Horn = "Horn", Lights = "Lights";

    private const string Group = "DRIVING";

    public static readonly IReadOnlyList<InputAction> All =
    [
        new(Throttle, "Throttle", Group, new Binding(Key.W, Key.Up, PadInput.Of(PadAxis.RightTrigger), DeadZone: 0.05f), ActionContext.Level),
        new(Brake, "Brake / reverse", Group, new Binding(Key.S, Key.Down, PadInput.Of(PadAxis.LeftTrigger), DeadZone: 0.05f), ActionContext.Level),
        new(SteerLeft, "Steer left", Group, new Binding(Key.A, Key.Left, PadInput.Of(PadAxis.LeftStickX, negative: true), DeadZone: 0.12f), ActionContext.Level, Pair: SteerRight),
        new(SteerRight, "Steer right", Group, new Binding(Key.D, Key.Right, PadInput.Of(PadAxis.LeftStickX), DeadZone: 0.12f), ActionContext.Level, Pair: SteerLeft),
        new(Handbrake, "Handbrake", Group, new Binding(Key.Space, Key.None, PadInput.Of(PadButton.South)), ActionContext.Level),
        // The left stick's click, not LB: the bumpers work a machine's second lever.
        new(Gear, "Forward / reverse", Group, new Binding(Key.G, Key.None, PadInput.Of(PadButton.LeftStick)), ActionContext.Level),
        new(Camera, "Next camera", Group, new Binding(Key.C, Key.None, PadInput.Of(PadButton.North)), ActionContext.Level),
        new(Horn, "Horn", Group, new Binding(Key.H, Key.None, PadInput.Of(PadButton.West)), ActionContext.Level),
        new(Lights, "Lights", Group, new Binding(Key.L, Key.None, PadInput.Of(PadButton.East)), ActionContext.Level),
    ];
}

using System.Numerics;

namespace Engine;

/// <summary>
/// The player's driving controls for the vehicle on this object (or the one set in <see cref="vehicle"/>, which a
/// <see cref="VehicleSwitcher"/> hands over). Keyboard: W/Up throttle, S/Down brake and then reverse, A/D or Left/Right
/// steer, Space handbrake, G forward/reverse, C next camera, H horn, L lights. Gamepad: left stick steers, right
/// trigger throttle, left trigger brake/reverse, South handbrake, Left bumper forward/reverse, North next camera,
/// West horn, East lights; impacts rumble it while
/// "VibrationActive" is 0.
///
/// On-screen controls (built by the level) bind to the Set... methods: <see cref="SetThrottleButton"/> and
/// <see cref="SetBrakeButton"/> for the pedals (press true, release false), <see cref="SetSteerLeft"/> /
/// <see cref="SetSteerRight"/> for the "Buttons" mode, <see cref="SetWheelAngle"/> with the on-screen wheel's angle for
/// the "Str" mode (and <see cref="ReleaseWheel"/> when let go), <see cref="SetHandbrakeButton"/>, <see cref="Horn"/>,
/// <see cref="NextCamera"/>, <see cref="ToggleLights"/>, <see cref="ShiftDirection"/>. In "Accel" mode the steering comes from the input's tilt
/// source (on the desktop the gamepad's stick), else the keyboard. "Sensitivity" (1 when unset) scales how fast the
/// steering follows.
/// </summary>
public sealed class VehicleInput : Component
{
    /// <summary>The driven vehicle; found on this object when not set.</summary>
    public VehicleController? vehicle;
    /// <summary>Steering wheel lock in degrees for <see cref="SetWheelAngle"/> (full right at this angle).</summary>
    public float wheelMaxAngle = 450f;
    /// <summary>Steer units per second at sensitivity 1.</summary>
    public float steerRate = 2.5f;
    /// <summary>Optional horn sound, played by the horn control.</summary>
    public AudioSource? horn;

    /// <summary>Pressed when the horn control is used (H, gamepad West, or <see cref="Horn"/>).</summary>
    public event Action? HornPressed;

    private bool throttleButton, brakeButton, leftButton, rightButton, handButton;
    private float? wheelSteer;
    private float steer;
    private VehicleController? subscribed;

    /// <summary>"Buttons", "Str" or "Accel" from the progress store ("Str" when unset).</summary>
    public string ControlMode
    {
        get
        {
            var m = HostOrNull?.Prefs.GetString("ControlMode") ?? "";
            return m == "Buttons" || m == "Accel" ? m : "Str";
        }
    }

    /// <summary>Steering speed factor from "Sensitivity" (1 when unset or not positive).</summary>
    public float Sensitivity
    {
        get
        {
            float s = HostOrNull?.Prefs.GetFloat("Sensitivity") ?? 1f;
            return s > 0 && float.IsFinite(s) ? Math.Clamp(s, 0.1f, 5f) : 1f;
        }
    }

    /// <summary>The steering this input writes, -1 .. 1.</summary>
    public float Steer => steer;

    public void SetThrottleButton(bool held) => throttleButton = held;
    public void SetBrakeButton(bool held) => brakeButton = held;
    public void SetSteerLeft(bool held) => leftButton = held;
    public void SetSteerRight(bool held) => rightButton = held;
    public void SetHandbrakeButton(bool held) => handButton = held;

    /// <summary>The on-screen wheel's angle in degrees (positive clockwise = right).</summary>
    public void SetWheelAngle(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        wheelSteer = Math.Clamp(degrees / Math.Max(1f, wheelMaxAngle), -1f, 1f);
    }

    /// <summary>The on-screen wheel was let go: the steering returns to the centre.</summary>
    public void ReleaseWheel() => wheelSteer = null;

    public void Horn()
    {
        if (horn && horn!.clip != null) horn.PlayOneShot(horn.clip);
        HornPressed?.Invoke();
    }

    public void NextCamera()
    {
        var target = Target();
        var cs = target != null ? target.GetComponentInChildren<CameraSwitcher>() : null;
        cs ??= Scene.FindObjectOfType<CameraSwitcher>();
        cs?.NextCamera();
    }

    public void ToggleLights() => Target()?.ToggleLights();

    /// <summary>Forward to reverse or back, at walking pace (see <see cref="VehicleController.ShiftDirection"/>).</summary>
    public void ShiftDirection() => Target()?.ShiftDirection();

    private VehicleController? Target() => vehicle ? vehicle : GetComponent<VehicleController>() ?? GetComponentInParent<VehicleController>();

    protected internal override void OnDisable()
    {
        if (subscribed != null) subscribed.Impact -= OnImpact;
        subscribed = null;
    }

    private void OnImpact(float strength)
    {
        if (HostOrNull == null || Prefs.GetInt("VibrationActive") != 0) return;
        Input.Rumble(strength, 0.15f + 0.35f * strength);
    }

    protected internal override void Update()
    {
        var v = Target();
        if (!ReferenceEquals(v, subscribed))
        {
            if (subscribed != null) subscribed.Impact -= OnImpact;
            subscribed = v;
            if (v != null) v.Impact += OnImpact;
        }
        if (v == null) return;
        var inp = Input;
        float dt = Time.UnscaledDeltaTime;
        if (inp.Blocked) { Write(v, 0, 0, 0, 0); return; }

        bool pad = inp.PadConnected;
        float throttle = Math.Max(inp.GetKey(Key.W) || inp.GetKey(Key.Up) || throttleButton ? 1f : 0f, pad ? inp.RightTrigger : 0);
        float brake = Math.Max(inp.GetKey(Key.S) || inp.GetKey(Key.Down) || brakeButton ? 1f : 0f, pad ? inp.LeftTrigger : 0);
        float hand = inp.GetKey(Key.Space) || handButton || (pad && inp.GetPadButton(PadButton.South)) ? 1f : 0f;

        // Steering: an analog source (wheel, tilt, stick) if one is in use, else the digital keys and buttons.
        float digital = 0;
        if (inp.GetKey(Key.A) || inp.GetKey(Key.Left)) digital -= 1;
        if (inp.GetKey(Key.D) || inp.GetKey(Key.Right)) digital += 1;
        string mode = ControlMode;
        if (mode == "Buttons") { if (leftButton) digital -= 1; if (rightButton) digital += 1; }
        digital = Math.Clamp(digital, -1, 1);

        float? analog = null;
        if (mode == "Str" && wheelSteer.HasValue) analog = wheelSteer.Value;
        if (mode == "Accel" && inp.Tilt.HasValue) analog = Math.Clamp(inp.Tilt.Value, -1, 1);
        if (analog == null && pad && MathF.Abs(inp.LeftStick.X) > 0.12f) analog = Math.Clamp(inp.LeftStick.X, -1, 1);
        if (digital != 0) analog = null;

        float rate = steerRate * Sensitivity;
        float target = analog ?? digital;
        // Back to the centre faster than away from it.
        float r = MathF.Abs(target) < MathF.Abs(steer) || MathF.Sign(target) != MathF.Sign(steer) ? rate * 1.6f : rate;
        if (analog != null) r *= 2f;
        steer = Mathf.MoveTowards(steer, target, r * dt);

        Write(v, throttle, brake, steer, hand);

        if (inp.GetKeyDown(Key.C) || (pad && inp.GetPadButtonDown(PadButton.North))) NextCamera();
        if (inp.GetKeyDown(Key.H) || (pad && inp.GetPadButtonDown(PadButton.West))) Horn();
        if (inp.GetKeyDown(Key.L) || (pad && inp.GetPadButtonDown(PadButton.East))) ToggleLights();
        if (inp.GetKeyDown(Key.G) || (pad && inp.GetPadButtonDown(PadButton.LeftBumper))) ShiftDirection();
    }

    private static void Write(VehicleController v, float throttle, float brake, float steer, float hand)
    {
        v.throttleInput = throttle;
        v.brakeInput = brake;
        v.steerInput = steer;
        v.handbrakeInput = hand;
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// The player's driving controls for the vehicle on this object (or the one set in <see cref="vehicle"/>, which a
/// <see cref="VehicleSwitcher"/> hands over). Keys and gamepad inputs come from the input's binding table
/// (<see cref="DriveActions"/>: by default W/Up throttle, S/Down brake and then reverse, A/D or Left/Right steer, Space
/// handbrake, G forward/reverse, C next camera, H horn, L lights; the left stick steers, the triggers throttle and
/// brake); impacts rumble the pad while "VibrationActive" is 0.
///
/// On-screen controls (built by the level) bind to the Set... methods: <see cref="SetThrottleButton"/> and
/// <see cref="SetBrakeButton"/> for the pedals (press true, release false), <see cref="SetSteerLeft"/> /
/// <see cref="SetSteerRight"/> for the "Buttons" mode, <see cref="SetWheelAngle"/> with the on-screen wheel's angle for
/// the "Str" mode (and <see cref="ReleaseWheel"/> when let go), <see cref="SetHandbrakeButton"/>, <see cref="Horn"/>,
/// <see cref="NextCamera"/>, <see cref="ToggleLights"/>, <see cref="ShiftDirection"/>. In "Accel" mode the steering comes from the input's tilt
/// source, and where there is none (a computer) from the mouse's place across the window or the stick; keys still win. "Sensitivity" (1 when unset) scales how fast the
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
        if (horn.IsAlive() && horn.clip != null) horn.PlayOneShot(horn.clip);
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

        float throttle = Math.Max(throttleButton ? 1f : 0f, inp.Value(DriveActions.Throttle));
        float brake = Math.Max(brakeButton ? 1f : 0f, inp.Value(DriveActions.Brake));
        float hand = handButton || inp.Held(DriveActions.Handbrake) ? 1f : 0f;

        // Steering: an analog source (wheel, tilt, stick) if one is in use, else the digital keys and buttons.
        float digital = inp.KeyValue(DriveActions.SteerRight) - inp.KeyValue(DriveActions.SteerLeft);
        string mode = ControlMode;
        if (mode == "Buttons") { if (leftButton) digital -= 1; if (rightButton) digital += 1; }
        // A pad button bound to steering counts as a key.
        if (!inp.PadIsAxis(DriveActions.SteerRight)) digital += inp.PadValue(DriveActions.SteerRight);
        if (!inp.PadIsAxis(DriveActions.SteerLeft)) digital -= inp.PadValue(DriveActions.SteerLeft);
        digital = Math.Clamp(digital, -1, 1);

        float stick = (inp.PadIsAxis(DriveActions.SteerRight) ? inp.PadValue(DriveActions.SteerRight) : 0)
            - (inp.PadIsAxis(DriveActions.SteerLeft) ? inp.PadValue(DriveActions.SteerLeft) : 0);
        float? analog = null;
        if (mode == "Str" && wheelSteer.HasValue) analog = wheelSteer.Value;
        if (mode == "Accel") analog = inp.Tilt.HasValue ? Math.Clamp(inp.Tilt.Value, -1, 1) : MouseTilt(inp);
        if (stick != 0 && (analog == null || mode == "Accel")) analog = Math.Clamp(stick, -1, 1);
        if (digital != 0) analog = null;

        float rate = steerRate * Sensitivity;
        float target = analog ?? digital;
        // Back to the centre faster than away from it.
        float r = MathF.Abs(target) < MathF.Abs(steer) || MathF.Sign(target) != MathF.Sign(steer) ? rate * 1.6f : rate;
        if (analog != null) r *= 2f;
        steer = Mathf.MoveTowards(steer, target, r * dt);

        Write(v, throttle, brake, steer, hand);

        if (inp.Pressed(DriveActions.Camera)) NextCamera();
        if (inp.Pressed(DriveActions.Horn)) Horn();
        if (inp.Pressed(DriveActions.Lights)) ToggleLights();
        if (inp.Pressed(DriveActions.Gear)) ShiftDirection();
    }

    private float mouseTilt;
    private bool mouseSeen;

    /// <summary>
    /// "Accel" on a computer, which has no tilt sensor: the mouse's place across the window leans the vehicle, the
    /// middle straight ahead and either edge full lock (a narrow middle band reads as straight). While the mouse
    /// works an on-screen control (a pedal, say) the lean stays where it was. Null until the mouse has moved.
    /// </summary>
    private float? MouseTilt(InputState inp)
    {
        if (inp.PointerDelta != Vector2.Zero) mouseSeen = true;
        if (!mouseSeen) return null;
        if (inp.PointerOverUi && inp.GetMouseButton(0)) return mouseTilt;
        float w = Math.Max(1f, inp.ScreenSize.X);
        float x = Math.Clamp(inp.MousePosition.X / w * 2f - 1f, -1f, 1f);
        const float middle = 0.04f;
        mouseTilt = MathF.Abs(x) <= middle ? 0 : MathF.Sign(x) * (MathF.Abs(x) - middle) / (1 - middle);
        return mouseTilt;
    }

    private static void Write(VehicleController v, float throttle, float brake, float steer, float hand)
    {
        v.throttleInput = throttle;
        v.brakeInput = brake;
        v.steerInput = steer;
        v.handbrakeInput = hand;
    }
}

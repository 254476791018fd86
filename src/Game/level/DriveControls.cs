using Engine;

namespace Game.Level;

/// <summary>
/// The on-screen driving controls of the stored control mode, tied to the placed vehicle's input as soon as
/// the spawn has published it: pedals, the left/right buttons or the steering wheel, the handbrake, the
/// next-camera button, and the vehicle switcher of the per-vehicle panels.
/// </summary>
public sealed class DriveControls : Component
{
    /// <summary>"Buttons", "Str" or "Accel".</summary>
    public string mode = "Str";
    public Button? gas;
    public Button? brake;
    public Button? handbrake;
    public Button? left;
    public Button? right;
    public SteeringWheel? wheel;
    public Button? nextCamera;
    public ChangeVehicle? changeVehicle;
    /// <summary>The camera-distance slider: its range fits the placed vehicle, and it starts where the player last left it.</summary>
    public Slider? chaseDistance;
    /// <summary>The level controller whose fuel gauge reads full at the placed vehicle's tank size.</summary>
    public CanvasControl? gauge;

    /// <summary>The input the controls drive; null until the vehicle is placed.</summary>
    public VehicleInput? Bound { get; private set; }

    protected override void Awake()
    {
        Hold(gas, v => Bound?.SetThrottleButton(v));
        Hold(brake, v => Bound?.SetBrakeButton(v));
        Hold(handbrake, v => Bound?.SetHandbrakeButton(v));
        Hold(left, v => Bound?.SetSteerLeft(v));
        Hold(right, v => Bound?.SetSteerRight(v));
        nextCamera?.onClick.AddListener(NextCamera);
    }

    protected override void Update()
    {
        if (Bound) return;
        var vehicle = AIControl.CurrentVehicle;
        if (!vehicle.IsAlive()) return;
        Bound = vehicle.GetComponent<VehicleInput>() ?? vehicle.GetComponentInChildren<VehicleInput>();
        if (wheel.IsAlive()) wheel.input = Bound;
        if (chaseDistance) FitSlider(chaseDistance!, vehicle.GameObject);
        var tank = vehicle.GetComponent<FuelModuleWrapper>()?.fuelModule;
        if (gauge && tank != null && tank.capacity > 0) gauge!.maxValue = tank.capacity;
        if (changeVehicle && !changeVehicle!.vehicleChanger)
            changeVehicle.vehicleChanger = vehicle.GetComponentInParent<VehicleSwitcher>() ?? FindObjectOfType<VehicleSwitcher>();
    }

    /// <summary>Sets the slider's range for the vehicle, puts it at the stored share, and stores each change the player makes.</summary>
    private void FitSlider(Slider slider, GameObject vehicle)
    {
        var fit = Game.Cameras.ChaseFraming.For(vehicle);
        slider.SetValueWithoutNotify(fit.MinDistance);
        slider.maxValue = fit.MaxDistance;
        slider.minValue = fit.MinDistance;
        slider.value = fit.DistanceAt(Game.Cameras.ChaseFraming.StoredShare(Prefs, fit));
        slider.onValueChanged.AddListener(v => Prefs.SetFloat(Game.Cameras.ChaseFraming.StoreKey, fit.ShareOf(v)));
    }

    /// <summary>Moves the view to the vehicle's next camera.</summary>
    public void NextCamera()
    {
        var vehicle = AIControl.CurrentVehicle;
        if (!vehicle.IsAlive()) return;
        var switcher = vehicle.GetComponentInChildren<CameraSwitcher>(includeInactive: true);
        if (switcher.IsAlive()) switcher.NextCamera();
        else if (Bound.IsAlive()) Bound.NextCamera();
    }

    private static void Hold(Button? b, Action<bool> set)
    {
        if (b == null) return;
        b.onPress.AddListener(() => set(true));
        b.onRelease.AddListener(() => set(false));
    }
}

namespace Engine;

/// <summary>
/// The vehicle's cameras, in order: 0 the chase rig, 1 the hood camera, 2 the top camera. When the switcher is
/// enabled it shows the one at <see cref="cameranum"/> and hides the others. Next and previous wrap around and store
/// the index in the shared <see cref="cameranum"/> (the level resets it to 0 when it is left, so the next level
/// starts with the chase rig).
/// </summary>
public sealed class CameraSwitcher : Component
{
    /// <summary>Index of the camera last switched to, shared by every switcher (the level resets it to 0).</summary>
    [ThreadStatic] public static int cameranum;

    public GameObject[] cameras = [];

    /// <summary>The camera object now shown, or null.</summary>
    public GameObject? Current => cameras.Length == 0 ? null : cameras[Wrap(cameranum)];

    public void NextCamera()
    {
        if (cameras.Length == 0) return;
        cameranum = Wrap(Wrap(cameranum) + 1);
        Apply();
    }

    public void PreviousCamera()
    {
        if (cameras.Length == 0) return;
        cameranum = Wrap(Wrap(cameranum) - 1);
        Apply();
    }

    /// <summary>Shows camera <paramref name="index"/> (wrapped into range) and stores it in <see cref="cameranum"/>.</summary>
    public void SetCamera(int index)
    {
        if (cameras.Length == 0) return;
        cameranum = Wrap(index);
        Apply();
    }

    private int Wrap(int i)
    {
        int n = cameras.Length;
        return n == 0 ? 0 : ((i % n) + n) % n;
    }

    /// <summary>Activates the current camera and hides the others.</summary>
    public void Apply()
    {
        if (cameras.Length == 0) return;
        int cur = Wrap(cameranum);
        for (int i = 0; i < cameras.Length; i++)
            if (cameras[i] && i != cur) cameras[i].SetActive(false);
        if (cameras[cur]) cameras[cur].SetActive(true);
    }

    /// <summary>Hides every camera of this vehicle (another vehicle is driven).</summary>
    public void HideAll()
    {
        foreach (var c in cameras) if (c) c.SetActive(false);
    }

    protected internal override void OnEnable() => Apply();
}

/// <summary>
/// The scene's drivable vehicles and the one the player drives. Switching hands the input and the cameras to the
/// chosen vehicle; the others stop with their handbrake on and their cameras hidden.
/// </summary>
public sealed class VehicleSwitcher : Component
{
    public GameObject[] vehicles = [];
    [Runtime] public int currentVehicleIndex;

    /// <summary>Raised after a switch with the newly driven vehicle.</summary>
    public event Action<GameObject>? Switched;

    public GameObject? CurrentVehicle =>
        currentVehicleIndex >= 0 && currentVehicleIndex < vehicles.Length && vehicles[currentVehicleIndex] ? vehicles[currentVehicleIndex] : null;

    protected internal override void Start()
    {
        if (vehicles.Length > 0) SwitchTo(Math.Clamp(currentVehicleIndex, 0, vehicles.Length - 1));
    }

    /// <summary>Drives vehicle <paramref name="index"/>; an index outside the list is logged and changes nothing.</summary>
    public void SwitchTo(int index)
    {
        if (index < 0 || index >= vehicles.Length || !vehicles[index])
        {
            HostOrNull?.Log.Error($"VehicleSwitcher: no vehicle {index}");
            return;
        }
        currentVehicleIndex = index;
        var chosen = vehicles[index];
        for (int i = 0; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            if (!v) continue;
            bool on = i == index;
            var vc = v.GetComponent<VehicleController>();
            if (vc != null) vc.canControl = on;
            foreach (var input in v.GetComponentsInChildren<VehicleInput>(true)) input.enabled = on;
            foreach (var cs in v.GetComponentsInChildren<CameraSwitcher>(true))
            {
                if (on) { cs.enabled = true; cs.Apply(); }
                else { cs.HideAll(); cs.enabled = false; }
            }
        }
        // A driver that sits outside the vehicles takes the chosen one.
        foreach (var input in Scene.FindObjectsOfType<VehicleInput>(true))
        {
            bool inVehicle = false;
            foreach (var v in vehicles) if (v && input.Transform.IsChildOf(v.Transform)) { inVehicle = true; break; }
            if (!inVehicle) input.vehicle = chosen.GetComponent<VehicleController>();
        }
        Switched?.Invoke(chosen);
    }

    public void NextVehicle()
    {
        if (vehicles.Length == 0) return;
        SwitchTo((currentVehicleIndex + 1) % vehicles.Length);
    }
}

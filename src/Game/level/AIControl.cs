using Engine;

namespace Game.Level;

/// <summary>
/// The level's spawn point: when the level starts it places a copy of the vehicle chosen in the garage
/// ("CurrentVehicle") at <see cref="startPoint"/> and publishes it as <see cref="CurrentVehicle"/>.
/// Its object (tagged "AIControl") also carries the horn's audio source.
/// </summary>
public sealed class AIControl : Component
{
    /// <summary>How the vehicle is driven.</summary>
    public enum ControlMode { Simple = 1, Mobile = 2 }

    /// <summary>The spawn component of the running level.</summary>
    [ThreadStatic] public static AIControl? manage;

    /// <summary>The vehicle placed by the running level's spawn (the minimap follows it); null before the spawn.</summary>
    [ThreadStatic] public static VehicleController? CurrentVehicle;

    public ControlMode controlMode = ControlMode.Simple;
    public GameObject? firstAINode;
    public GameObject? startPoint;
    public GameObject?[]? CarsPrefabs;
    public GameObject? SoundObjet;

    /// <summary>The copy placed by this spawn, or null.</summary>
    public GameObject? Spawned { get; private set; }

    protected override void Awake()
    {
        manage = this;
        CurrentVehicle = null;
    }

    protected override void Start()
    {
        int index = Prefs.GetInt("CurrentVehicle");
        var prefabs = CarsPrefabs ?? throw new NullReferenceException("AIControl.CarsPrefabs is not set");
        if (prefabs.Length == 0) throw new IndexOutOfRangeException("AIControl.CarsPrefabs holds no templates");
        if (index < 0 || index >= prefabs.Length)
        {
            // A save from a build with more vehicles, or a hand-edited one: the level still gets a vehicle.
            Log.Error($"CurrentVehicle {index} is not a vehicle of this level; placing vehicle 0");
            index = 0;
        }
        var template = prefabs[index] ?? throw new NullReferenceException($"AIControl: no template for vehicle {index}");
        var start = startPoint ?? throw new NullReferenceException("AIControl.startPoint is not set");
        Spawned = Instantiate(template, start.Transform.Position, start.Transform.Rotation);
        CurrentVehicle = Spawned.GetComponent<VehicleController>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(manage, this)) manage = null;
    }
}

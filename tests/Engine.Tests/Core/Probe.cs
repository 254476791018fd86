/*
 * Turns engine callbacks into text entries whose order a test can compare. Probes that On gives
 * the same list write into it together, so entries of different objects stand in call order.
 * onStart and onUpdate run after their entry is logged, which lets a test act from inside the
 * callback.
 */
namespace Engine.Tests.Core;

/// <summary>Logs every callback as "id.Callback" into a shared list, for order tests.</summary>
public sealed class Probe : Component
{
    [Runtime] public List<string> events = null!;
    public string id = "";
    [Runtime] public Action<Probe>? onUpdate;
    [Runtime] public Action<Probe>? onStart;

    /// <summary>
    /// With no list set, the entry is dropped instead of throwing.
    /// </summary>
    private void Add(string what) => events?.Add(id + "." + what);
    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() { Add("Start"); onStart?.Invoke(this); }
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void Update() { Add("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");

    public static Probe On(GameObject go, string id, List<string> events)
    {
        // id and events are filled in after AddComponent returns, so a callback that ran inside it
        // would log nothing.
        var p = go.AddComponent<Probe>();
        p.id = id;
        p.events = events;
        return p;
    }

    // Targets of delayed calls by name.
    private void cagır() => Add("cagır");
    public void Tick() => Add("Tick");
}

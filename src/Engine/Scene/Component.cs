using System.Collections;

namespace Engine;

/// <summary>
/// A behaviour attached to a scene object. Public fields are the scene's settings (the class's
/// field initialisers are the defaults); private fields are run-time state and are not copied
/// with a template unless marked <see cref="SettingAttribute"/>.
///
/// Callbacks, all on the main thread (the frame order is written once, on <see cref="GameHost"/>):
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, when the object first becomes active in a live scene
/// (for a scene being loaded: after every object of the scene exists).</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: when the component starts or stops taking part.</item>
/// <item><see cref="Start"/>: once, after every Awake of the scene and before the first per-frame call.</item>
/// <item><see cref="FixedUpdate"/>: every physics step (0.02 s of game time).</item>
/// <item><see cref="Update"/>, <see cref="LateUpdate"/>: every frame, even while the time scale is 0.</item>
/// <item>Trigger and contact callbacks: from the physics world, after each step.</item>
/// <item><see cref="OnDestroy"/>: when the component or its object is destroyed (end of frame).</item>
/// </list>
/// A callback that throws gets one error line naming the component, its object and the exception;
/// the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    internal ComponentState state;
    private bool enabledSelf = true;

    internal bool enabledRaw { set => enabledSelf = value; }

    /// <summary>The scene object this component belongs to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public override string Name { get => GameObject?.Name ?? ""; set { if (GameObject != null) GameObject.Name = value; } }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>The host of the scene this component lives in; null while it sits in a template.</summary>
    public GameHost? HostOrNull => GameObject?.Scene?.Host;

    /// <summary>The host of the scene this component lives in.</summary>
    public GameHost Host => HostOrNull ?? throw new InvalidOperationException($"{GetType().Name} on {Name} is not in a running scene");

    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"{Name} is not in a scene");

    public GameTime Time => Host.Time;
    public InputState Input => Host.Input;
    public Log Log => Host.Log;
    public Storage.ProgressStore Prefs => Host.Prefs;
    public SceneManager Scenes => Host.Scenes;

    /// <summary>Whether this component takes part in callbacks (its own switch; its object must be active as well).</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            GameObject?.Scene?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && !state.PendingDestroy && !IsDestroyed && GameObject != null && GameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>The first active object of the running scene with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    /// <summary>The first active, enabled component of this type in the running scene, or null.</summary>
    public T? FindObjectOfType<T>() where T : class => Scene.FindObjectOfType<T>();

    /// <summary>Copies a template into this component's scene (see <see cref="Scene.Instantiate"/>).</summary>
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3? position = null, System.Numerics.Quaternion? rotation = null, Transform? parent = null)
        => Scene.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public void Destroy(EngineObject? target) => Scene.Destroy(target);

    /// <summary>Runs this component's own parameterless method <paramref name="methodName"/> once, after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => Host.Invokes.Schedule(this, methodName, seconds, -1f);

    /// <summary>Runs <paramref name="methodName"/> after <paramref name="seconds"/>, then every <paramref name="repeat"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeat) => Host.Invokes.Schedule(this, methodName, seconds, repeat);

    public void CancelInvoke() => HostOrNull?.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => HostOrNull?.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => HostOrNull?.Invokes.IsPending(this, methodName) ?? false;

    /// <summary>
    /// Starts a stepwise routine. It runs up to its first yield at once; then the host resumes it
    /// after the per-frame callbacks when its wait is over. Yield <c>null</c> for one frame, or a
    /// <see cref="YieldInstruction"/> (<see cref="WaitForSeconds"/> in game time,
    /// <see cref="WaitForTask"/> or a <see cref="System.Threading.Tasks.Task"/> for work on other threads, a web request,
    /// another routine). It ends when this component is destroyed or its object is hidden or destroyed;
    /// switching only the component off leaves it running. It survives a scene load with its object when
    /// the object is kept (<see cref="SceneManager.DontDestroyOnLoad"/>).
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();
    public void StopAllCoroutines() => HostOrNull?.Routines.StopAll(this);
}

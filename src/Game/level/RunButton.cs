using Engine;

namespace Game.Level;

/// <summary>A keyboard shortcut for the button on the same object: the bound key of <see cref="action"/> (or the fixed
/// <see cref="keyPress"/>, for a button no player rebinds) going down runs its click action.</summary>
public sealed class RunButton : Component
{
    protected override void Awake() => Controls.Ensure(Host);

    public string action = "";
    public Key keyPress;
    private int shownFrame = -1;

    // A key that has just opened this button's panel (Esc pausing, say) must not also press this button.
    protected override void OnEnable() => shownFrame = HostOrNull?.Time.FrameCount ?? -1;

    /// <summary>Whether its key is held now (for the pressed look).</summary>
    public bool KeyHeld => action.Length > 0 ? Input.Held(action) : keyPress != Key.None && Input.GetKey(keyPress);

    protected override void Update()
    {
        if (Time.FrameCount == shownFrame) return;
        bool down = action.Length > 0 ? Input.Pressed(action) : keyPress != Key.None && Input.GetKeyDown(keyPress);
        if (!down) return;
        GetComponent<Button>()?.onClick.Invoke();
    }
}

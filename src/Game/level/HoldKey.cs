using Engine;

namespace Game.Level;

/// <summary>
/// The bound key (or pad input) of <see cref="action"/> for a hold-to-act button on the same object (the horn, the
/// fuel pump): the key going down presses the button, the key coming up releases it, as a finger would.
/// </summary>
public sealed class HoldKey : Component
{
    protected override void Awake() => Controls.Ensure(Host);

    public string action = "";
    private bool held;

    /// <summary>Whether the action's key is held now.</summary>
    public bool KeyHeld => action.Length > 0 && Input.Held(action);

    protected override void Update()
    {
        var button = GetComponent<Button>();
        if (button == null || action.Length == 0) return;
        if (!held && Input.Pressed(action)) { held = true; button.onPress.Invoke(); }
        else if (held && !Input.Held(action)) { held = false; button.onRelease.Invoke(); }
    }

    protected override void OnDisable()
    {
        if (!held) return;
        held = false;
        GetComponent<Button>()?.onRelease.Invoke();
    }
}

using Engine;

namespace Game.Level;

/// <summary>
/// A held keyboard key for a hold-to-act button on the same object (the horn, the fuel pump): the key going
/// down presses the button, the key coming up releases it, as a finger would.
/// </summary>
public sealed class HoldKey : Component
{
    public Key key;
    private bool held;

    protected override void Update()
    {
        var button = GetComponent<Button>();
        if (button == null || key == Key.None) return;
        if (!held && Input.GetKeyDown(key)) { held = true; button.onPress.Invoke(); }
        else if (held && !Input.GetKey(key)) { held = false; button.onRelease.Invoke(); }
    }

    protected override void OnDisable()
    {
        if (!held) return;
        held = false;
        GetComponent<Button>()?.onRelease.Invoke();
    }
}

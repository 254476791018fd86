using Engine;

namespace Game.Level;

/// <summary>A keyboard shortcut for the button on the same object: the key going down runs its click action.</summary>
public sealed class RunButton : Component
{
    public Key keyPress;
    private int shownFrame = -1;

    // A key that has just opened this button's panel (Esc pausing, say) must not also press this button.
    protected override void OnEnable() => shownFrame = HostOrNull?.Time.FrameCount ?? -1;

    protected override void Update()
    {
        if (keyPress == Key.None || !Input.GetKeyDown(keyPress) || Time.FrameCount == shownFrame) return;
        var button = GetComponent<Button>();
        button?.onClick.Invoke();
    }
}

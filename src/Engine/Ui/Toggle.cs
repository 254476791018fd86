using System.Numerics;

namespace Engine;

/// <summary>An on/off switch. Setting <see cref="isOn"/> to a new value runs the value-changed listeners.</summary>
public sealed class Toggle : Selectable
{
    [Setting] private bool on;
    [Setting] private ToggleGroup? groupRef;

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? graphic;

    public UiEvent<bool> onValueChanged = new();

    public ToggleGroup? group
    {
        get => groupRef;
        set
        {
            groupRef?.toggles.Remove(this);
            groupRef = value;
            value?.toggles.Add(this);
        }
    }

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            ShowMark();
            if (on) groupRef?.NotifyOn(this);
            onValueChanged.Invoke(on);
        }
    }

    public void SetIsOnWithoutNotify(bool value) { on = value; ShowMark(); }

    protected internal override void Awake()
    {
        ShowMark();
        // A copied toggle re-joins its (copied) group.
        if (groupRef != null && !groupRef.toggles.Contains(this)) groupRef.toggles.Add(this);
    }

    private void ShowMark() { if (graphic.IsAlive()) graphic.enabled = on; }

    internal override void PointerUp(Vector2 canvasPoint, bool inside, UiPointer p)
    {
        if (!inside || !interactable) return;
        if (on && groupRef != null && !groupRef.allowSwitchOff) return;
        isOn = !on;
    }
}

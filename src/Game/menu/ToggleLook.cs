using Engine;

namespace Game.Menu;

/// <summary>Shows one of two looks of a toggle: <see cref="on"/> while it is on, <see cref="off"/> while it is off.</summary>
public sealed class ToggleLook : Component
{
    public Toggle? toggle;
    public GameObject? on;
    public GameObject? off;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (!toggle.IsAlive()) return;
        bool isOn = toggle.isOn;
        if (on.IsAlive() && on.activeSelf != isOn) on.SetActive(isOn);
        if (off.IsAlive() && off.activeSelf == isOn) off.SetActive(!isOn);
    }
}

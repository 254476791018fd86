using System.Numerics;

namespace Engine;

/// <summary>Toggles where at most one is on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;
    internal readonly List<Toggle> toggles = new();

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t && t.isOn) t.isOn = false;
    }

    public Toggle? ActiveToggle() => toggles.FirstOrDefault(t => t && t.isOn);
}

using Engine;

namespace Game.Menu;

/// <summary>A label that names the player's vehicle (the stored "CurrentVehicle") on the main panel.</summary>
public sealed class ShownVehicleLabel : Component
{
    public MainMenu? menu;

    protected override void Update()
    {
        var label = GetComponent<Text>();
        if (label == null || !menu) return;
        var list = menu!.vehicleSetting;
        int i = Prefs.GetInt(Keys.CurrentVehicle);
        label.text = i >= 0 && i < list.Length ? list[i].name : "";
    }
}

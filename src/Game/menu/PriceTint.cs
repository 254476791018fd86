using Engine;

namespace Game.Menu;

/// <summary>Colours the garage's price label: green for "BOUGHT", amber for a price.</summary>
public sealed class PriceTint : Component
{
    public Color bought = new(0.3f, 0.85f, 0.5f, 1f);
    public Color price = new(0.96f, 0.62f, 0.12f, 1f);

    protected override void LateUpdate()
    {
        var label = GetComponent<Text>();
        if (label != null) label.color = label.text == "BOUGHT" ? bought : price;
    }
}

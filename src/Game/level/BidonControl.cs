using Engine;

namespace Game.Level;

/// <summary>A fuel station's volume: opens the fuel panel while the vehicle stands in it.</summary>
public sealed class BidonControl : Component
{
    public CanvasControl? CsControl;

    protected override void Start() => CsControl = FindObjectOfType<CanvasControl>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Vehicle") && CsControl) CsControl!.FuelPanelAc();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Vehicle") && CsControl) CsControl!.FuelPanelKapat();
    }
}

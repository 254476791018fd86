using Engine;

namespace Game.Level;

/// <summary>The parking target: shows the park button while the vehicle's "park" body is inside.</summary>
public sealed class Finish : Component
{
    public CanvasControl? CsControl;
    public Material? ParkLight;

    protected override void Start()
    {
        ParkLight?.SetColor("_Color", new Color(1, 1, 1, 1));
        CsControl = FindObjectOfType<CanvasControl>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("park") && CsControl) CsControl!.ParkEtsinMi();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("park") && CsControl) CsControl!.ParkEtmeDursun();
    }
}

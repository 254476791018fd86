using Engine;

namespace Game.Level;

/// <summary>A gate that swings open once, when the vehicle or its trailer reaches it.</summary>
public sealed class GateControl : Component
{
    public GameObject? gate;

    // The removal takes effect at the end of the frame; a truck and its trailer entering in the same
    // physics step must not turn the gate twice.
    private bool opened;

    protected override void OnTriggerEnter(Collider other)
    {
        if (opened || (!other.CompareTag("Vehicle") && !other.CompareTag("Trailer"))) return;
        opened = true;
        Log.Info("Gate");
        if (gate.IsAlive()) gate.Transform.LocalRotation *= Mathf.AngleAxis(-90f, System.Numerics.Vector3.UnitZ);
        Destroy(this);
    }
}

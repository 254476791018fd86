using Engine;

namespace Game.Level;

/// <summary>At night, switches the placed vehicle's headlights on once the spawn has published it.</summary>
public sealed class NightHeadlights : Component
{
    private bool done;

    protected override void Update()
    {
        if (done) return;
        var v = AIControl.CurrentVehicle;
        if (!v.IsAlive()) return;
        done = true;
        v.headlightsOn = true;
    }
}

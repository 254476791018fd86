using Engine;

namespace Game.Level;

/// <summary>A failure zone (water, a drop): the vehicle that enters it is removed and the level is lost.</summary>
public sealed class GameOver : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Vehicle")) return;
        CanvasControl._isGameovered = true;
        Destroy(other.GameObject);
    }
}

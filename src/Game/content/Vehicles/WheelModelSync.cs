using Engine;

namespace Game.Content.Vehicles;

/// <summary>
/// Keeps the visible wheels of a body that has no vehicle controller (the trailer) on their physics
/// wheels: every frame each model takes its wheel's pose, spin and suspension travel included.
/// </summary>
public sealed class WheelModelSync : Component
{
    public WheelCollider[] wheelColliders = [];
    /// <summary>The visible wheel of each physics wheel, same order.</summary>
    public Transform[] wheelModels = [];

    protected override void LateUpdate()
    {
        int n = Math.Min(wheelColliders.Length, wheelModels.Length);
        for (int i = 0; i < n; i++)
        {
            var wc = wheelColliders[i];
            var model = wheelModels[i];
            if (!wc || !model) continue;
            wc.GetWorldPose(out var pos, out var rot);
            model.SetPositionAndRotation(pos, rot);
        }
    }
}

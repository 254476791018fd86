using System.Numerics;
using Engine;

namespace Game.Content.Vehicles;

/// <summary>
/// Puffs of smoke that rise from the exhaust, grow and start again, drawn in the vehicle's smoke
/// colour. They rise in game time, so they stand still while the game is paused.
/// </summary>
public sealed class ExhaustSmoke : Component
{
    /// <summary>The puffs, each a sphere in the smoke material, children of the exhaust tip.</summary>
    public GameObject[] puffs = [];
    /// <summary>Seconds for a puff to rise its full height.</summary>
    public float cycle = 1.6f;
    /// <summary>Metres a puff rises.</summary>
    public float rise = 1.5f;

    private float phase;

    protected override void Update()
    {
        if (puffs.Length == 0 || cycle <= 0) return;
        phase = (phase + Time.DeltaTime / cycle) % 1f;
        for (int i = 0; i < puffs.Length; i++)
        {
            var puff = puffs[i];
            if (!puff) continue;
            float t = (phase + i / (float)puffs.Length) % 1f;
            puff.Transform.LocalPosition = new Vector3(0.05f * MathF.Sin(t * 5f + i), t * rise, -0.35f * t);
            puff.Transform.LocalScale = new Vector3(0.18f + 0.55f * t);
        }
    }
}

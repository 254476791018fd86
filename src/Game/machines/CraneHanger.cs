using Engine;

namespace Game.Machines;

/// <summary>
/// Keeps the crane's grab hanging straight: the link at the second arm's tip takes the turntable's turn every
/// frame, so the hook swivel below it turns about the upright and the grab and its load do not tip as the arms
/// lift and fold. It runs after the crane's controller has turned the arms (late in the frame).
/// </summary>
public sealed class CraneHanger : Component
{
    /// <summary>The link the hook swivel hangs from.</summary>
    public Transform? hanger;
    /// <summary>The node whose turn the link keeps: the turntable.</summary>
    public Transform? level;

    protected override void Start() => LateUpdate();

    protected override void LateUpdate()
    {
        if (hanger && level) hanger!.Rotation = level!.Rotation;
    }
}

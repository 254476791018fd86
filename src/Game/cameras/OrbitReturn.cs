using Engine;

namespace Game.Cameras;

/// <summary>
/// Swings the chase view back behind the vehicle after the player has dragged it round: while the rig's
/// <see cref="ChaseCamera.orbitReset"/> is set, once its orbit timer has run out (two seconds without a drag) and
/// no finger holds the drag panel, the orbit angles return to zero and the orbit's own smoothing carries the view
/// round. The rig keeps the orbit at any speed; this is what lets an ordinary drive bring it back.
/// </summary>
public sealed class OrbitReturn : Component
{
    /// <summary>The drag panel; while it is held the view stays where the finger put it. Found when the level starts if unset.</summary>
    public Selectable? dragPanel;

    private ChaseCamera? cam;

    protected override void Start()
    {
        cam = GetComponent<ChaseCamera>();
        if (!dragPanel) dragPanel = FindObjectOfType<Kesta_MobileUIDrag2>()?.GetComponent<DragArea>();
    }

    protected override void LateUpdate()
    {
        if (!cam || !cam!.orbitReset || cam.OrbitResetTimer > 0) return;
        if (dragPanel.IsAlive() && dragPanel.IsPressed) return;
        if (cam.orbitX == 0 && cam.orbitY == 0) return;
        cam.orbitX = 0;
        cam.orbitY = 0;
    }
}

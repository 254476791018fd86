using Engine;

namespace Game.Cameras;

/// <summary>
/// The level's chase camera. The level HUD writes <see cref="ChaseCamera.TPSDistance"/> from its slider
/// every frame; the orbit panel forwards drags to it. It holds the field of view at 45 degrees.
/// </summary>
public sealed class TruckCam : ChaseCamera
{
    /// <summary>Field of view (degrees) the chase camera holds every frame.</summary>
    internal const float FieldOfView = 45f;

    /// <summary>Raised with the rig's object each time a chase rig is enabled.</summary>
    public static event Action<GameObject>? OnMorrowCameraSpawned;

    private protected override float DragDivisor => 3500f;

    private protected override void UpdateFieldOfView(Camera cam, float dt) => cam.fieldOfView = FieldOfView;

    private protected override void RaiseSpawned(GameObject rig) => OnMorrowCameraSpawned?.Invoke(rig);
}

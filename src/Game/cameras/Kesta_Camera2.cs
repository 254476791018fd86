using Engine;

namespace Game.Cameras;

/// <summary>
/// A closer chase camera (6 m back, 2 m up) whose field of view eases toward what the view mode asks for,
/// with a stronger drag gain than <see cref="TruckCam"/>.
/// </summary>
public sealed class Kesta_Camera2 : ChaseCamera
{
    /// <summary>Raised with the rig's object each time this rig is enabled.</summary>
    public static event Action<GameObject>? OnMorrowCameraSpawned;

    public Kesta_Camera2()
    {
        TPSDistance = 6;
        TPSHeight = 2;
    }

    private protected override float DragDivisor => 250f;

    private protected override void UpdateFieldOfView(Camera cam, float dt) =>
        cam.fieldOfView = Mathf.Lerp(cam.fieldOfView, targetFieldOfView, 5 * dt);

    private protected override void RaiseSpawned(GameObject rig) => OnMorrowCameraSpawned?.Invoke(rig);
}

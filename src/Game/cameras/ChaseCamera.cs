using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Cameras;

/// <summary>
/// The chase-camera rig shared by <see cref="TruckCam"/> and <see cref="Kesta_Camera2"/>. The rig object
/// carries this component; its child <see cref="pivot"/> carries the short-lived impact offsets and the
/// top-view distance, and the camera sits below the pivot, so the pivot's local pose moves the view.
/// Update samples the vehicle's body; LateUpdate, after all other per-frame work of the scene, places and
/// turns the rig for the current <see cref="cameraMode"/>.
/// </summary>
public abstract class ChaseCamera : Component
{
    /// <summary>View modes of the chase rig.</summary>
    public enum CameraMode { TPS = 0, FPS = 1, WHEEL = 2, FIXED = 3, CINEMATIC = 4, TOP = 5 }

    public bool isRendering = true;
    /// <summary>The followed vehicle, set by the template that carries the rig; cleared by <see cref="RemoveTarget"/>.</summary>
    public GameObject? playerCar;
    private Rigidbody? playerRigid;
    private float playerSpeed;
    private Vector3 playerVelocity;
    public Camera? thisCam;
    public GameObject? pivot;
    public CameraMode cameraMode = CameraMode.TPS;
    public CameraMode lastCameraMode = CameraMode.TPS;
    public bool useTopCameraMode;
    public bool useHoodCameraMode = true;
    public bool useOrbitInTPSCameraMode = true;
    public bool useOrbitInHoodCameraMode = true;
    public bool useWheelCameraMode = true;
    public bool useFixedCameraMode = true;
    public bool useCinematicCameraMode = true;
    public bool useOrthoForTopCamera;
    public bool useOcclusion = true;
    /// <summary>Layers whose colliders block the view between the vehicle and the rig.</summary>
    public int occlusionLayerMask = -1;
    public bool useAutoChangeCamera;
    private float autoChangeCameraTimer;
    /// <summary>Euler angles (degrees) of the rig in the top view.</summary>
    public Vector3 topCameraAngle = new(45, 45, 0);
    private float distanceOffset;
    /// <summary>Metres ahead of the vehicle the top view looks at full speed.</summary>
    public float maximumZDistanceOffset = 10;
    /// <summary>Metres back along the rig's z axis the top view puts the pivot.</summary>
    public float topCameraDistance = 100;
    private Vector3 targetPosition;
    // Travel direction for the reverse turn (1 forward); the game never reverses the chase view.
    private readonly int direction = 1;
#pragma warning disable CS0414, CS0169 // kept with the rig's state; nothing reads them
    private int lastDirection = 1;
#pragma warning restore CS0414, CS0169
    /// <summary>Metres behind the vehicle in the chase view; the level HUD's slider writes it every frame.</summary>
    public float TPSDistance = 12;
    /// <summary>Metres above the vehicle in the chase view at standstill (75 % from 100 km/h).</summary>
    public float TPSHeight = 6;
    public float TPSHeightDamping = 10;
    /// <summary>Rate (per second) at which the chase view turns after the vehicle.</summary>
    public float TPSRotationDamping = 5;
    /// <summary>Largest roll of the view, degrees.</summary>
    public float TPSTiltMaximum = 15;
    public float TPSTiltMultiplier = 2;
    private float TPSTiltAngle;
    public float TPSYawAngle;
    /// <summary>Downward pitch (degrees) added at standstill; 75 % of it from a speed sample of 100.</summary>
    public float TPSPitchAngle = 7;
    public float TPSOffsetX;
    public float TPSOffsetY = 0.5f;
    public bool TPSAutoFocus = true;
    public bool TPSAutoReverse = true;
    /// <summary>Lets contact reports shake the chase view.</summary>
    public bool TPSCollision = true;
    /// <summary>Aim point relative to the vehicle, in the vehicle's axes (metres).</summary>
    public Vector3 TPSOffset = new(0, 0, 0.25f);
    /// <summary>One-shot start orbit applied at the next reset: x the pitch, y the yaw (degrees).</summary>
    public Vector3 TPSStartRotation;
    internal float targetFieldOfView = 60;
    public float TPSMinimumFOV = 50;
    public float TPSMaximumFOV = 70;
    public float hoodCameraFOV = 60;
    public float wheelCameraFOV = 60;
    public float minimumOrtSize = 10;
    public float maximumOrtSize = 20;
    internal int cameraSwitchCount;
    private Vector3 collisionVector;
    private Vector3 collisionPos;
    private Quaternion collisionRot = Quaternion.Identity;
    private Quaternion orbitRotation = Quaternion.Identity;
    internal float orbitX;
    internal float orbitY;
    public float minOrbitY = -20;
    public float maxOrbitY = 80;
    public float orbitXSpeed = 500;
    public float orbitYSpeed = 500;
    /// <summary>Rate (per second) at which the orbit follows its angles.</summary>
    public float orbitSmooth = 10;
    /// <summary>Returns the orbit to zero at high speed after 2 s without orbit input.</summary>
    public bool orbitReset;
    private float orbitResetTimer;
    private float oldOrbitX;
    public float oldOrbitY;
    private Quaternion currentRotation = Quaternion.Identity;
    private Quaternion wantedRotation = Quaternion.Identity;
#pragma warning disable CS0169 // kept with the rig's state; the height is eased through the chase view's own offsets
    private float currentHeight;
    private float wantedHeight;
#pragma warning restore CS0169

    /// <summary>Divides a touch drag (window pixels times the orbit speed) into orbit degrees.</summary>
    private protected abstract float DragDivisor { get; }

    /// <summary>The field-of-view rule of the per-frame step.</summary>
    private protected abstract void UpdateFieldOfView(Camera cam, float dt);

    /// <summary>Raises the class's own camera-spawned event with the rig's object, if it has listeners.</summary>
    private protected abstract void RaiseSpawned(GameObject rig);

    // Run-time state, read by the tests and the debug overlay.
    internal float PlayerSpeed => playerSpeed;
    internal Vector3 PlayerVelocity => playerVelocity;
    internal float TiltAngle => TPSTiltAngle;
    internal Vector3 CollisionVector => collisionVector;
    internal Vector3 CollisionPos => collisionPos;
    internal Quaternion CollisionRot => collisionRot;
    internal Quaternion OrbitRotation => orbitRotation;
    internal float OrbitResetTimer => orbitResetTimer;
    internal Rigidbody? PlayerRigid => playerRigid;
    internal float AutoChangeCameraTimer => autoChangeCameraTimer;

    protected override void Awake()
    {
        thisCam = GetComponentInChildren<Camera>(includeInactive: true);
        if (thisCam.IsAlive())
        {
            var dir = new GameObject("Camera Direction", thisCam.Transform);
            dir.Transform.LocalPosition = new Vector3(0, 0, 10);
            dir.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void OnEnable() => RaiseSpawned(GameObject);

    protected override void Update()
    {
        if (isRendering)
        {
            SetCameraShown(true);
            if (!playerCar || playerRigid == null || !playerRigid) { GetTarget(); return; }
            float dt = Time.DeltaTime;
            var velocity = playerRigid.velocity;
            playerSpeed = Mathf.Lerp(playerSpeed, velocity.Z, 5 * dt);
            playerVelocity = playerCar!.Transform.InverseTransformDirection(velocity);
            if (thisCam) UpdateFieldOfView(thisCam!, dt);
        }
        else SetCameraShown(false);
    }

    protected override void LateUpdate()
    {
        if (!playerCar || playerRigid == null || !playerRigid || !playerCar!.activeInHierarchy) return;
        switch (cameraMode)
        {
            case CameraMode.TPS:
                TPS();
                if (useOrbitInTPSCameraMode) ORBIT();
                break;
            case CameraMode.FPS:
                FPS();
                if (useOrbitInHoodCameraMode) ORBIT();
                break;
            case CameraMode.WHEEL: WHEEL(); break;
            case CameraMode.FIXED: FIXED(); break;
            case CameraMode.CINEMATIC: CINEMATIC(); break;
            case CameraMode.TOP: TOP(); break;
        }
        if (cameraMode != lastCameraMode) ResetCamera();
        lastCameraMode = cameraMode;
        autoChangeCameraTimer += Time.DeltaTime;
        if (autoChangeCameraTimer > 10 && useAutoChangeCamera)
        {
            autoChangeCameraTimer = 0;
            ChangeCamera();
        }
    }

    // The camera sits on a child of the rig; should a scene put it on the rig itself, switch the component,
    // since hiding the rig's own object would stop this component as well.
    private void SetCameraShown(bool shown)
    {
        if (!thisCam) return;
        var cam = thisCam!;
        if (cam.GameObject == GameObject) { cam.enabled = shown; return; }
        if (cam.GameObject.activeSelf != shown) cam.GameObject.SetActive(shown);
    }

    private void GetTarget()
    {
        if (!playerCar.IsAlive()) return;
        if (TPSAutoFocus) StartCoroutine(AutoFocus());
        playerRigid = playerCar.GetComponent<Rigidbody>();
        ResetCamera();
    }

    /// <summary>Re-acquires the body of <see cref="playerCar"/> and resets the view; the argument is not stored.</summary>
    public void SetTarget(GameObject? player) => GetTarget();

    /// <summary>Leaves the rig at the scene root, following nothing.</summary>
    public void RemoveTarget()
    {
        Transform.SetParent(null);
        playerCar = null;
        playerRigid = null;
    }

    private void ResetCamera()
    {
        TPSTiltAngle = 0;
        collisionPos = Vector3.Zero;
        collisionRot = Quaternion.Identity;
        if (thisCam.IsAlive())
        {
            thisCam.Transform.LocalPosition = Vector3.Zero;
            thisCam.Transform.LocalRotation = Quaternion.Identity;
        }
        if (pivot.IsAlive())
        {
            pivot.Transform.LocalPosition = collisionPos;
            pivot.Transform.LocalRotation = collisionRot;
        }
        orbitX = TPSStartRotation.Y;
        orbitY = TPSStartRotation.X;
        if (TPSStartRotation != Vector3.Zero) TPSStartRotation = Vector3.Zero;
        if (thisCam.IsAlive()) thisCam.orthographic = false;
    }

    /// <summary>Advances the switch counter 0..5 (wrapping); the view mode stays.</summary>
    public void ChangeCamera()
    {
        cameraSwitchCount++;
        if (cameraSwitchCount > 5) cameraSwitchCount = 0;
    }

    /// <summary>Switches the view mode; the view resets in the next late-frame step.</summary>
    public void ChangeCamera(CameraMode mode) => cameraMode = mode;

    public void ToggleCamera(bool state) => isRendering = state;

    private void TPS()
    {
        var car = playerCar!.Transform;
        float dt = Time.DeltaTime;
        wantedRotation = car.Rotation;
        if (TPSAutoReverse)
            wantedRotation = car.Rotation * Mathf.AngleAxis(direction == 1 ? 0 : 180, Vector3.UnitY);
        // For the first second the view snaps to the vehicle, so a level never opens swinging round.
        if (Time.Elapsed > 1)
            currentRotation = Mathf.Lerp(currentRotation, wantedRotation, 1 - MathF.Exp(-TPSRotationDamping * dt));
        else
            currentRotation = wantedRotation;

        TPSTiltAngle = Mathf.Lerp(0, TPSTiltMaximum * Mathf.Clamp(-playerVelocity.X, -1, 1), MathF.Abs(playerVelocity.X) / 50) * TPSTiltMultiplier;

        var p = car.Position;
        targetPosition = p - Vector3.Transform(Vector3.UnitZ, currentRotation * orbitRotation) * TPSDistance;
        float bodySpeed = playerRigid!.velocity.Length();
        targetPosition += Vector3.UnitY * TPSHeight * Mathf.Lerp(1, 0.75f, bodySpeed * 3.6f / 100);
        Transform.Position = targetPosition;

        var aim = p;
        if (TPSOffset != Vector3.Zero) aim = p + Vector3.Transform(TPSOffset, car.Rotation);
        Transform.LookAt(aim, Vector3.UnitY);
        Transform.Position += Transform.Right * TPSOffsetX + Transform.Up * TPSOffsetY;

        float pitch = TPSPitchAngle * Mathf.Lerp(1, 0.75f, playerSpeed / 100);
        float roll = Mathf.Clamp(-TPSTiltAngle, -TPSTiltMaximum, TPSTiltMaximum) + TPSYawAngle;
        Transform.Rotation = Transform.Rotation * Mathf.Euler(pitch, 0, roll);

        collisionPos = Mathf.Lerp(collisionPos, Vector3.Zero, 5 * dt);
        if (dt != 0) collisionRot = Mathf.Lerp(collisionRot, Quaternion.Identity, 5 * dt);
        if (pivot.IsAlive())
        {
            var pt = pivot.Transform;
            pt.LocalPosition = Mathf.Lerp(pt.LocalPosition, collisionPos, 10 * dt);
            pt.LocalRotation = Mathf.Lerp(pt.LocalRotation, collisionRot, 10 * dt);
        }

        targetFieldOfView = Mathf.Lerp(TPSMinimumFOV, TPSMaximumFOV, MathF.Abs(playerSpeed) / 150);

        if (useOcclusion) OccludeRay(p);
    }

    private void ORBIT()
    {
        float dt = Time.DeltaTime;
        orbitY = Mathf.Clamp(orbitY, minOrbitY, maxOrbitY);
        float x = orbitX;
        bool wrapped = false;
        if (x < -360) { x += 360; wrapped = true; }
        if (x > 360) { x -= 360; wrapped = true; }
        if (wrapped) orbitX = x;

        orbitRotation = Mathf.Lerp(orbitRotation, Mathf.Euler(orbitY, orbitX, 0), orbitSmooth * dt);

        if (orbitX != oldOrbitX) { oldOrbitX = orbitX; orbitResetTimer = 2; }
        if (orbitY != oldOrbitY) { oldOrbitY = orbitY; orbitResetTimer = 2; }
        if (orbitResetTimer > 0) orbitResetTimer -= dt;
        if (orbitReset && playerSpeed >= 200 && orbitResetTimer <= 0)
        {
            orbitX = 0;
            orbitY = 0;
        }
    }

    private void FPS()
    {
        var r = playerCar!.Transform.Rotation;
        Transform.Rotation = Mathf.Lerp(Transform.Rotation, r * orbitRotation, 50 * Time.DeltaTime);
    }

    private void WHEEL() { }
    private void FIXED() { }
    private void CINEMATIC() { }

    private void TOP()
    {
        if (!playerCar || playerRigid == null) return;
        var car = playerCar!.Transform;
        if (thisCam.IsAlive()) thisCam.orthographic = useOrthoForTopCamera;
        float speed = MathF.Abs(playerSpeed);
        distanceOffset = Mathf.Lerp(0, maximumZDistanceOffset, speed / 100);
        targetFieldOfView = Mathf.Lerp(minimumOrtSize, maximumOrtSize, speed / 100);
        if (thisCam.IsAlive()) thisCam.orthographicSize = targetFieldOfView;
        targetPosition = car.Position + Vector3.Transform(Vector3.UnitZ, car.Rotation) * distanceOffset;
        Transform.Position = targetPosition;
        Transform.Rotation = Mathf.Euler(topCameraAngle.X, topCameraAngle.Y, topCameraAngle.Z);
        if (pivot.IsAlive()) pivot.Transform.LocalPosition = new Vector3(0, 0, -topCameraDistance);
    }

    private void Inputs() { }

    /// <summary>
    /// Pulls the rig in front of whatever solid, non-vehicle collider lies between the vehicle and the rig. A trigger
    /// volume met first leaves the rig where the chase view put it this frame.
    /// </summary>
    private void OccludeRay(Vector3 targetFollow)
    {
        // The line starts at the vehicle's origin, inside its own body, and on most vehicles leaves it through a
        // collider of its own (a tipper's body, a crane's deck, the road tractor's trailer): taken as the obstacle,
        // that would leave the rig unguarded behind every vehicle. So the vehicle's colliders are stepped through,
        // never pulling the rig in themselves, and what lies beyond them still counts.
        var end = Transform.Position;
        var start = targetFollow;
        for (int i = 0; i < MaxOcclusionCasts; i++)
        {
            if (!Physics.Linecast(Scene, start, end, out var hit, occlusionLayerMask)) return;
            if (hit.isTrigger || (hit.collider != null && hit.collider.isTrigger)) return;
            if (!BelongsToVehicle(hit.collider))
            {
                Transform.Position = hit.point + hit.normal * 0.2f;
                return;
            }
            var along = end - hit.point;
            float left = along.Length();
            if (left <= VehicleStep) return;
            start = hit.point + along / left * VehicleStep;
        }
    }

    private bool BelongsToVehicle(Collider? c) =>
        c != null && playerCar && c.Transform.IsChildOf(playerCar!.Transform);

    /// <summary>Metres the occlusion line steps past each of the vehicle's own colliders.</summary>
    private const float VehicleStep = 0.2f;

    /// <summary>Enough steps to cross a truck with its trailer.</summary>
    private const int MaxOcclusionCasts = 128;

    private bool Occluding(Vector3 targetFollow) => false;

    /// <summary>
    /// Shakes the chase view after an impact. Needs the report's relative velocity (m/s) and at least one
    /// contact normal; only the part of the impact across the rig's up axis counts, and it must reach 5 m/s
    /// along the contact normal.
    /// </summary>
    public void Collision(Collision collision)
    {
        if (!enabled || !isRendering || cameraMode != CameraMode.TPS || !TPSCollision) return;
        if (!IsHardImpact(Transform.Up, collision, out var v)) return;
        var relative = collision.relativeVelocity;
        collisionVector = Transform.InverseTransformDirection(v) / 30;
        collisionPos -= collisionVector * 5;
        collisionRot = Mathf.Euler(-10 * collisionVector.Z, -10 * collisionVector.Y, -10 * collisionVector.X);
        if (thisCam.IsAlive()) targetFieldOfView = thisCam.fieldOfView - Mathf.Clamp(relative.Length(), 0, 15);
    }

    /// <summary>
    /// Whether a contact report is an impact hard enough to shake the view: only the part of the relative
    /// velocity across <paramref name="up"/> counts, and it must reach 5 m/s along the contact normal.
    /// <paramref name="across"/> is that part (m/s). The level's records count the same impacts.
    /// </summary>
    public static bool IsHardImpact(Vector3 up, Collision? collision, out Vector3 across)
    {
        across = Vector3.Zero;
        if (collision == null || collision.contacts.Length == 0) return false;
        var n = collision.contacts[0].Normal;
        if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
        across = collision.relativeVelocity * (1 - MathF.Abs(Vector3.Dot(up, n)));
        float length = across.Length();
        return length >= 1e-6f && length * MathF.Abs(Vector3.Dot(n, across / length)) >= 5;
    }

    /// <summary>Turns the orbit by a drag over the touch panel (window pixels).</summary>
    public void OnDrag(PointerEventData pointerData)
    {
        orbitX += pointerData.delta.X * orbitXSpeed / DragDivisor;
        orbitY -= pointerData.delta.Y * orbitYSpeed / DragDivisor;
        orbitResetTimer = 0;
    }

    /// <summary>Turns the orbit directly, a tenth of the gain per unit.</summary>
    public void OnDrag(float x, float y)
    {
        orbitX += x * orbitXSpeed / 10;
        orbitY -= y * orbitYSpeed / 10;
        orbitResetTimer = 0;
    }

    /// <summary>A routine that waits out a 3-second focus window; it changes nothing.</summary>
    public IEnumerator AutoFocus() => FocusWindow(3, HostOrNull?.Time);

    public IEnumerator AutoFocus(FocusBounds bounds) => FocusWindow(3, HostOrNull?.Time);

    public IEnumerator AutoFocus(FocusBounds bounds1, FocusBounds bounds2) => FocusWindow(3, HostOrNull?.Time);

    /// <summary>As <see cref="AutoFocus()"/>, with a 5-second window.</summary>
    public IEnumerator AutoFocus(FocusBounds bounds1, FocusBounds bounds2, FocusBounds bounds3) => FocusWindow(5, HostOrNull?.Time);

    private static IEnumerator FocusWindow(float seconds, GameTime? time)
    {
        if (time == null) yield break;
        float timer = seconds;
        timer -= time.DeltaTime;
        yield return null;
        while (timer > 0)
        {
            timer -= time.DeltaTime;
            yield return null;
        }
    }
}

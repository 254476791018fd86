using System.Numerics;
using Engine;

namespace Game.Cameras;

/// <summary>
/// The orbit panel: a HUD area whose drags turn the chase view. It listens to the <see cref="DragArea"/>
/// on its own object (adding one if the scene gave none) and, 2 s after the level starts, looks up the
/// level's <see cref="TruckCam"/>, replacing whatever camera the scene set.
/// </summary>
public sealed class Kesta_MobileUIDrag2 : Component
{
    private bool isPressing;
    /// <summary>The camera that receives the drags.</summary>
    public TruckCam? kestacamera;

    private DragArea? area;

    internal bool IsPressing => isPressing;

    protected override void Awake()
    {
        area = GetComponent<DragArea>() ?? GameObject.AddComponent<DragArea>();
        // A copied panel carries its template's listeners already; drop them before adding ours.
        area.onDrag.RemoveListener(HandleDrag);
        area.onEndDrag.RemoveListener(HandleEndDrag);
        area.onDrag.AddListener(HandleDrag);
        area.onEndDrag.AddListener(HandleEndDrag);
    }

    protected override void Start() => Invoke(nameof(cagır), 2f);

    protected override void OnDestroy()
    {
        if (area == null) return;
        area.onDrag.RemoveListener(HandleDrag);
        area.onEndDrag.RemoveListener(HandleEndDrag);
    }

    /// <summary>Looks up the level's chase camera, or nothing if the level has none.</summary>
    public void cagır() => kestacamera = FindChaseCamera(Scene);

    /// <summary>
    /// The level's chase camera, whichever view shows: the camera switcher hides the chase rig while the hood
    /// or top camera is on, and a look-up among active objects alone would then find nothing for the rest of
    /// the level. The rig that follows the vehicle tagged "Vehicle" comes first.
    /// </summary>
    public static TruckCam? FindChaseCamera(Scene scene)
    {
        // Hidden rigs count; a camera switched off on purpose does not.
        // Walked in place: the level's set-up looks it up three seconds into the drive.
        var vehicle = scene.FindWithTag("Vehicle");
        TruckCam? first = null;
        foreach (var c in scene.Each<TruckCam>(includeInactive: true))
        {
            if (!c.enabled) continue;
            if (vehicle && c.playerCar == vehicle) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>One drag movement over the panel: passed on to the chase camera, if one is known.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        isPressing = true;
        if (kestacamera.IsAlive()) kestacamera.OnDrag(eventData);
    }

    /// <summary>The drag over the panel ended.</summary>
    public void OnEndDrag(PointerEventData eventData) => isPressing = false;

    private void HandleDrag(Vector2 delta) => OnDrag(new PointerEventData(delta));

    private void HandleEndDrag() => OnEndDrag(default);
}

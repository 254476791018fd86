using Engine;

namespace Game.Cameras;

#pragma warning disable CS8981 // the game's own lower-case component name
/// <summary>
/// Tuning left on a minimap camera: a turn rate and the vehicle it was meant to circle. Nothing reads it;
/// it is kept so scenes that carry it still load.
/// </summary>
public sealed class cam : Component
#pragma warning restore CS8981
{
    /// <summary>Degrees per second.</summary>
    public float cameraRotateSpeed = 5f;
    public GameObject? vehicleRoot;
}

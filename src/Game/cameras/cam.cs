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
#pragma warning disable CS0169 // the turn's angles, never advanced
    private float x;
    private float y;
#pragma warning restore CS0169
    public GameObject? vehicleRoot;
}

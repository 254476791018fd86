using System.Numerics;

namespace Engine;

/// <summary>
/// A camera: perspective with a vertical field of view in degrees, or orthographic with a half-height in
/// metres. Cameras draw in <see cref="depth"/> order; one with a <see cref="targetTexture"/> draws into it
/// (the minimap) instead of the window.
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public bool orthographic;
    /// <summary>Half the visible height in metres, for orthographic cameras.</summary>
    public float orthographicSize = 50f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClear clearFlags = CameraClear.Sky;
    public Color backgroundColor = new(0.2f, 0.25f, 0.3f);
    public float depth;
    /// <summary>Bit mask of layers drawn (all by default).</summary>
    public int cullingMask = -1;
    public RenderTexture? targetTexture;
    /// <summary>The viewport in window fractions (x, y from the top left, width, height).</summary>
    public Vector4 rect = new(0, 0, 1, 1);
    /// <summary>A camera drawing into a texture redraws it every this many frames (a map need not follow every frame).</summary>
    public int renderInterval = 1;
    /// <summary>Draws what rides on rigid bodies (vehicles, what they pull, loose props); a map of the ground leaves them out.</summary>
    public bool drawBodies = true;
    /// <summary>Draws every surface in its own colours, without light: a map that reads the same by day and night, and costs least.</summary>
    public bool unlit;

    /// <summary>The camera tagged "MainCamera" that is active, else the first active camera drawing to the window.</summary>
    public static Camera? Main(Scene scene) => scene.MainCamera();

    /// <summary>Aspect (width / height) the window last drew this camera at.</summary>
    public float aspect = 16f / 9f;

    /// <summary>A world ray from the camera through a window pixel (origin top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, Vector2 screenSize)
    {
        float nx = pixel.X / Math.Max(1, screenSize.X) * 2 - 1;
        float ny = 1 - pixel.Y / Math.Max(1, screenSize.Y) * 2;
        float asp = screenSize.X / Math.Max(1, screenSize.Y);
        var t = Transform;
        if (orthographic)
        {
            var origin = t.Position + t.Right * (nx * orthographicSize * asp) + t.Up * (ny * orthographicSize);
            return (origin, t.Forward);
        }
        float th = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = Vector3.Normalize(t.Forward + t.Right * (nx * th * asp) + t.Up * (ny * th));
        return (t.Position, dir);
    }

    /// <summary>Window pixel (origin top left) of a world point, and its depth along the view (negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = Transform.InverseTransformPoint(world);
        float asp = screenSize.X / Math.Max(1, screenSize.Y);
        float nx, ny;
        if (orthographic) { nx = local.X / (orthographicSize * asp); ny = local.Y / orthographicSize; }
        else
        {
            float th = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            float z = Math.Max(1e-4f, MathF.Abs(local.Z));
            nx = local.X / (z * th * asp); ny = local.Y / (z * th);
        }
        return new Vector3((nx + 1) / 2 * screenSize.X, (1 - ny) / 2 * screenSize.Y, local.Z);
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// The matrices the window draws with, in System.Numerics' row-vector convention. The view keeps the
/// world's left-handed axes (x right, y up, z forward into the screen) and the projections map them
/// straight onto OpenGL's clip space, whose depth also grows away from the viewer: the picture is
/// therefore the right way round without mirroring any geometry. The one thing that does flip is the
/// winding: a triangle wound with cross(b − a, c − a) towards the viewer appears clockwise on screen,
/// so the renderer swaps two indices of every triangle before it uploads a mesh (see <see cref="MeshMerge"/>).
/// </summary>
public static class RenderMath
{
    /// <summary>World to view space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>Perspective projection: vertical field of view in degrees, width / height, near and far planes in metres.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-2f);
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        var m = new Matrix4x4
        {
            M11 = f / MathF.Max(aspect, 1e-4f),
            M22 = f,
            M33 = (far + near) / (far - near),
            M34 = 1f,
            M43 = -2f * far * near / (far - near),
        };
        return m;
    }

    /// <summary>Orthographic projection showing <paramref name="halfHeight"/> metres above and below the view centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        halfHeight = MathF.Max(halfHeight, 1e-3f);
        far = MathF.Max(far, near + 1e-2f);
        return new Matrix4x4
        {
            M11 = 1f / (halfHeight * MathF.Max(aspect, 1e-4f)),
            M22 = 1f / halfHeight,
            M33 = 2f / (far - near),
            M43 = -(far + near) / (far - near),
            M44 = 1f,
        };
    }

    /// <summary>The projection a camera asks for at the given aspect.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect) => camera.orthographic
        ? Orthographic(camera.orthographicSize, aspect, camera.nearClipPlane, camera.farClipPlane)
        : Perspective(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);

    /// <summary>Normalised device coordinates (x right, y up, z depth −1..1) of a world point, and whether it lies in front.</summary>
    public static (Vector3 Ndc, bool InFront) Project(Vector3 world, Matrix4x4 viewProjection)
    {
        var c = Vector4.Transform(new Vector4(world, 1), viewProjection);
        if (c.W <= 1e-6f) return (default, false);
        return (new Vector3(c.X, c.Y, c.Z) / c.W, true);
    }
}

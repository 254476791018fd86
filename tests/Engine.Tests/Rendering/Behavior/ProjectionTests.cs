/*
 * Checks the camera mathematics by sending known points through view and projection matrices and
 * looking at where they land. Matrices combine as view * projection, and Project returns
 * normalised device coordinates together with an in-front flag. The same combined matrix feeds
 * Frustum.From for the culling test. One test compares the result with Camera.WorldToScreenPoint,
 * so the renderer and the game-side helper cannot drift apart unnoticed.
 */
using System.Numerics;

namespace Engine.Tests.Rendering.Behavior;

/// <summary>The draw matrices keep the left-handed world the right way round: +x right, +y up, +z into the screen.</summary>
public class ProjectionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_looking_along_z_sees_plus_x_on_the_right_and_plus_y_up(bool orthographic)
    {
        var view = RenderMath.View(Vector3.Zero, Quaternion.Identity);
        var proj = orthographic ? RenderMath.Orthographic(10, 16f / 9f, 0.3f, 100) : RenderMath.Perspective(60, 16f / 9f, 0.3f, 100);
        var vp = view * proj;
        var (right, f1) = RenderMath.Project(new Vector3(2, 0, 10), vp);
        var (up, f2) = RenderMath.Project(new Vector3(0, 2, 10), vp);
        var (near, _) = RenderMath.Project(new Vector3(0, 0, 5), vp);
        var (far, _) = RenderMath.Project(new Vector3(0, 0, 50), vp);
        Assert.True(f1 && f2);
        Assert.True(right.X > 0);
        Assert.True(up.Y > 0);
        Assert.True(near.Z < far.Z, "depth grows away from the camera");
        // The in-front flag is checked for perspective only, where the divide depends on depth.
        if (!orthographic) Assert.False(RenderMath.Project(new Vector3(0, 0, -5), vp).InFront, "behind the camera is not in front");
    }

    [Fact]
    public void Near_and_far_planes_map_to_the_ends_of_the_depth_range()
    {
        // With no view matrix the points are already in camera space: depth 0.5 maps to -1 and
        // depth 200 to 1.
        var p = RenderMath.Perspective(60, 1, 0.5f, 200);
        Assert.Equal(-1f, RenderMath.Project(new Vector3(0, 0, 0.5f), p).Ndc.Z, 4);
        Assert.Equal(1f, RenderMath.Project(new Vector3(0, 0, 200), p).Ndc.Z, 3);
        var o = RenderMath.Orthographic(5, 1, 1, 101);
        Assert.Equal(-1f, RenderMath.Project(new Vector3(5, 5, 1), o).Ndc.Z, 4);
        // The size argument of 5 is half the view height; at aspect 1 it is also half the width,
        // so x = 5 lands on the right edge.
        Assert.Equal(1f, RenderMath.Project(new Vector3(5, 5, 1), o).Ndc.X, 4);
    }

    [Fact]
    public void A_turned_camera_agrees_with_its_transform_and_the_screen_point_helper()
    {
        using var host = new GameHost();
        host.Scenes.Register(0, "t", s =>
        {
            var go = s.Create("Cam");
            go.Transform.Position = new Vector3(3, 4, -5);
            go.Transform.EulerAngles = new Vector3(20, 40, 0);
            go.AddComponent<Camera>().fieldOfView = 50;
        });
        host.Start(0);
        var cam = host.ActiveScene!.FindObjectOfType<Camera>()!;
        var vp = RenderMath.View(cam.Transform.Position, cam.Transform.Rotation) * RenderMath.Projection(cam, 16f / 9f);
        // The point is given in the camera's own space, 12 units ahead, so it stays in view
        // whatever the camera's pose.
        var world = cam.Transform.TransformPoint(new Vector3(1.5f, -0.7f, 12));
        var (ndc, inFront) = RenderMath.Project(world, vp);
        var screen = cam.WorldToScreenPoint(world, new Vector2(1600, 900));
        Assert.True(inFront);
        Assert.Equal(screen.X, (ndc.X + 1) / 2 * 1600, 1);
        // Screen y grows downwards while device y grows upwards, hence the flip: device y = 1 is
        // pixel row 0.
        Assert.Equal(screen.Y, (1 - ndc.Y) / 2 * 900, 1);
    }

    [Fact]
    public void The_frustum_skips_what_lies_behind_or_beside_the_view()
    {
        var vp = RenderMath.View(Vector3.Zero, Quaternion.Identity) * RenderMath.Perspective(60, 1, 0.3f, 100);
        var f = Frustum.From(vp);
        Assert.True(f.Intersects(new Vector3(0, 0, 20), 1));
        Assert.False(f.Intersects(new Vector3(0, 0, -20), 1));
        // At depth 20 a 60° view reaches only 20 * tan 30° ≈ 11.5 sideways. The sphere's centre is
        // about 42 from the side plane, so radius 1 misses and radius 60 reaches in.
        Assert.False(f.Intersects(new Vector3(60, 0, 20), 1));
        Assert.True(f.Intersects(new Vector3(60, 0, 20), 60), "a big sphere reaching into view counts");
        Assert.False(f.Intersects(new Vector3(0, 0, 150), 10), "past the far plane");
    }
}

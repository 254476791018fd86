/*
 * Checks ray, line and screen casts against small scenes of boxes, terrain and bodies. Each test
 * builds a host, runs a frame, casts, and compares the collider met with positions worked out from
 * the scene; after a scene change it runs further frames before casting again. Most box tests
 * share the layout made by Boxes, and the terrain tests that switch ground off and on use
 * FlatGround. The later tests follow colliders that are disabled, moved, destroyed or built in the
 * background, to see that casts keep up with the scene.
 */
using System.Numerics;
using Engine;
using EPhysics = Engine.Physics;

namespace Engine.Tests.Physics.Api;

public class QueryTests
{
    /// <summary>
    /// Lays out Zone, Near and Far along +z from the origin, Hidden along +x and a movable Crate
    /// along -x, so a ray's direction picks its candidates. The caller owns the returned host and
    /// must dispose it.
    /// </summary>
    private static GameHost Boxes(out Scene scene)
    {
        // A lambda cannot capture an out parameter, so the scene goes through this local first.
        Scene sc = null!;
        var host = TestHost.WithScene(s =>
        {
            sc = s;
            PhysicsRig.Ground(s);
            Box(s, "Near", new Vector3(0, 1, 5), layer: 0, trigger: false);
            Box(s, "Far", new Vector3(0, 1, 10), layer: 8, trigger: false);
            Box(s, "Zone", new Vector3(0, 1, 2), layer: 0, trigger: true);
            Box(s, "Hidden", new Vector3(5, 1, 0), layer: EPhysics.IgnoreRaycastLayer, trigger: false);
            var moving = Box(s, "Crate", new Vector3(-5, 0.5f, 0), layer: 0, trigger: false);
            moving.AddComponent<Rigidbody>().mass = 50;
        });
        scene = sc;
        return host;
    }

    /// <summary>
    /// Leaves the collider at its default size, one unit a side: the faces lie 0.5 from the centre,
    /// and the distances expected in the tests rest on that.
    /// </summary>
    private static GameObject Box(Scene s, string name, Vector3 at, int layer, bool trigger)
    {
        var o = s.Create(name);
        o.Layer = layer;
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.isTrigger = trigger;
        return o;
    }

    [Fact]
    public void A_ray_meets_the_first_collider_with_point_normal_and_distance_and_reports_triggers()
    {
        using var host = Boxes(out var s);
        host.Frame(0.02f);
        Assert.True(EPhysics.Raycast(s, new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("Zone", hit.gameObject.Name);
        Assert.True(hit.isTrigger);
        // The trigger's centre is at z = 2 and its near face half a unit closer, at 1.5.
        Assert.Equal(1.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 1, 1.5f), hit.point);
        // The normal points back at the ray's start, out of the face that was met.
        Assert.True(Vector3.Distance(hit.normal, -Vector3.UnitZ) < 1e-3f);

        // Without triggers the solid box behind it.
        Assert.True(EPhysics.Raycast(s, new Vector3(0, 1, 0), Vector3.UnitZ, out hit, hitTriggers: false));
        Assert.Equal("Near", hit.gameObject.Name);
        Assert.False(hit.isTrigger);
        // Near is centred at z = 5, so its face is met at 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.distance, 3);
    }

    [Theory]
    [InlineData(3f, -1, "Zone")]        // short ray reaches only the trigger
    [InlineData(1f, -1, null)]          // too short for anything
    [InlineData(100f, 1 << 8, "Far")]   // mask picks layer 8 only
    [InlineData(100f, 0, null)]         // empty mask
    public void Length_and_layer_mask_choose_what_a_ray_meets(float length, int mask, string? expected)
    {
        using var host = Boxes(out var s);
        host.Frame(0.02f);
        // Faces wait at 1.5 (Zone), 4.5 (Near) and 9.5 (Far). Length 3 reaches only the first and
        // length 1 none; mask -1 has all bits set, while 1 << 8 lets the ray pass the two layer 0
        // boxes and reach Far.
        bool got = EPhysics.Raycast(s, new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, length, mask);
        Assert.Equal(expected != null, got);
        if (expected != null) Assert.Equal(expected, hit.gameObject.Name);
    }

    [Fact]
    public void The_ignore_raycast_layer_is_skipped_unless_the_mask_names_it()
    {
        using var host = Boxes(out var s);
        host.Frame(0.02f);
        // Hidden's face is at x = 4.5, well within the length of 20, so only its layer can make
        // this cast miss.
        Assert.False(EPhysics.Raycast(s, new Vector3(0, 1, 0), Vector3.UnitX, out _, 20));
        Assert.True(EPhysics.Raycast(s, new Vector3(0, 1, 0), Vector3.UnitX, out var hit, 20, 1 << EPhysics.IgnoreRaycastLayer));
        Assert.Equal("Hidden", hit.gameObject.Name);
    }

    [Fact]
    public void A_line_cast_meets_what_lies_between_two_points_only()
    {
        using var host = Boxes(out var s);
        host.Frame(0.02f);
        // The line starts at z = 3, past Zone, which ends at 2.5, and meets Near at 4.5 before Far
        // at 9.5.
        Assert.True(EPhysics.Linecast(s, new Vector3(0, 1, 3), new Vector3(0, 1, 12), out var hit));
        Assert.Equal("Near", hit.gameObject.Name);
        // Near ends at 5.5 and Far begins at 9.5, so the stretch from 6 to 9 is empty.
        Assert.False(EPhysics.Linecast(s, new Vector3(0, 1, 6), new Vector3(0, 1, 9)));
        // Straight down onto the ground.
        Assert.True(EPhysics.Linecast(s, new Vector3(20, 5, 20), new Vector3(20, -5, 20), out hit));
        Assert.Equal("Ground", hit.gameObject.Name);
        // The ground box is 1 thick and centred at y = -0.5, which puts its top at 0.
        Assert.Equal(0f, hit.point.Y, 3);
        // A cast hits the rigid body's collider and tells its body.
        Assert.True(EPhysics.Linecast(s, new Vector3(-5, 5, 0), new Vector3(-5, -1, 0), out hit));
        Assert.Equal("Crate", hit.gameObject.Name);
        Assert.NotNull(hit.rigidbody);
    }

    [Fact]
    public void Terrain_is_met_from_above_at_its_height_and_holds_a_body()
    {
        Rigidbody ball = null!;
        TerrainCollider terrain = null!;
        using var host = TestHost.WithScene(s =>
        {
            var t = s.Create("Terrain");
            // The position is the terrain's low corner, not its middle: 21 samples make 20 cells
            // of 2 m, covering -20 to 20 on both axes.
            t.Transform.Position = new Vector3(-20, 0, -20);
            terrain = t.AddComponent<TerrainCollider>();
            var h = new float[21, 21];
            // Rows run along z and columns along x. The slopes differ, so swapped axes would give
            // another height.
            for (int z = 0; z < 21; z++) for (int x = 0; x < 21; x++) h[z, x] = x * 0.1f + z * 0.05f;
            terrain.heights = h;
            terrain.cellSize = 2f;
            var b = s.Create("Ball");
            b.Transform.Position = new Vector3(1, 10, 1);
            b.AddComponent<SphereCollider>().radius = 0.5f;
            ball = b.AddComponent<Rigidbody>();
        });
        host.Frame(0.02f);
        var s = host.ActiveScene!;
        Assert.True(EPhysics.Raycast(s, new Vector3(3, 50, 7), -Vector3.UnitY, out var hit));
        // At (3, 7) the grid position is x = 11.5, z = 13.5, giving 1.15 + 0.675 = 1.825.
        float expected = terrain.SampleHeight(new Vector3(3, 0, 7));
        Assert.Equal(expected, hit.point.Y, 2);
        Assert.True(hit.normal.Y > 0.9f);
        PhysicsRig.Steps(host, 150);
        // Measured under the ball's present position, since it may roll on the slope. Its centre
        // should be about 0.5 above the surface; 0.3 allows for some sinking in.
        Assert.True(ball.position.Y > terrain.SampleHeight(ball.position) + 0.3f, "the ball should rest on the terrain, not fall through");
    }

    /// <summary>A flat 40 m square of terrain centred on the origin, at <paramref name="height"/>.</summary>
    private static TerrainCollider FlatGround(Scene s, float height)
    {
        var t = s.Create("Terrain");
        t.Transform.Position = new Vector3(-20, height, -20);
        var terrain = t.AddComponent<TerrainCollider>();
        // A new array is all zeros, so the surface lies at the object's own height.
        terrain.heights = new float[21, 21];
        terrain.cellSize = 2f;
        return terrain;
    }

    [Fact]
    public void Fixed_ground_switched_off_is_gone_whole_and_comes_back_whole()
    {
        TerrainCollider terrain = null!;
        BoxCollider slab = null!;
        using var host = TestHost.WithScene(s =>
        {
            terrain = FlatGround(s, 0);
            // The slab spans x from 28 to 32, clear of the terrain's edge at 20, so a ray at x =
            // 30 can meet nothing else.
            var b = s.Create("Slab", null, new Vector3(30, 0, 0));
            slab = b.AddComponent<BoxCollider>();
            slab.size = new Vector3(4, 1, 4);
        });
        host.Frame(0.02f);
        var s = host.ActiveScene!;
        bool Ground(float x, float z) => EPhysics.Raycast(s, new Vector3(x, 50, z), -Vector3.UnitY, out _);
        // Probes the middle and two opposite corners, one metre in, so a part left out or left
        // behind would show.
        Assert.True(Ground(3, 7) && Ground(-19, -19) && Ground(19, 19) && Ground(30, 0));

        // Off: no triangle of it is left anywhere; the slab beside it stays.
        terrain.enabled = false;
        host.Frame(0.02f);
        Assert.False(Ground(3, 7) || Ground(-19, -19) || Ground(19, 19));
        Assert.True(Ground(30, 0));

        terrain.enabled = true;
        host.Frame(0.02f);
        Assert.True(Ground(3, 7) && Ground(-19, -19) && Ground(19, 19));

        // A fixed collider that a body takes up moves with the body and leaves nothing behind where it stood.
        var body = slab.GameObject.AddComponent<Rigidbody>();
        // Kinematic, so it does not fall and stays where it is put.
        body.isKinematic = true;
        // Ten metres along z is more than the slab's 4 m depth, so the old and new places do not
        // overlap.
        body.position = new Vector3(30, 0, 10);
        PhysicsRig.Steps(host, 5);
        Assert.False(Ground(30, 0));
        Assert.True(Ground(30, 10));
    }

    [Fact]
    public void Ground_built_in_the_background_stands_in_its_world_before_the_scene_shows_and_the_old_ground_goes()
    {
        using var host = new GameHost();
        host.Scenes.BackgroundBuilds = true;
        for (int i = 0; i < 2; i++)
        {
            // Declared inside the loop so that each builder captures its own height, 0 or 5,
            // although it runs later.
            float height = i * 5f;
            host.Scenes.Register(i, "ground" + i, s => FlatGround(s, height));
        }
        host.Start(0);
        host.Frame(0.02f);
        // A miss gives NaN, which cannot be mistaken for ground at height 0.
        float GroundAt(Scene s) => EPhysics.Raycast(s, new Vector3(3, 50, 7), -Vector3.UnitY, out var hit) ? hit.point.Y : float.NaN;
        Assert.Equal(0f, GroundAt(host.ActiveScene!), 3);

        var load = host.Scenes.LoadSceneAsync(1)!;
        // Holds the new scene back once it is built, so that its world can be queried before it
        // becomes active.
        load.AllowSceneActivation = false;
        // The sleep gives the background build time and the frames let the host advance the load.
        // The cap of 500 rounds keeps a stuck load from hanging the test.
        for (int i = 0; i < 500 && load.Progress < 0.9f; i++) { Thread.Sleep(2); host.Frame(0.02f); }
        Assert.False(load.built!.IsLive);
        // The old scene's ground is at 0, so 5 shows that the cast used the waiting scene's own
        // world.
        Assert.Equal(5f, GroundAt(load.built), 3);

        load.AllowSceneActivation = true;
        host.Frames(2);
        var level = host.ActiveScene!;
        Assert.Equal(1, level.BuildIndex);
        Assert.Equal(5f, GroundAt(level), 3);
        // Put in once: switched off, none of it is left; back on, all of it is there.
        var ground = level.FindObjectOfType<TerrainCollider>()!;
        ground.enabled = false;
        host.Frame(0.02f);
        // A second copy of the terrain would still be met here at height 5.
        Assert.True(float.IsNaN(GroundAt(level)));
        ground.enabled = true;
        host.Frame(0.02f);
        Assert.Equal(5f, GroundAt(level), 3);
    }

    [Fact]
    public void A_screen_ray_goes_from_the_main_camera_through_the_pixel()
    {
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            var cam = s.Create("Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 10, 0);
            // A pitch of 90 degrees turns the camera straight down from y = 10, so the ray through
            // the middle of the screen is -Y.
            cam.Transform.Rotation = Mathf.Euler(new Vector3(90, 0, 0));
            cam.AddComponent<Camera>();
            Box(s, "Anchor", new Vector3(0, 0.5f, 0), 0, false).Tag = "anchor";
        });
        host.Frame(0.02f);
        var s = host.ActiveScene!;
        var ray = EPhysics.ScreenRay(s, new Vector2(640, 360))!.Value;
        Assert.True(Vector3.Distance(ray.direction, -Vector3.UnitY) < 1e-3f);
        Assert.True(EPhysics.ScreenRaycast(s, new Vector2(640, 360), out var hit));
        Assert.Equal("anchor", hit.gameObject.Tag);
        // Near the screen's corner the ray slants away from the one-unit box below the camera and
        // reaches the ground beside it.
        Assert.True(EPhysics.ScreenRaycast(s, new Vector2(10, 10), out hit));
        Assert.Equal("Ground", hit.gameObject.Name);
    }

    [Fact]
    public void Fixed_geometry_moved_by_a_script_moves_in_the_world_too()
    {
        GameObject hinge = null!;
        using var host = TestHost.WithScene(s =>
        {
            hinge = s.Create("GateHinge");
            // The gate's centre is 2 from the hinge and its width 4, so closed it fills x from 0
            // to 4 at z = 0.
            var leaf = s.Create("Gate", hinge.Transform, new Vector3(2, 1, 0));
            leaf.AddComponent<BoxCollider>().size = new Vector3(4, 2, 0.2f);
        });
        host.Frame(0.02f);
        var s = host.ActiveScene!;
        Assert.True(EPhysics.Raycast(s, new Vector3(2, 1, -5), Vector3.UnitZ, out _, 10));
        // Only the parent turns. The gate's centre goes from (2, 1, 0) to (0, 1, 2), so the
        // collider must follow a change made higher up.
        hinge.Transform.LocalRotation = Mathf.Euler(new Vector3(0, -90, 0)); // swung open
        host.Frame(0.02f);
        Assert.False(EPhysics.Raycast(s, new Vector3(2, 1, -5), Vector3.UnitZ, out _, 10), "the gate's old place is open");
        // Cast across the first direction at z = 2, where the open gate now stands.
        Assert.True(EPhysics.Raycast(s, new Vector3(-5, 1, 2), Vector3.UnitX, out var hit, 10));
        Assert.Equal("Gate", hit.gameObject.Name);
    }

    [Fact]
    public void A_destroyed_collider_is_gone_from_casts()
    {
        using var host = Boxes(out var s);
        host.Frame(0.02f);
        // Zone is the first thing on this ray while it exists; with it gone, the same ray with
        // triggers still allowed must go on to Near.
        s.Destroy(s.Find("Zone"));
        host.Frame(0.02f);
        Assert.True(EPhysics.Raycast(s, new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("Near", hit.gameObject.Name);
    }
}

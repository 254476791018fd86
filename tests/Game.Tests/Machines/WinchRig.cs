using System.Numerics;
using Engine;
using Game.Level;
using Game.Machines;

namespace Game.Tests.Machines;

/// <summary>
/// A small winch scene without gravity: a 1 t box with the winch (its outlet at the front, a rope joint and a
/// line), a camera behind it looking along +z, two anchors ahead (tagged, with a fixed body and a marker) and an
/// untagged post. One frame is one physics step of 0.02 s.
/// </summary>
internal sealed class WinchRig : IDisposable
{
    public GameHost Host { get; } = new();
    public Scene Scene => Host.ActiveScene!;
    public winch Winch = null!;
    public Rigidbody Body = null!;
    public ConfigurableJoint Joint = null!;
    public LineRenderer Rope = null!;
    public Camera Camera = null!;
    public GameObject AnchorA = null!, AnchorB = null!, Post = null!, BareAnchor = null!;

    public const float Mass = 1000f;

    public WinchRig(bool isOpenWinch = true, Action<Scene>? extra = null)
    {
        winch.deger = 0;
        UiSystem.Install(Host);
        Host.Scenes.Register(1, "Winch", s =>
        {
            var cam = s.Create("Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 3, -12);
            Camera = cam.AddComponent<Camera>();

            var truck = s.Create("Truck");
            Body = truck.AddComponent<Rigidbody>();
            Body.mass = Mass;
            Body.useGravity = false;
            truck.AddComponent<BoxCollider>().size = new Vector3(2, 2, 4);
            var outlet = s.Create("winchPos", truck.Transform, new Vector3(0, 0.5f, 2.2f));
            Joint = truck.AddComponent<ConfigurableJoint>();
            Joint.xMotion = Joint.yMotion = Joint.zMotion = JointMotion.Limited;
            Joint.enabled = false;
            Rope = s.Create("Rope", truck.Transform).AddComponent<LineRenderer>();
            Rope.enabled = false;
            Winch = truck.AddComponent<winch>();
            Winch.isOpenWinch = isOpenWinch;
            Winch.configurable = Joint;
            Winch.winchPos = outlet.Transform;
            Winch.lineRenderer = Rope;

            AnchorA = Anchor(s, "AnchorA", new Vector3(-6, 1, 30), body: true);
            AnchorB = Anchor(s, "AnchorB", new Vector3(6, 1, 30), body: true);
            BareAnchor = Anchor(s, "BareAnchor", new Vector3(0, 6, 40), body: false);
            Post = s.Create("Post");
            Post.Transform.Position = new Vector3(0, 1, 24);
            Post.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
            extra?.Invoke(s);
        });
        Host.Start(1);
        Host.Frame(0.02f);
    }

    /// <summary>A tree-like anchor: tagged, a collider, a fixed body (or none) and a hidden marker.</summary>
    public static GameObject Anchor(Scene s, string name, Vector3 at, bool body)
    {
        var a = s.Create(name);
        a.Tag = "anchor";
        a.Transform.Position = at;
        a.AddComponent<BoxCollider>().size = new Vector3(1.2f, 2, 1.2f);
        if (body) a.AddComponent<Rigidbody>().isKinematic = true;
        var marker = s.Create("Marker", a.Transform, new Vector3(0, 1.5f, 0));
        var r = marker.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Sphere;
        r.enabled = false;
        marker.AddComponent<AnchorOpen>().anchorObject = r;
        return a;
    }

    /// <summary>Taps the window at the point where <paramref name="target"/> is seen.</summary>
    public void Tap(GameObject target)
    {
        var p = Camera.WorldToScreenPoint(target.Transform.Position, Host.Input.ScreenSize);
        Host.Input.SetPointer(new Vector2(p.X, p.Y));
        Host.Input.SetMouseButton(0, isHeld: true);
        Host.Frame(0.02f);
        Host.Input.SetMouseButton(0, isHeld: false);
        Host.Frame(0.02f);
    }

    /// <summary>Loads the scene again, as a restart does; the fields then point into the new copy.</summary>
    public void Reload()
    {
        Host.Start(1);
        Host.Frame(0.02f);
    }

    public void Steps(int n, Action? each = null)
    {
        for (int i = 0; i < n; i++) { each?.Invoke(); Host.Frame(0.02f); }
    }

    public void Hold(Key key, int steps)
    {
        Host.Input.SetKey(key, isHeld: true);
        Steps(steps);
        Host.Input.SetKey(key, isHeld: false);
    }

    public float OutletDistance(GameObject anchor) => Vector3.Distance(Winch.winchPos!.Position, anchor.Transform.Position);

    public int Count(string line) => Host.Log.Texts.Count(t => t == line);

    public void Dispose()
    {
        winch.deger = 0;
        Host.Dispose();
    }
}

/// <summary>The winch strength is one value for the whole game: tests that touch it run one at a time.</summary>
[CollectionDefinition("Winch statics", DisableParallelization = true)]
public sealed class WinchStaticsCollection;

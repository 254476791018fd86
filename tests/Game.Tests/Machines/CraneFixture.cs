/*
 * Builds a CraneControl and the parts it needs in code, so crane tests can run without the truck's
 * model. The constructor registers a scene under number 1 and starts it; the scene's callback
 * creates the sliders and the node tree, wires them to the controller and fills the properties.
 * Tests then step time with Frames and read poses with Angle. Disposing the fixture disposes the
 * host.
 */
using System.Numerics;
using Engine;
using Game.Machines;

namespace Game.Tests.Machines;

/// <summary>
/// A crane controller on bare nodes, posed as the truck's model poses them (legs and jaw 2 turned half round),
/// with its four sliders, in a headless host that runs frames of 1/60 s unless told otherwise.
/// </summary>
internal sealed class CraneFixture : IDisposable
{
    public GameHost Host { get; }
    /// <summary>
    /// Filled in by the scene callback during construction, like the sliders below, hence the null!
    /// until then.
    /// </summary>
    public CraneControl Crane { get; private set; } = null!;
    public Slider FirstArmSlider { get; private set; } = null!;
    public Slider SwivelSlider { get; private set; } = null!;
    public Slider SecondArmSlider { get; private set; } = null!;
    public Slider TurntableSlider { get; private set; } = null!;

    /// <param name="tune">Sets tuning values or removes parts before the first frame.</param>
    public CraneFixture(Action<CraneControl>? tune = null)
    {
        Host = new GameHost();
        Host.Scenes.Register(1, "crane test", scene =>
        {
            var canvas = scene.Create("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            Slider NewSlider(string name) => new GameObject(name, canvas.Transform, ui: true).AddComponent<Slider>();
            FirstArmSlider = NewSlider("ilKolSlider");
            SwivelSlider = NewSlider("kancaRotateKolSlider");
            SecondArmSlider = NewSlider("ikinciKolSlider");
            TurntableSlider = NewSlider("basePlatformSlider");

            var root = scene.Create("Renault");
            // Position and angles are local to the parent, so a parent has to be created before
            // its children.
            Transform Node(string name, Transform parent, Vector3 euler = default, Vector3 at = default)
            {
                var t = new GameObject(name, parent).Transform;
                t.LocalPosition = at;
                t.LocalEulerAngles = euler;
                return t;
            }
            var r = root.Transform;
            var c = root.AddComponent<CraneControl>();
            c.ilKolSlider = FirstArmSlider; c.kancaRotateKolSlider = SwivelSlider;
            c.ikinciKolSlider = SecondArmSlider; c.basePlatformSlider = TurntableSlider;
            c.arkasolayak = Node("arkasolayak", r, new Vector3(0, 180, -15), new Vector3(-1.4f, 1.6f, 0));
            // Mirrors the other rear leg: x and the tilt about Z change sign, the half turn about
            // Y stays.
            c.arkasagayak = Node("arkasagayak", r, new Vector3(0, 180, 15), new Vector3(1.4f, 1.6f, 0));
            c.onplatform = Node("onplatform", r, new Vector3(-15, 180, 0), new Vector3(0, 1.2f, 0.5f));
            c.basePlatform = Node("basePlatform", r, at: new Vector3(0, 1.6f, 0));
            // From here each arm part hangs on the one before, so turning one carries all that
            // follow. At rest kancaRotate is 1.6 + 1.1 + 0.5 - 0.4 = 2.8 above the root.
            c.ilKol = Node("ilKol", c.basePlatform, at: new Vector3(0, 1.1f, 0));
            c.ikinciKol = Node("ikinciKol", c.ilKol, at: new Vector3(0, 0.5f, -2.7f));
            c.kancaRotate = Node("kancaRotate", c.ikinciKol, at: new Vector3(0, -0.4f, -2.6f));
            c.kancaKol1 = Node("kancaKol1", c.kancaRotate, at: new Vector3(0.15f, -0.7f, 0));
            c.kancaKol2 = Node("kancaKol2", c.kancaRotate, new Vector3(0, 0, 180), new Vector3(-0.15f, -0.7f, 0));
            // Each cylinder: barrel on the lower part, rod on the upper, each member's target on the other member.
            (Transform, Transform, Transform, Transform) Cylinder(string prefix, Transform lower, Vector3 lowAt, Transform upper, Vector3 upAt)
            {
                var barrel = Node(prefix + "piston1Pos", lower, at: lowAt);
                var rod = Node(prefix + "piston2Pos", upper, at: upAt);
                // Each target is a child of the opposite member, so it moves along when the arm
                // turns.
                var rodTarget = Node(prefix + "piston2Target", barrel, new Vector3(-90, 0, 0));
                var barrelTarget = Node(prefix + "piston1Target", rod);
                // The order must match the assignments below: all four are Transforms, so a
                // swapped pair would still compile.
                return (barrel, barrelTarget, rod, rodTarget);
            }
            (c.piston1Pos, c.piston1Target, c.piston2Pos, c.piston2Target) = Cylinder("", c.basePlatform, new Vector3(0.4f, 0.4f, 0.1f), c.ilKol, new Vector3(0.25f, 0.1f, -1.3f));
            (c.SOLpiston1Pos, c.SOLpiston1Target, c.SOLpiston2Pos, c.SOLpiston2Target) = Cylinder("SOL", c.basePlatform, new Vector3(-0.4f, 0.4f, 0.1f), c.ilKol, new Vector3(-0.25f, 0.1f, -1.3f));
            (c.USTpiston1Pos, c.USTpiston1Target, c.USTpiston2Pos, c.USTpiston2Target) = Cylinder("UST", c.ilKol, new Vector3(0, 0.45f, -1.1f), c.ikinciKol, new Vector3(0, 0.12f, -0.6f));
            // Runs once all parts are wired, so it can override any of them. Crane is not set yet,
            // so the callback must use its argument.
            tune?.Invoke(c);
            Crane = c;
        });
        Host.Start(1);
    }

    public void Frames(int n, float frameTime = 1f / 60f) => Host.Frames(n, frameTime);

    public Scene Scene() => Host.ActiveScene!;

    /// <summary>A local Euler angle of a node, as a signed angle in (-180, 180].</summary>
    public static float Angle(Transform? node, int axis)
    {
        var e = node!.LocalEulerAngles;
        // An axis other than 0 or 1 reads Z. A reading of 345 degrees comes back as -15.
        float a = axis == 0 ? e.X : axis == 1 ? e.Y : e.Z;
        return Mathf.DeltaAngle(0, a);
    }

    public void Dispose() => Host.Dispose();
}

/*
 * Runs level 1 with vehicle 3 selected and checks the crane from the player's side: keys and panel
 * buttons go in, and joint, leg and jaw angles come out. The level tests get a running host, the
 * crane and its panel from Level(), set key states on the host's input, step frames of 1/60 second
 * and read the crane's angles. The level keeps state in statics such as the current vehicle and
 * the camera index, so the class joins a named xUnit collection, whose tests do not run in
 * parallel with one another. The last test needs no level and only compares key tables.
 */
using Engine;
using Game.Level;
using Game.Machines;
using Game.Scenes;

namespace Game.Tests.Machines.Behavior;

/// <summary>In a real level the crane truck's panel shows, its levers and buttons reach the crane, and so do its keys, while driving keys still drive.</summary>
[Collection("Level statics")]
public sealed class CraneHudTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; the crane and the panel belong to its
    /// active scene.
    /// </summary>
    private static (GameHost Host, CraneControl Crane, MachinePanel Panel) Level()
    {
        var host = new GameHost();
        SceneList.Register(host);
        // Stored before Start so that the level loads with this vehicle. The same index picks the
        // panel below, so the two numbers must change together.
        host.Prefs.SetInt("CurrentVehicle", 3);
        host.Start(1);
        host.Frames(3, 1f / 60f);
        var scene = host.ActiveScene!;
        // The search includes inactive objects, so the component is found even when its object is
        // switched off.
        var change = scene.FindObjectOfType<ChangeVehicle>(includeInactive: true)!;
        return (host, scene.FindObjectOfType<CraneControl>()!, change.vehicleKontrolPanel[3]!.GetComponent<MachinePanel>()!);
    }

    /// <summary>
    /// Euler angles may read back as 0 to 360; measuring the difference from 0 gives a signed
    /// angle, so 350 becomes -10. Axis 0 reads X and any other value reads Y.
    /// </summary>
    private static float Angle(Transform? t, int axis) => Mathf.DeltaAngle(0, axis == 0 ? t!.LocalEulerAngles.X : t!.LocalEulerAngles.Y);

    [Fact]
    public void The_crane_panel_shows_and_its_levers_are_bound_to_the_crane()
    {
        var (host, crane, panel) = Level();
        using (host)
        {
            Assert.True(panel.GameObject.activeSelf);
            Assert.Same(panel.Lever(CraneRig.FirstArmLever), crane.ilKolSlider);
            Assert.Same(panel.Lever(CraneRig.SecondArmLever), crane.ikinciKolSlider);
            Assert.Same(panel.Lever(CraneRig.TurntableLever), crane.basePlatformSlider);
            Assert.Same(panel.Lever(CraneRig.SwivelLever), crane.kancaRotateKolSlider);
            Assert.All(panel.levers, l => Assert.Equal((-1f, 1f), (l!.minValue, l.maxValue)));
            Assert.DoesNotContain(host.Log.Texts, t => t.Contains("not bound"));
        }
    }

    [Theory]
    [InlineData(0, 1f)]  // I: the first arm rises
    [InlineData(2, -1f)] // T: the second arm unfolds (its angle falls)
    [InlineData(1, -1f)] // O: the crane slews right
    [InlineData(3, 1f)]  // X: the hook turns
    public void Holding_a_levers_key_turns_its_joint_and_letting_go_stops_it_and_centres_every_lever(int slot, float sign)
    {
        var (host, crane, _) = Level();
        using (host)
        {
            // Slot is the lever's index in MachineKeys.Levers, which is not the order in which the
            // crane reports its joints.
            var key = MachineKeys.Levers[slot].Toward;
            host.Input.SetKey(Game.Tests.TestKeys.Of(key), isHeld: true);
            host.Input.SetKey(Key.W, isHeld: true);
            host.Frames(20, 1f / 60f);
            host.Input.SetKey(Game.Tests.TestKeys.Of(key), isHeld: false);
            // Twenty more frames without the key: a lever that failed to spring back would double
            // the angle to 40 steps.
            host.Frames(20, 1f / 60f);
            var (arm1, swivel, arm2, table) = crane.JointAngles;
            // JointAngles comes as first arm, swivel, second arm, turntable, while the slots run
            // first arm, turntable, second arm, swivel, so each slot is mapped by hand.
            float moved = slot switch { 0 => arm1, 1 => table, 2 => arm2, _ => swivel };
            // The swivel has no rate of its own here: slots 0 and 3 both use the first arm's rate.
            float rate = slot switch { 0 or 3 => crane.grayderyukarıPlatformTurnRate, 1 => crane.basePlatformTurnRate, _ => crane.ikinciKolTurnRate };
            // 20 frames held, then it stands: the lever springs back and every value field is 0.
            Assert.Equal(sign * rate * 20, moved, 2);
            Assert.All(new[] { crane.ilKolSliderValue, crane.SecondikinciKolSliderValue, crane.basePlatformSliderValue, crane.kancaRotateSliderValue }, v => Assert.Equal(0f, v));
            // The throttle was held all along: the truck drove off meanwhile.
            Assert.True(AIControl.CurrentVehicle!.GetComponent<Rigidbody>()!.velocity.Length() > 0.2f);
        }
    }

    [Fact]
    public void In_the_hood_view_which_hides_the_panel_the_keys_still_work_the_crane()
    {
        var (host, crane, panel) = Level();
        try
        {
            // Declared inside the try, so the host is disposed before the finally block resets the
            // shared view index.
            using var _ = host;
            // One frame held and then released makes a single press, which moves the view on by
            // one step.
            host.Input.SetKey(Key.C, isHeld: true);
            host.Frames(1, 1f / 60f);
            host.Input.SetKey(Key.C, isHeld: false);
            host.Frames(2, 1f / 60f);
            Assert.False(panel.GameObject.activeInHierarchy, "the hood view still shows the machine panel");

            host.Input.SetKey(Key.I, isHeld: true);
            host.Frames(20, 1f / 60f);
            host.Input.SetKey(Key.I, isHeld: false);
            host.Frames(20, 1f / 60f);
            Assert.Equal(crane.grayderyukarıPlatformTurnRate * 20, crane.JointAngles.FirstArm, 2);
            Assert.Equal(0f, crane.ilKolSliderValue);

            // A one-frame tap is enough: the legs go on moving by themselves during the 60 frames
            // after it.
            host.Input.SetKey(Game.Tests.TestKeys.Of(MachineKeys.Legs.Action), isHeld: true);
            host.Frames(1, 1f / 60f);
            host.Input.SetKey(Game.Tests.TestKeys.Of(MachineKeys.Legs.Action), isHeld: false);
            float before = crane.LegAngle;
            host.Frames(60, 1f / 60f);
            Assert.True(crane.LegAngle > before + 3, $"legs from {before} to {crane.LegAngle}");
        }
        finally
        {
            // The view index is shared by the levels (the game resets it when a level is left).
            CameraSwitcher.cameranum = 0;
        }
    }

    [Fact]
    public void The_legs_grab_and_reset_buttons_and_their_keys_work_the_crane()
    {
        var (host, crane, panel) = Level();
        using (host)
        {
            host.Input.SetKey(Game.Tests.TestKeys.Of(MachineKeys.Legs.Action), isHeld: true);
            host.Frames(1, 1f / 60f);
            host.Input.SetKey(Game.Tests.TestKeys.Of(MachineKeys.Legs.Action), isHeld: false);
            // The legs were started by their key and the jaws are started by their button, so both
            // routes are covered while the first arm's key is held.
            panel.ButtonNamed(CraneRig.GrabButton)!.Click();
            host.Input.SetKey(Key.I, isHeld: true);
            host.Frames(60, 1f / 60f);
            host.Input.SetKey(Key.I, isHeld: false);
            float legs = crane.LegAngle;
            Assert.True(legs > 0, $"legs at {legs}");
            Assert.True(crane.JawAngles.First > 20, $"jaws at {crane.JawAngles.First}");
            Assert.True(crane.JointAngles.FirstArm > 10);

            // One frame takes in the reset key, and one more passes before the angles are read.
            host.Input.SetKey(Game.Tests.TestKeys.Of(MachineKeys.ResetArms.Action), isHeld: true);
            host.Frames(1, 1f / 60f);
            host.Input.SetKey(Game.Tests.TestKeys.Of(MachineKeys.ResetArms.Action), isHeld: false);
            host.Frames(1, 1f / 60f);
            Assert.Equal(0f, Angle(crane.ilKol, 0), 3);
            // The reset restarts the legs from a tiny angle above zero, so the check allows a
            // margin instead of asking for exactly 0.
            Assert.True(crane.LegAngle < 0.01f);

            // After the reset the legs head inwards, so one click must turn them outwards again.
            panel.ButtonNamed(CraneRig.LegsButton)!.Click();
            host.Frames(30, 1f / 60f);
            Assert.True(crane.LegAngle > 1);
        }
    }

    [Fact]
    public void No_crane_key_is_a_driving_or_recovery_key()
    {
        // The driving keys (VehicleInput), the HUD's own and the recovery key, as the README lists them.
        Key[] taken = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.G, Key.C, Key.H, Key.L, Key.F,
            Key.Escape, Key.Enter, Key.Backspace];
        // Both directions of each lever are gathered with the three action keys, then converted by
        // TestKeys.Of to the Key type so that they can be intersected with the list above.
        var crane = MachineKeys.Levers.SelectMany(l => new[] { l.Toward, l.Away })
            .Concat(new[] { MachineKeys.Legs.Action, MachineKeys.Jaws.Action, MachineKeys.ResetArms.Action }).Select(Game.Tests.TestKeys.Of);
        Assert.Empty(crane.Intersect(taken));
    }
}

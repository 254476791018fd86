/*
 * Tests a parking bay that must be entered backwards, at two levels. Judge is checked alone as
 * plain geometry, from a heading, the trailer's two ends and a tolerance. DockYard then builds a
 * small level from JSON around the same bay, placing the vehicle wherever a test wants it, and the
 * tests press the HUD's park button and read the hint, the panels and the stored score. Positions
 * in the geometry part are flat, with a Vector2's Y holding the world z.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level.Behavior;

/// <summary>A bay to back into: the rule at the park press, what the HUD says, and that a wrong press loses nothing.</summary>
[Collection("Level statics")]
public sealed class ReverseBayTests
{
    // A bay 7 × 24 m centred at (0, 60), closed at its +z end: straight out of it is -z.
    private static readonly ReverseBay.Frame Bay = new(new Vector2(0, 60), Vector2.UnitY, 3.5f, 12f);

    /// <summary>
    /// Yaw 0 points along +z, into the bay; 90 gives +x, and 180 gives -z, straight out.
    /// </summary>
    private static Vector2 Heading(float yawDeg) => new(MathF.Sin(yawDeg * Mathf.Deg2Rad), MathF.Cos(yawDeg * Mathf.Deg2Rad));

    /// <summary>
    /// The four trailer numbers are x and z of its front end, then of its rear end; null means no
    /// trailer. The bay covers x from -3.5 to 3.5 and z from 48 to 72, so a rear at z = 75 is past
    /// the far end and a front at z = 40 is outside the mouth. An x of 3.7 is only 0.2 m over the
    /// side line and still passes. In the last row the trailer is in place, yet the wrong heading
    /// decides.
    /// </summary>
    public static TheoryData<string, float, float[]?, ReverseBay.Fault> Stances => new()
    {
        { "straight out", 180, null, ReverseBay.Fault.None },
        { "out, 25° askew", 155, null, ReverseBay.Fault.None },
        { "out, 40° askew", 220, null, ReverseBay.Fault.Askew },
        { "across the bay", 90, null, ReverseBay.Fault.Askew },
        { "nose in", 0, null, ReverseBay.Fault.FacingIn },
        { "nose in, 20° askew", 20, null, ReverseBay.Fault.FacingIn },
        { "out, trailer in", 180, [0, 56, 0, 69], ReverseBay.Fault.None },
        { "out, trailer a little over the side line", 180, [3.7f, 56, 3.7f, 69], ReverseBay.Fault.None },
        { "out, trailer's rear past the far end", 180, [0, 62, 0, 75], ReverseBay.Fault.TrailerOut },
        { "out, trailer sticking out of the mouth", 180, [0, 40, 0, 53], ReverseBay.Fault.TrailerOut },
        { "out, trailer swung out of the side", 180, [1, 50, 8, 61], ReverseBay.Fault.TrailerOut },
        { "nose in with the trailer in", 0, [0, 56, 0, 69], ReverseBay.Fault.FacingIn },
    };

    [Theory]
    [MemberData(nameof(Stances))]
    public void The_park_press_takes_a_vehicle_facing_out_with_its_trailer_in(string stance, float yaw, float[]? trailer, ReverseBay.Fault expected)
    {
        (Vector2, Vector2)? ends = trailer is { } t ? (new Vector2(t[0], t[1]), new Vector2(t[2], t[3])) : null;
        // The heading is measured against straight out, 180: a yaw of 155 is 25 degrees off and
        // within the tolerance, while 220 is 40 off and askew.
        Assert.True(expected == ReverseBay.Judge(Bay, Heading(yaw), ends, tolerance: 30), stance);
    }

    /// <summary>A flat yard with a 7 × 24 m bay to back into at (0, 60); the vehicle starts at (x, z) facing <paramref name="yaw"/>.</summary>
    private static string Yard(float x, float z, float yaw) => $$"""
    {
      "name": "Dock yard", "scene": 1, "night": false,
      "terrain": {"x": -60, "z": -40, "width": 120, "length": 160, "cell": 5, "hillHeight": 0, "seed": 1},
      "roadWidth": 12,
      "road": [[0, -30], [0, 40]],
      "start": {"position": [{{x}}, 1.2, {{z}}], "yaw": {{yaw}}},
      "route": [[0, 10], [0, 60]],
      "park": {"position": [0, 60], "yaw": 0, "size": [7, 24], "reverse": true, "closedBy": "wall", "apron": [30, 20]}
    }
    """;

    /// <summary>
    /// A host running the yard level, ready for use once constructed. Hud and Bay are looked up in
    /// the active scene at each read, so they are valid only after the constructor has started the
    /// level.
    /// </summary>
    private sealed class DockYard : IDisposable
    {
        public readonly GameHost Host = new();
        public CanvasControl Hud => Host.ActiveScene!.FindObjectOfType<CanvasControl>()!;
        public ReverseBay Bay => Host.ActiveScene!.FindObjectOfType<ReverseBay>()!;

        public DockYard(int vehicle, float x, float z, float yaw)
        {
            UiSystem.Install(Host);
            // Preferences must be stored before Start, since the vehicle is chosen from them as
            // the level is built. The score of 100 makes both a loss and a gain visible.
            Host.Prefs.SetInt("CurrentVehicle", vehicle);
            Host.Prefs.SetInt("GameScore", 100);
            var data = LevelData.Parse(Yard(x, z, yaw), "dock yard");
            Host.Scenes.Register(0, "Menu", s => s.Create("Menu"));
            Host.Scenes.Register(1, "Dock yard", s => LevelTemplate.Build(s, data));
            Host.Start(1);
            Host.Advance(3.5f, 0.02f); // settled on its wheels, and the level's controller has found its parts
        }

        public void Dispose()
        {
            // These statics outlive the host, so they are put back for the next test in the
            // collection.
            CanvasControl._isFinished = false;
            CameraSwitcher.cameranum = 0;
            Host.Dispose();
        }
    }

    [Theory]
    [InlineData(2, "Reverse into the bay, nose out")]
    [InlineData(0, "Reverse the trailer into the bay")]
    public void Driven_in_nose_first_the_press_is_refused_with_a_message_and_nothing_is_lost(int vehicle, string hint)
    {
        // At z = 58 with a yaw of 0 the vehicle already stands in the bay with its nose to the
        // closed end, so no driving is needed.
        using var yard = new DockYard(vehicle, 0, 58, 0);
        var hud = yard.Hud;
        var bay = yard.Bay;
        Assert.Same(bay, hud.reverseBay);
        Assert.True(hud.ParkButton!.activeSelf, "the park button does not show in the bay");
        Assert.True(bay.hint!.activeSelf, "no hint to back in at the bay");
        Assert.Equal(hint, bay.hintText!.text);

        hud.ParkButton.GetComponent<Button>()!.Click();
        // A refused press must leave everything as it was: no panel, the button still there for
        // another try, and score and level counter unchanged.
        Assert.False(hud.FinishPanel!.activeSelf);
        Assert.True(hud.ParkButton.activeSelf, "the park button went away after a refused press");
        Assert.Equal(100, yard.Host.Prefs.GetInt("GameScore"));
        Assert.Equal(0, yard.Host.Prefs.GetInt("CurrentLevelUnlocked"));
        Assert.Equal("BACK IN", bay.hintTitle!.text);
        Assert.Contains("drive out, turn and back in", bay.hintText.text);
        Assert.Contains("Park refused: This bay is parked in reverse: drive out, turn and back in", yard.Host.Log.Texts);

        // The message stays a few seconds, then the hint comes back; the level goes on as before.
        yard.Host.Advance(2f, 0.02f);
        Assert.Contains("drive out", bay.hintText.text);
        // The message is still up after 2 s and gone by 4.5 s, so its duration may be changed
        // within those limits without breaking this test.
        yard.Host.Advance(2.5f, 0.02f);
        Assert.Equal(hint, bay.hintText.text);
        Assert.False(hud.FinishPanel.activeSelf);
        Assert.Empty(yard.Host.Log.Errors);
    }

    /// <summary>
    /// The tractor starts nearer the mouth, at z = 50, because its trailer stretches behind it
    /// towards the closed end at z = 72.
    /// </summary>
    [Theory]
    [InlineData(2, 58f)]
    [InlineData(0, 50f)]
    public void Standing_in_the_bay_facing_out_the_press_finishes_and_pays(int vehicle, float z)
    {
        using var yard = new DockYard(vehicle, 0, z, 180);
        var hud = yard.Hud;
        // Asking the rule first separates a wrong stance from a press that fails for another
        // reason.
        Assert.Equal(ReverseBay.Fault.None, yard.Bay.Check(hud.truck!));
        hud.ParkButton!.GetComponent<Button>()!.Click();
        Assert.True(hud.FinishPanel!.activeSelf);
        Assert.Equal(100 + CanvasControl.TotalDolar, yard.Host.Prefs.GetInt("GameScore"));
        Assert.Equal(1, yard.Host.Prefs.GetInt("CurrentLevelUnlocked"));
        // The hint is given one frame to notice the finish before it is checked.
        yard.Host.Frame(0.02f);
        Assert.False(yard.Bay.hint!.activeSelf, "the hint stays over the finish panel");
    }

    [Fact]
    public void The_hint_shows_only_near_the_bay_and_not_while_backing_up()
    {
        using var yard = new DockYard(2, 0, 0, 0);
        var bay = yard.Bay;
        Assert.False(bay.hint!.activeSelf, "the hint shows 60 m from the bay");

        var vc = AIControl.CurrentVehicle!;
        // The test writes throttle and brake itself from here on, so the component that handles
        // the driver's input is switched off.
        vc.GetComponent<VehicleInput>()!.enabled = false;
        // At 0.02 s a frame this allows 20 s of driving; a hint that never comes ends the loop and
        // fails the check below.
        for (int i = 0; i < 50 * 20 && !bay.hint.activeSelf; i++)
        {
            vc.throttleInput = 0.5f;
            yard.Host.Frame(0.02f);
        }
        Assert.True(bay.hint.activeSelf, "no hint on the way to the bay");
        Assert.Equal("BACK IN", bay.hintTitle!.text);

        // Brakes first and asks for the other direction only when nearly stopped, until a reverse
        // gear, which is negative, is in. The limit is 10 s.
        for (int i = 0; i < 50 * 10 && vc.currentGear >= 0; i++)
        {
            vc.throttleInput = 0;
            vc.brakeInput = 1;
            if (MathF.Abs(vc.speed) < 1f) vc.ShiftDirection();
            yard.Host.Frame(0.02f);
        }
        // One more frame lets the hint react to the gear that ended the loop.
        yard.Host.Frame(0.02f);
        Assert.True(vc.currentGear < 0);
        Assert.False(bay.hint.activeSelf, "the hint covers the view while backing up");
    }
}

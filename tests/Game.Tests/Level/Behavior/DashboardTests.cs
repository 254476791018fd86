/*
 * Starts the first level, drives it with simulated keys and clicks, and compares what the HUD
 * shows with the state of the vehicle. Level builds the running game that the two HUD tests share
 * in form, and Named finds a widget by name and component. Input takes effect only when frames
 * run, so each key change or click is followed by Frame or Advance before anything is read. The
 * pointer test needs no game: it calls Dashboard.PointerPlace with plain numbers.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level.Behavior;

/// <summary>The driver's readouts follow the placed vehicle, and the buttons and pedals show when they are pressed.</summary>
[Collection("Level statics")]
public sealed class DashboardTests
{
    /// <summary>
    /// The preferences are set before the scene starts, since the level reads them on its way up.
    /// The 3.2 s that follow give it time to place the vehicle, which the tests then use at once.
    /// The caller disposes the host.
    /// </summary>
    private static GameHost Level(int vehicle = 0)
    {
        var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetInt("CurrentVehicle", vehicle);
        host.Prefs.SetInt("GameScore", 12500);
        host.Prefs.SetString("ControlMode", "Buttons");
        host.Start(1);
        host.Advance(3.2f, 0.02f);
        return host;
    }

    /// <summary>
    /// Name and component must both match, so an object of the same name without a T is passed
    /// over. First throws if there is none.
    /// </summary>
    private static T Named<T>(GameHost host, string name) where T : Component =>
        host.ActiveScene!.Objects.First(o => o.Name == name && o.GetComponent<T>() != null).GetComponent<T>()!;

    [Fact]
    public void Speed_gear_engine_money_and_target_distance_follow_the_vehicle()
    {
        using var host = Level();
        var d = host.ActiveScene!.FindObjectOfType<Dashboard>()!;
        var v = AIControl.CurrentVehicle!;
        Assert.Equal("N", d.gearText!.text);
        Assert.Equal("$ 12,500", d.moneyText!.text);
        var goal = host.ActiveScene.FindObjectOfType<Finish>()!.Transform.Position;
        // Measured on the ground plane, X and Z only: a difference in height does not count
        // towards the distance shown.
        float metres = Vector2.Distance(new(goal.X, goal.Z), new(v.Transform.Position.X, v.Transform.Position.Z));
        Assert.Equal($"{MathF.Round(metres):0} m", d.targetText!.text);

        host.Input.SetKey(Key.W, isHeld: true);
        host.Advance(4f, 0.02f);
        Assert.Equal(((int)MathF.Round(MathF.Abs(v.speed))).ToString(), d.speedText!.text);
        // Keeps the comparison above from passing on a vehicle that never moved and a readout
        // stuck at 0.
        Assert.True(int.Parse(d.speedText.text) > 5, $"speed shows {d.speedText.text}");
        Assert.Matches("^[1-9]$", d.gearText.text);
        Assert.True(d.rpmBar!.fillAmount > 0.2f);
        Assert.True(Named<PressedLook>(host, "GasPedal").Pressed, "the gas pedal shows pressed while W is held");
        Assert.False(Named<PressedLook>(host, "BrakePedal").Pressed);

        host.Input.SetKey(Key.W, isHeld: false);
        host.Input.SetKey(Key.S, isHeld: true);
        // Long enough to brake from the speed gained in 4 s to a standstill. Neutral after the
        // release and the lever's reverse both depend on it.
        host.Advance(6f, 0.02f);
        Assert.True(Named<PressedLook>(host, "BrakePedal").Pressed);
        host.Input.SetKey(Key.S, isHeld: false);
        host.Advance(0.5f, 0.02f);
        Assert.Equal("N", d.gearText.text);

        // The gear lever on screen selects reverse at a standstill.
        Named<Button>(host, "GearLever").Click();
        host.Advance(0.2f, 0.02f);
        Assert.Equal("R", d.gearText.text);
    }

    [Fact]
    public void A_pressed_button_lights_up_and_sinks_and_comes_back_on_release()
    {
        using var host = Level();
        var horn = Named<Button>(host, "HornButton");
        var face = horn.GetComponent<Image>()!;
        // Colour and position at rest, noted before the press, because the release must bring back
        // exactly these.
        var color = face.color;
        var at = horn.GameObject.RectTransform!.AnchoredPosition;
        host.Input.SetKey(Key.H, isHeld: true);
        host.Frame(0.02f);
        Assert.NotEqual(color, face.color);
        // Y grows downwards on the canvas, so a larger Y means the button has sunk.
        Assert.True(horn.GameObject.RectTransform.AnchoredPosition.Y > at.Y);
        host.Input.SetKey(Key.H, isHeld: false);
        host.Frame(0.02f);
        Assert.Equal(color, face.color);
        Assert.Equal(at, horn.GameObject.RectTransform.AnchoredPosition);

        // The lights button shows whether the headlights are on.
        var lights = Named<Button>(host, "LightsButton");
        // Unlike the horn, this button is compared after a complete click: the changed colour has
        // to stay for as long as the lights are on.
        var before = lights.GetComponent<Image>()!.color;
        lights.Click();
        host.Frame(0.02f);
        Assert.True(AIControl.CurrentVehicle!.headlightsOn);
        Assert.NotEqual(before, lights.GetComponent<Image>()!.color);
    }

    /// <summary>
    /// The cases assume the window of 1280 × 720 used below, with its centre at (640, 360). In the
    /// last one the point lies (100, 100) from the centre, is mirrored to (-100, -100) and
    /// stretched until it meets the top limit at 150. That is 210 above the centre, so it also goes
    /// 210 to the left.
    /// </summary>
    public static TheoryData<Vector2, float, bool, Vector2> Places => new()
    {
        // On screen: the marker stands where the target projects.
        { new Vector2(640, 300), 50f, true, new Vector2(640, 300) },
        // Far right of the window: the pointer sits on the right side of the allowed box, level with the centre line.
        { new Vector2(5000, 360), 50f, false, new Vector2(1280 - 300, 360) },
        // Behind the camera, projected to the lower right: it lies to the upper left, so the pointer goes up-left.
        { new Vector2(740, 460), -20f, false, new Vector2(640 - 210, 360 - 210) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_target_pointer_keeps_inside_the_free_middle_of_the_window(Vector2 at, float depth, bool onScreen, Vector2 expected)
    {
        // Margins the pointer must leave free: the 150 is the top one and the 300 the right one,
        // which puts the right limit at 980.
        var inset = new Vector4(200, 150, 300, 260);
        var (shown, pos, _) = Dashboard.PointerPlace(at, depth, new Vector2(1280, 720), inset);
        Assert.Equal(onScreen, shown);
        Assert.Equal(expected.X, pos.X, 1);
        Assert.Equal(expected.Y, pos.Y, 1);
    }
}

/*
 * Plays a hand on the on-screen steering wheel of the scene at index 1, first by dragging with the
 * pointer and then by steering with a key. ControlMode is stored before the scene starts. Angle
 * follows the drag, while Shown is what the wheel displays, so the key part expects Shown to move
 * and Angle to stay at zero.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level.Behavior;

[Collection("Level statics")]
public sealed class SteeringWheelTests
{
    [Fact]
    public void Dragging_the_wheel_round_turns_it_and_letting_go_brings_it_back()
    {
        using var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetString("ControlMode", "Str");
        host.Start(1);
        host.Frame(0.02f);
        var wheel = host.ActiveScene!.FindObjectOfType<SteeringWheel>()!;
        var canvas = wheel.GetComponentInParent<Canvas>()!;
        // The canvas is fitted to the input's screen size first, so that the pivot converts to the
        // same pixels the pointer uses.
        canvas.Fit(host.Input.ScreenSize);
        var center = canvas.CanvasToScreen(wheel.GameObject.RectTransform!.PivotPoint);
        var input = host.Input;
        input.SetPointer(center + new Vector2(0, -60));
        input.SetMouseButton(0, isHeld: true);
        host.Frame(0.02f);
        // A quarter turn clockwise, in small steps as a hand would.
        for (int i = 1; i <= 9; i++)
        {
            // Step i puts the pointer i * 10 degrees round a 60-pixel circle: (0, -60) is the grab
            // point, and i = 9 ends at (60, 0), right of the pivot.
            float a = i * 10 * Mathf.Deg2Rad;
            input.SetPointer(center + new Vector2(MathF.Sin(a) * 60, -MathF.Cos(a) * 60));
            host.Frame(0.02f);
        }
        Assert.InRange(wheel.Angle, 85f, 95f);
        Assert.True(wheel.mark!.AnchoredPosition.X > 60, "the mark went round to the right of the rim");
        input.SetMouseButton(0, isHeld: false);
        host.Frames(30, 0.02f);
        Assert.Equal(0, wheel.Angle);

        // Steered with the keys, the wheel shows the turn without taking the steering over.
        input.SetKey(Key.D, isHeld: true);
        host.Frames(30, 0.02f);
        Assert.Equal(0, wheel.Angle);
        Assert.True(wheel.Shown > 100, $"the wheel shows {wheel.Shown:F0}° with the right key held");
        Assert.True(wheel.mark.AnchoredPosition.X > 0);
        input.SetKey(Key.D, isHeld: false);
        host.Frames(60, 0.02f);
        Assert.Equal(0, wheel.Shown, 1f);
    }
}

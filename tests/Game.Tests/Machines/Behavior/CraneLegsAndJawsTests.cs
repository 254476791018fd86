/*
 * Tests the parts of the crane that move by themselves after a button press: the legs, at 5
 * degrees a second, and the jaws, at kancaSpeed. Each press reverses the direction, and the part
 * then runs on over the following frames until it meets a limit. Frame counts are therefore chosen
 * just before and just after the expected arrival, at 60 frames a second. Unlike the slider
 * joints, these movements stop in the pause, and ResetAllAyak treats the arms, legs, jaws and
 * swivel each in its own way.
 */
using Engine;
using static Game.Tests.Machines.CraneFixture;

namespace Game.Tests.Machines.Behavior;

/// <summary>The crane's support legs, its jaws and their buttons, and the reset button.</summary>
public class CraneLegsAndJawsTests
{
    /// <summary>
    /// The side legs turn about Z with opposite signs and the front one about X, so legs fully out
    /// read 30, -30, 30.
    /// </summary>
    private static (float Left, float Right, float Front) Legs(CraneFixture f) =>
        (Angle(f.Crane.arkasolayak, 2), Angle(f.Crane.arkasagayak, 2), Angle(f.Crane.onplatform, 0));

    /// <summary>
    /// The second jaw rests at 180, where a signed angle could jump between 180 and -180, so it is
    /// read in the range 0 to 360.
    /// </summary>
    private static (float Jaw1, float Jaw2) Jaws(CraneFixture f) => (Angle(f.Crane.kancaKol1, 2), Mathf.Repeat(f.Crane.kancaKol2!.LocalEulerAngles.Z, 360));

    [Fact]
    public void With_no_button_pressed_the_legs_tuck_in_within_3_seconds_and_the_jaws_open()
    {
        using var f = new CraneFixture();
        f.Frames(1);
        Assert.Equal(180f, Jaws(f).Jaw2, 3);
        f.Frames(59);
        Assert.Equal(5f, Jaws(f).Jaw1, 3);
        // This makes 179 frames in all, or about 14.92 of the 15 degrees; two more frames complete
        // the way.
        f.Frames(119);
        Assert.True(Legs(f).Left > -15f + 0.01f, "the legs were in before 3 s");
        f.Frames(2);
        Assert.Equal((-15f, 15f, -15f), Rounded(Legs(f)));
        // The legs' other axes keep the model's half turn.
        Assert.Equal(180f, f.Crane.arkasolayak!.LocalEulerAngles.Y, 2);
        f.Frames(60);
        Assert.Equal((-15f, 15f, -15f), Rounded(Legs(f)));
    }

    [Fact]
    public void OpenAyak_extends_the_legs_to_30_in_9_seconds_and_a_second_press_reverses_them_at_once()
    {
        using var f = new CraneFixture();
        f.Frames(200);
        f.Crane.OpenAyak();
        // From -15 to 30 is 45 degrees, which takes 540 frames; after 539 the legs are still 5/60
        // degree short.
        f.Frames(539);
        Assert.True(Legs(f).Left < 30f, "out before 9 s");
        f.Frames(2);
        Assert.Equal((30f, -30f, 30f), Rounded(Legs(f)));
        f.Frames(30);
        Assert.Equal((30f, -30f, 30f), Rounded(Legs(f)));

        f.Crane.OpenAyak();
        f.Frames(60);
        f.Crane.OpenAyak();
        f.Frames(1);
        float turned = Legs(f).Left;
        f.Frames(12);
        // Five degrees back in, then on the way out again: one frame later it is rising.
        Assert.Equal(25f + 5f / 60f, turned, 2);
        Assert.Equal(26f + 5f / 60f, Legs(f).Left, 2);
    }

    [Fact]
    public void closeKanca_closes_the_jaws_and_two_presses_in_one_frame_reverse_them_once()
    {
        // At speed 30 a jaw turns half a degree per frame, so the 65 degrees from 5 to -60 take
        // 130 of the 150 frames.
        using var f = new CraneFixture(c => c.kancaSpeed = 30);
        f.Frames(60);
        f.Crane.closeKanca();
        // If each call reversed the jaws, the second would cancel the first and they would stay
        // open.
        f.Crane.closeKanca();
        f.Frames(150);
        Assert.Equal((-60f, 240f), Rounded(Jaws(f)));
        f.Crane.closeKanca();
        f.Frames(150);
        Assert.Equal((5f, 180f), Rounded(Jaws(f)));
    }

    [Fact]
    public void Legs_and_jaws_stand_still_in_the_pause()
    {
        using var f = new CraneFixture();
        f.Frames(30);
        f.Crane.OpenAyak();
        f.Crane.closeKanca();
        f.Frames(30);
        var legs = Legs(f); var jaws = Jaws(f);
        f.Host.Time.TimeScale = 0;
        f.Frames(120);
        Assert.Equal(legs, Legs(f));
        Assert.Equal(jaws, Jaws(f));
        f.Host.Time.TimeScale = 1;
        f.Frames(30);
        Assert.True(Legs(f).Left > legs.Left && Jaws(f).Jaw1 < jaws.Jaw1, "they did not go on after the pause");
    }

    [Fact]
    public void ResetAllAyak_snaps_the_arms_home_restarts_the_legs_and_opens_the_jaws_but_keeps_the_swivel()
    {
        using var f = new CraneFixture(c => { c.ikinciKolXRotMin = -45; c.ikinciKolXRotMax = 45; c.kancaSpeed = 30; });
        f.Frames(1);
        foreach (var s in new[] { f.FirstArmSlider, f.SwivelSlider, f.SecondArmSlider, f.TurntableSlider }) s.value = 1;
        f.Crane.OpenAyak();
        f.Crane.closeKanca();
        f.Frames(30);
        // The sliders are centred first, as a deflected one would turn its arm away from zero in
        // the frame after the reset.
        foreach (var s in new[] { f.FirstArmSlider, f.SwivelSlider, f.SecondArmSlider, f.TurntableSlider }) s.value = 0;
        f.Frames(1);
        var jawsBefore = f.Crane.JawAngles;

        f.Crane.ResetAllAyak();
        // The leg angle is set within the call itself, before any frame has run.
        Assert.Equal(0.005f, f.Crane.LegAngle);
        f.Frames(1);
        // The second number is the swivel, which keeps its 30 degrees from 30 frames at full
        // deflection.
        Assert.Equal((0f, 30f, 0f, 0f), f.Crane.JointAngles);
        Assert.Equal(0f, Angle(f.Crane.ilKol, 0), 4);
        Assert.Equal(30f, Angle(f.Crane.kancaRotate, 1), 3);
        Assert.Equal(0.005f - 5f / 60f, f.Crane.LegAngle, 4);
        // The jaws do not snap: they had been closing, and the first frame takes back only 30/60,
        // or 0.5 degree.
        Assert.Equal(jawsBefore.First - 0.5f, f.Crane.JawAngles.First, 4);
    }

    private static (float, float, float) Rounded((float A, float B, float C) v) => (MathF.Round(v.A, 3), MathF.Round(v.B, 3), MathF.Round(v.C, 3));
    private static (float, float) Rounded((float A, float B) v) => (MathF.Round(v.A, 3), MathF.Round(v.B, 3));
}

/*
 * Exercises the fuel side of the level HUD: pumping at a station, the low and empty signs, the
 * gauge needle and the volume that opens the panel. Each test builds a LevelFixture with a chosen
 * tank, calls HUD methods or sets its fields directly, and runs frames so that the HUD can react.
 * Ready brings the fixture to the point where the HUD knows the tank; before that the signs do not
 * follow the fuel.
 */
using Engine;
using Game.Level;

namespace Game.Tests.Level.Behavior;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// the other level tests that bear the same name.
/// </summary>
[Collection("Level statics")]
public sealed class FuelStationTests
{
    [Fact]
    public void Holding_the_fill_button_for_two_seconds_pumps_forty_litres()
    {
        using var f = new LevelFixture(capacity: 100, amount: 12.3f).Ready();
        var hud = f.Hud;
        hud.FuelPanelAc();
        Assert.True(hud.FuelPanel!.activeSelf);
        hud.FillFuelDOWN();
        f.Advance(2f);
        hud.FillFuelUp();
        // Pumping adds 0.4 l a frame, so 100 frames turn 12.3 l into 52.3. The range leaves room
        // for the rounding of 100 float additions.
        Assert.InRange(hud.fuelModule!.amount, 52.2f, 52.4f);
        // The texts show the state at the start of the last pumping frame: one frame (0.4 l) behind.
        Assert.Equal("40 lt", hud.fuelMiktar!.text);
        // The price comes from the unrounded litres: 39.6 l at 5 each make 198, while the 40 shown
        // would make 200.
        Assert.Equal("198 $", hud.fuelFiyat!.text);
        Assert.Equal("12 lt", hud.firstFuelText!.text);

        // Released: the texts freeze and nothing more is pumped.
        f.Advance(1f);
        Assert.Equal("40 lt", hud.fuelMiktar.text);
        Assert.InRange(hud.fuelModule.amount, 52.2f, 52.4f);
    }

    [Fact]
    public void The_last_pumping_frame_may_pass_the_capacity_and_shows_tank_full()
    {
        using var f = new LevelFixture(capacity: 100, amount: 99.9f).Ready();
        var hud = f.Hud;
        hud.FuelPanelAc();
        hud.FillFuelDOWN();
        f.Host.Frame(0.02f);
        // The capacity is tested before the litres are added, and the sum is not cut back: 99.9 is
        // below 100, so a whole 0.4 goes in. The next frame finds the tank over capacity and adds
        // nothing.
        Assert.Equal(100.3f, hud.fuelModule!.amount, 3);
        Assert.True(hud.tankfull!.activeSelf);
        f.Host.Frame(0.02f);
        Assert.Equal(100.3f, hud.fuelModule.amount, 3);

        // Leaving hides the panel and the sign; coming back starts litres and price from 0.
        hud.FuelPanelKapat();
        Assert.False(hud.FuelPanel!.activeSelf);
        Assert.False(hud.tankfull.activeSelf);
        hud.FuelPanelAc();
        f.Host.Frame(0.02f);
        Assert.Equal("0 lt", hud.fuelMiktar!.text);
        Assert.Equal("0 $", hud.fuelFiyat!.text);
        Assert.Equal(0, hud.fuelMoney);
    }

    /// <summary>
    /// The low sign includes its limit of 5 and stays on when the tank is empty; the empty sign
    /// appears only at 0.
    /// </summary>
    [Theory]
    [InlineData(5.01f, false, false)]
    [InlineData(5f, true, false)]
    [InlineData(0.5f, true, false)]
    [InlineData(0f, true, true)]
    public void Low_fuel_and_out_of_fuel_signs(float amount, bool low, bool empty)
    {
        using var f = new LevelFixture(amount: 30).Ready();
        f.Hud.fuelModule!.amount = amount;
        f.Host.Frame(0.02f);
        Assert.Equal(low, f.Hud.lowFuelImage!.activeSelf);
        Assert.Equal(empty, f.Hud.outofFuel!.activeSelf);
    }

    [Fact]
    public void Signs_keep_their_scene_state_until_the_set_up_found_the_tank()
    {
        // Ready is left out on purpose: the tank is empty from the start, yet the sign is still
        // off after 1 s and on after 3.2 s in total.
        using var f = new LevelFixture(amount: 0);
        f.Advance(1f);
        Assert.False(f.Hud.outofFuel!.activeSelf);
        f.Advance(2.2f);
        Assert.True(f.Hud.outofFuel.activeSelf);
    }

    [Fact]
    public void Needle_keeps_a_share_of_its_old_angle_each_frame()
    {
        using var f = new LevelFixture(amount: 0).Ready();
        var hud = f.Hud;
        hud.needleSmoothing = 0.9f;
        hud.startAngle = 0; hud.endAngle = 100; hud.maxValue = 50;
        // The frames run by Ready have already moved the needle, so it is put back to a known
        // angle.
        hud._angle = 0;
        hud.fuelModule!.amount = 50; // target jumps by 100 degrees
        f.Host.Frame(0.02f);
        // New angle = old × 0.9 + target × 0.1: first 0 + 10 = 10, then 9 + 10 = 19.
        Assert.Equal(10f, hud._angle, 3);
        f.Host.Frame(0.02f);
        Assert.Equal(19f, hud._angle, 3);
        Assert.Equal(19f, hud._needle!.Transform.EulerAngles.Z, 2);
    }

    /// <summary>
    /// The needle falls from 574 to 330 over 50 litres, so 25 litres give 574 - 244 / 2 = 452.
    /// Beyond 50 it stays at 330, although the tank holds 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 574f)]
    [InlineData(25f, 452f)]
    [InlineData(50f, 330f)]
    [InlineData(80f, 330f)]
    public void Needle_target_runs_from_start_angle_to_end_angle(float litres, float angle)
    {
        using var f = new LevelFixture(capacity: 100, amount: litres).Ready();
        // Without smoothing the needle reaches its target in a single frame.
        f.Hud.needleSmoothing = 0;
        f.Host.Frame(0.02f);
        Assert.Equal(angle, f.Hud._angle, 3);
        // The transform reports angles from 0 to 360, so 574 is compared as 214 and 452 as 92.
        Assert.Equal((angle % 360 + 360) % 360, f.Hud._needle!.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void Both_locks_pin_the_needle_at_the_start_angle()
    {
        using var f = new LevelFixture(amount: 40).Ready();
        f.Hud.lockAtEnd = true;
        // With both locks set the start lock wins; once it is cleared the end lock takes hold. At
        // 40 litres the free needle would stand at neither end.
        f.Hud.lockAtStart = true;
        f.Host.Frame(0.02f);
        Assert.Equal(f.Hud.startAngle, f.Hud._angle);
        f.Hud.lockAtStart = false;
        f.Host.Frame(0.02f);
        Assert.Equal(f.Hud.endAngle, f.Hud._angle);
    }

    [Fact]
    public void Station_volume_opens_and_closes_the_panel_for_the_vehicle_only()
    {
        BidonControl? station = null;
        BoxCollider? other = null;
        // The extra objects are created while the fixture sets up its scene, so the station can
        // find the HUD by itself, as the CsControl check confirms.
        using var f = new LevelFixture(extra: s =>
        {
            station = s.Create("Station").AddComponent<BidonControl>();
            var o = s.Create("Trailer"); o.Tag = "Trailer";
            other = o.AddComponent<BoxCollider>();
        }).Ready();
        var vehicle = f.Vehicle!.AddComponent<BoxCollider>();
        Assert.Same(f.Hud, station!.CsControl);
        // The trigger methods are called directly, without physics. A collider tagged "Trailer"
        // must not open the panel, or a towed trailer would count as an arrival.
        station.OnTriggerEnter(other!);
        Assert.False(f.Hud.FuelPanel!.activeSelf);
        station.OnTriggerEnter(vehicle);
        Assert.True(f.Hud.FuelPanel.activeSelf);
        Assert.True(f.Hud.isFuelOpen);
        Assert.Equal(30, f.Hud.firstFuel);
        station.OnTriggerExit(vehicle);
        Assert.False(f.Hud.FuelPanel.activeSelf);
        Assert.True(f.Hud.isFuelOpen); // leaving keeps the flags
    }
}

/*
 * Checks what finishing a level pays and unlocks, and what the finish panel shows. Most tests call
 * FillFinishValues on the HUD directly, and the last one goes through the static finished flag and
 * a frame. Money and level counters are kept in the host's preferences, so each test stores its
 * starting values before the scene starts and reads the result back from there.
 */
using Engine;
using Game.Level;

namespace Game.Tests.Level.Behavior;

[Collection("Level statics")]
public sealed class PayoutTests
{
    /// <summary>
    /// The rows fit this sum: the whole part of lastFuel less the capacity, times 5, plus 1000 per
    /// level, where scenes 11 and up count from 1 again. For scene 3, 79.2 becomes 79, which is 1
    /// below 80: -5 + 3000 = 2995. With 61.5 against 60 only one whole unit counts, giving +5. A
    /// large tank can push the total below zero, as in the -500 row.
    /// </summary>
    public static TheoryData<int, float, float, int, string, string, string> Cases => new()
    {
        // scene, capacity, lastFuel, credited, and the panel's fuel, bonus and total lines: the fuel line is the
        // charge made, the total the amount credited, whatever the station's own price counter showed
        { 1, 60, 0, 700, "-300", "+1000", "+700" },
        { 1, 60, 60.4f, 1000, "0", "+1000", "+1000" },
        { 1, 60, 61.5f, 1005, "+5", "+1000", "+1005" },
        { 1, 100, 40, 700, "-300", "+1000", "+700" },
        { 1, 300, 0, -500, "-1500", "+1000", "-500" },
        { 3, 80, 79.2f, 2995, "-5", "+3000", "+2995" },
        { 10, 60, 60, 10000, "0", "+10000", "+10000" },
        { 11, 60, 0, 700, "-300", "+1000", "+700" },
        { 13, 60, 60, 3000, "0", "+3000", "+3000" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Payout_table(int scene, float capacity, float lastFuel, int credited, string fuel, string bonus, string total)
    {
        // The score starts at 50, so that a payout which overwrote it would show.
        using var f = new LevelFixture(scene, p => p.SetInt("GameScore", 50), capacity: capacity).Ready();
        var hud = f.Hud;
        hud.lastFuel = lastFuel;
        hud.fuelMoney = 1120; // what the station's counter last showed plays no part
        hud.ParkEtsinMi();
        hud.FillFinishValues();

        Assert.Equal(credited, CanvasControl.TotalDolar);
        Assert.Equal(50 + credited, f.Host.Prefs.GetInt("GameScore"));
        Assert.Equal(fuel, hud.TimePrice!.text);
        Assert.Equal(bonus, hud.NoDamagePrice!.text);
        Assert.Equal(total, hud.ToplamDolar!.text);
        Assert.Contains(credited.ToString(), f.Host.Log.Texts);
        Assert.False(hud.ParkButton!.activeSelf);
        Assert.False(hud.ControlPanel!.activeSelf);
        Assert.True(hud.FinishPanel!.activeSelf);
        Assert.False(CanvasControl._isFinished);
    }

    [Theory]
    [InlineData(4, 7, 7)]
    [InlineData(7, 7, 7)]
    [InlineData(8, 7, 8)]
    [InlineData(1, 0, 1)]
    public void Finishing_a_day_level_raises_the_day_counter_only(int scene, int stored, int expected)
    {
        // The day counter becomes the larger of the stored value and the scene number: 4 against 7
        // stays 7, 8 against 7 becomes 8. The night counter is preset to 3 to show that it is left
        // alone.
        using var f = new LevelFixture(scene, p => { p.SetInt("CurrentLevelUnlocked", stored); p.SetInt("CurrentLevelUnlockednight", 3); }).Ready();
        f.Hud.FillFinishValues();
        Assert.Equal(expected, f.Host.Prefs.GetInt("CurrentLevelUnlocked"));
        Assert.Equal(3, f.Host.Prefs.GetInt("CurrentLevelUnlockednight"));
    }

    [Fact]
    public void Finishing_night_level_two_writes_the_night_counter_and_leaves_the_day_counter()
    {
        // Scene 12 is night level 2, so 2 is written, and the bonus is 2 × 1000.
        using var f = new LevelFixture(12, p => p.SetInt("CurrentLevelUnlocked", 5)).Ready();
        f.Hud.FillFinishValues();
        Assert.Equal(2, f.Host.Prefs.GetInt("CurrentLevelUnlockednight"));
        Assert.Equal(5, f.Host.Prefs.GetInt("CurrentLevelUnlocked"));
        Assert.Equal(2000, f.Hud.extra);
    }

    [Fact]
    public void After_the_finish_the_park_body_coming_back_does_not_offer_the_button_again()
    {
        using var f = new LevelFixture().Ready();
        f.Hud.ParkEtsinMi();
        f.Hud.FillFinishValues();
        // This pair of calls plays the vehicle leaving the target and coming back to it.
        f.Hud.ParkEtmeDursun();
        f.Hud.ParkEtsinMi();
        Assert.False(f.Hud.ParkButton!.activeSelf);
    }

    [Fact]
    public void The_finished_flag_runs_the_payout_on_the_next_frame_each_time_it_is_raised()
    {
        using var f = new LevelFixture(capacity: 60).Ready();
        CanvasControl._isFinished = true;
        f.Host.Frame(0.02f);
        Assert.Equal(700, f.Host.Prefs.GetInt("GameScore"));
        // The frame before has cleared the flag, so it must be raised again; the second payout
        // adds another 700 to the first.
        CanvasControl._isFinished = true;
        f.Host.Frame(0.02f);
        Assert.Equal(1400, f.Host.Prefs.GetInt("GameScore"));
    }
}

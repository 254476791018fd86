/*
 * Checks the star rule, the storing of records and a whole timed finish. Stars and Store are
 * static and are called directly; the last test lets the level's LevelRecords component time a run
 * that ends with a press of the park button.
 */
using Engine;
using Game.Level;

namespace Game.Tests.Level.Behavior;

/// <summary>Best times and stars written at the finish, under the level's scene index.</summary>
[Collection("Level statics")]
public sealed class RecordsTests
{
    /// <summary>
    /// A time equal to the par is not under it and earns one star. A par of 0 can't be beaten, so
    /// it gives one star as well.
    /// </summary>
    [Theory]
    [InlineData(80f, 90f, false, 3)]
    [InlineData(80f, 90f, true, 2)]
    [InlineData(90f, 90f, false, 1)]
    [InlineData(120f, 90f, false, 1)]
    [InlineData(10f, 0f, false, 1)]
    public void Stars_one_for_finishing_two_under_par_three_under_par_without_a_hard_impact(float time, float par, bool impact, int stars) =>
        Assert.Equal(stars, LevelRecords.Stars(time, par, impact));

    /// <summary>
    /// Time and stars are kept separately: the lower time wins, and the higher star count.
    /// </summary>
    [Fact]
    public void A_slower_run_keeps_the_best_time_and_fewer_stars_keep_the_most()
    {
        using var host = new GameHost();
        LevelRecords.Store(host.Prefs, 3, 95f, 2);
        LevelRecords.Store(host.Prefs, 3, 120f, 1);
        Assert.Equal(95f, host.Prefs.GetFloat("BestTime3"));
        Assert.Equal(2, host.Prefs.GetInt("LevelStar3"));
        LevelRecords.Store(host.Prefs, 3, 80f, 3);
        Assert.Equal(80f, host.Prefs.GetFloat("BestTime3"));
        Assert.Equal(3, host.Prefs.GetInt("LevelStar3"));
    }

    [Fact]
    public void A_night_finish_records_the_time_from_the_start_without_the_pause_under_its_scene()
    {
        using var f = new LevelFixture(scene: 12).Ready();
        var records = f.Hud.GetComponent<LevelRecords>()!;
        records.parTime = 60f;
        f.Hud.StopButton();
        f.Advance(5f);
        f.Hud.ResumeButton();
        f.Advance(2f);
        f.Hud.ParkEtsinMi();
        // Clicking the real button covers its wiring too. With the pause counted, the time would
        // be about 10.1 s.
        f.Hud.ParkButton!.GetComponent<Button>()!.Click();

        float best = f.Host.Prefs.GetFloat("BestTime12");
        Assert.InRange(best, 5.0f, 5.3f); // 3.1 s of set-up and 2 s of driving; the 5 s of pause do not count
        Assert.Equal(3, f.Host.Prefs.GetInt("LevelStar12"));
        Assert.False(f.Host.Prefs.HasKey("BestTime2"));
        Assert.False(f.Host.Prefs.HasKey("LevelStar2"));
    }
}

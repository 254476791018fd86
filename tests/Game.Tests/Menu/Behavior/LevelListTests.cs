/*
 * Checks how the menu's day and night level lists turn stored numbers into colours, locks, stars
 * and best times, and how a choice is stored back. MenuFixture takes a callback that seeds the
 * preferences, and the tests then call the menu or click a button and read the entries. Day and
 * night keep separate keys: a day choice is stored as the list index, a night choice as ten plus
 * the index, and results go by scene number.
 */
using Engine;
using Game.Menu;

namespace Game.Tests.Menu.Behavior;

public class LevelListTests
{
    /// <summary>
    /// The three looks an entry's button can have here: White for the chosen one, Locked for one
    /// that cannot be played yet, Open for the rest.
    /// </summary>
    private static readonly Color White = new(1, 1, 1, 1), Locked = new(1, 0.5f, 0.5f, 1), Open = new(0.3f, 0.3f, 0.3f, 1);

    /// <summary>
    /// Reads the colour painted on the button and not the entry's locked flag. The two can differ
    /// until the list is repainted.
    /// </summary>
    private static Color Look(MainMenu.LevelSetting e) => e.panel!.GetComponent<Image>()!.color;

    [Fact]
    public void Selected_open_and_locked_entries_get_their_colours_access_and_lock()
    {
        // The counter is the highest open index, itself included: 3 opens entries 0 to 3 and
        // leaves 4 to 9 locked.
        using var f = new MenuFixture(p => p.SetInt("CurrentLevelUnlocked", 3));
        var m = f.Menu;
        m.currentLevel(2);
        var list = m.levelSetting;
        Assert.Equal(White, Look(list[2]));
        Assert.Equal(2, f.Prefs.GetInt("CurrentLevelNumber"));
        Assert.Equal(2, m.currentLevelNumber);
        foreach (int k in new[] { 0, 1, 3 })
        {
            Assert.Equal(Open, Look(list[k]));
            Assert.True(list[k].panel!.interactable);
            Assert.False(list[k].lockImage!.GameObject.activeSelf);
        }
        for (int k = 4; k < 10; k++)
        {
            Assert.Equal(Locked, Look(list[k]));
            Assert.False(list[k].panel!.interactable);
            Assert.True(list[k].lockImage!.GameObject.activeSelf);
        }
    }

    [Fact]
    public void An_index_beyond_the_list_selects_and_stores_nothing()
    {
        using var f = new MenuFixture(p => p.SetInt("CurrentLevelNumber", 1));
        f.Menu.currentLevel(12);
        Assert.Equal(1, f.Prefs.GetInt("CurrentLevelNumber"));
        Assert.Equal(1, f.Menu.currentLevelNumber);
        // Entry 1 is covered too: it is still the stored choice, yet after the rejected call it is
        // not painted white.
        Assert.DoesNotContain(f.Menu.levelSetting, e => Look(e) == White);
    }

    [Fact]
    public void Night_list_selects_by_ten_plus_index_and_stores_the_number()
    {
        // The night counter is a plain index while the choice carries the offset, so 2 opens
        // entries 0 to 2, and choosing 12 marks entry 12 - 10 = 2.
        using var f = new MenuFixture(p => p.SetInt("CurrentLevelUnlockednight", 2));
        f.Menu.nightcurrentLevel(12);
        Assert.Equal(White, Look(f.Menu.nightLevelSetting[2]));
        Assert.Equal(12, f.Prefs.GetInt("CurrentLevelNumbernight"));
        Assert.Equal(12, f.Menu.currentLevelNumbernight);
        Assert.Equal(Open, Look(f.Menu.nightLevelSetting[0]));
        Assert.Equal(Locked, Look(f.Menu.nightLevelSetting[3]));
    }

    /// <summary>
    /// Only counts 1 to 3 light stars, filled from the first. Both 0 and 4 light none. The best
    /// time is seeded as well, because without one the stars stay dark whatever the count.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(4, false, false, false)]
    [InlineData(0, false, false, false)]
    public void Stars_light_by_the_stored_count_and_the_best_time_shows(int stars, bool s1, bool s2, bool s3)
    {
        using var f = new MenuFixture(p => { p.SetFloat("BestTime1", 75.5f); p.SetInt("LevelStar1", stars); });
        var e = f.Menu.levelSetting[0];
        Assert.Equal(s1, e.stars.Star1!.color == Color.White);
        Assert.Equal(s2, e.stars.Star2!.color == Color.White);
        Assert.Equal(s3, e.stars.Star3!.color == Color.White);
        Assert.Equal("BEST : 01:15.50", e.bestTime!.text);
    }

    [Fact]
    public void Each_list_reads_the_results_of_its_own_scenes()
    {
        // Day entry k shows scene k + 1, night entry k scene k + 11: night 1's result stays off day 1's button and back.
        using var f = new MenuFixture(p =>
        {
            p.SetFloat("BestTime1", 61f); p.SetInt("LevelStar1", 1);
            p.SetFloat("BestTime11", 75.5f); p.SetInt("LevelStar11", 3);
            p.SetFloat("BestTime20", 130f); p.SetInt("LevelStar20", 2);
        });
        var day = f.Menu.levelSetting;
        var night = f.Menu.nightLevelSetting;
        Assert.Equal("BEST : 01:01.00", day[0].bestTime!.text);
        Assert.NotEqual(Color.White, day[0].stars.Star2!.color);
        Assert.Equal("BEST : 01:15.50", night[0].bestTime!.text);
        Assert.Equal(Color.White, night[0].stars.Star3!.color);
        Assert.Equal("BEST : 02:10.00", night[9].bestTime!.text);
        Assert.NotEqual(Color.White, night[9].stars.Star3!.color);
        // Day entry 9 shows scene 10, which has no stored result, so a time here would mean that
        // scene 20's result had leaked over from the night list.
        Assert.DoesNotContain("BEST", day[9].bestTime!.text);
    }

    [Fact]
    public void No_best_time_shows_no_stars_and_leaves_the_label()
    {
        using var f = new MenuFixture(p => p.SetInt("LevelStar1", 3));
        var e = f.Menu.levelSetting[0];
        Assert.NotEqual(Color.White, e.stars.Star1!.color);
        Assert.Equal("NO TIME", e.bestTime!.text);
    }

    /// <summary>
    /// Minutes are not carried into hours: 3725 s is 62 * 60 + 5. 59.999 s must stay 00:59.99,
    /// since rounding would show a minute that was not reached.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15.50")]
    [InlineData(3725f, "62:05.00")]
    [InlineData(59.999f, "00:59.99")]
    [InlineData(0f, "00:00.00")]
    [InlineData(6000f, "100:00.00")]
    public void FormatSeconds_truncates_to_hundredths(float seconds, string text) =>
        Assert.Equal(text, FormatSecondsScript.Format(seconds));

    [Fact]
    public void OpenALlLevels_clears_locks_from_the_counters_without_repainting()
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        // The counter is raised after the menu was built, so entry 4 is still locked and painted
        // as such until OpenALlLevels reads the new value.
        f.Prefs.SetInt("CurrentLevelUnlocked", 4);
        m.OpenALlLevels();
        Assert.False(m.levelSetting[4].locked);
        Assert.True(m.levelSetting[5].locked);
        Assert.Equal(Locked, Look(m.levelSetting[4]));
        // Choosing another entry repaints the whole list. Entry 0 is used so that entry 4 turns
        // Open and not White.
        m.currentLevel(0);
        Assert.Equal(Open, Look(m.levelSetting[4]));
    }

    [Fact]
    public void Tapping_a_level_button_selects_it()
    {
        // The button names carry the index, not the level number: Day1 stores 1, and Day5 lies
        // beyond the unlocked index 1.
        using var f = new MenuFixture(p => p.SetInt("CurrentLevelUnlocked", 1));
        f.Click("Day1");
        Assert.Equal(1, f.Prefs.GetInt("CurrentLevelNumber"));
        f.Click("Day5"); // locked: the button takes no tap
        Assert.Equal(1, f.Prefs.GetInt("CurrentLevelNumber"));
    }
}

/*
 * Checks the daily reward streak by starting a small menu scene under a clock the test controls
 * and reading back buttons, stored values and log lines. Start builds a Rig: it prepares the
 * progress store, registers the clock and the scene, starts the host and runs two frames. What
 * carries over between sessions lives in the progress store, so tests that span several days pass
 * one store to successive starts, while a test of an open session moves the rig's clock instead.
 * Expected values follow from the stored count, which doubles as the index of the next button to
 * unlock.
 */
using System.Globalization;
using Engine;
using Game.Services;

namespace Game.Tests.Services.Behavior;

public class DailyRewardTests
{
    /// <summary>
    /// Midday leaves room on both sides: adding three hours stays on the same date, and adding
    /// whole days moves the date by exactly that many.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    private sealed class Rig : IDisposable
    {
        public GameHost Host = null!;
        public DailyReward Reward = null!;
        public ManualClock Clock = null!;
        public void Dispose() => Host.Dispose();
        /// <summary>
        /// Indexes of the buttons that can be pressed, in row order. An empty array means nothing
        /// waits to be claimed, so comparing with { 3 } also proves that the other buttons are
        /// locked.
        /// </summary>
        public int[] Tappable => Reward.rewardButton.Select((b, i) => (b, i)).Where(x => x.b!.interactable).Select(x => x.i).ToArray();
    }

    /// <summary>A menu-like scene with the built panel; the store is prepared before the scene starts.</summary>
    private static Rig Start(DateTime now, Action<Engine.Storage.ProgressStore>? prepare = null, Engine.Storage.ProgressStore? store = null)
    {
        var rig = new Rig { Clock = new ManualClock(now) };
        var host = new GameHost(store);
        // Stored values have to be in place before host.Start, because the streak is worked out
        // from them while the scene starts.
        prepare?.Invoke(host.Prefs);
        host.Services.Set<IClock>(rig.Clock);
        // The callback runs when the scene is loaded, so rig.Reward is null until the host has
        // started. The rig is therefore handed out only at the end.
        host.Scenes.Register(0, "menu", s =>
        {
            var canvas = s.Create("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<EventSystem>();
            rig.Reward = DailyRewardPanel.Build(canvas.Transform);
            rig.Reward.url = ""; // no probe in these tests
            // Eight amounts for indexes 0 to 7. Indexes 2 and 3 both pay 300, and index 8 is the
            // first one without an amount.
            rig.Reward.rewardCoin = new[] { 100, 200, 300, 300, 500, 600, 700, 800 };
        });
        UiSystem.Install(host);
        host.Start(0);
        host.Frames(2);
        rig.Host = host;
        return rig;
    }

    private static void Stored(Engine.Storage.ProgressStore p, DateTime day, int count)
    {
        // Writes midnight of the given day with the reward's own format and the invariant culture,
        // so the seeded text has the same shape as a date saved by the code under test.
        p.SetString(DailyReward.OldDateKey, day.Date.ToString(DailyReward.StoredDateFormat, CultureInfo.InvariantCulture));
        p.SetInt(DailyReward.CountKey, count);
    }

    [Fact]
    public void FirstStartUnlocksTheFirstButtonAndRemembersToday()
    {
        using var r = Start(Noon);
        Assert.Equal(new[] { 0 }, r.Tappable);
        Assert.True(r.Reward.ishavereward);
        Assert.True(r.Reward.rewardCheck!.activeSelf);
        // Button 0 was unlocked, so the count now points at button 1 for the next day.
        Assert.Equal(1, r.Host.Prefs.GetInt(DailyReward.CountKey));
        Assert.True(DailyReward.TryParseStoredDate(r.Host.Prefs.GetString(DailyReward.OldDateKey), out var d));
        Assert.Equal(Noon.Date, d);
        Assert.Contains("Fİrst Game", r.Host.Log.Texts);
        Assert.Contains("First Reward", r.Host.Log.Texts);
        Assert.Contains("eskı", r.Host.Log.Texts);
    }

    // days since the last start, stored count → button made tappable (-1: none), count afterwards, marker, log line
    [Theory]
    [InlineData(0, 3, -1, 3, false, null)]          // same day again
    [InlineData(1, 3, 3, 4, true, "OtherDays")]     // next day with count 3
    [InlineData(1, 1, 1, 2, true, "OtherDays")]
    [InlineData(1, 6, 6, 7, true, "OtherDays")]
    [InlineData(1, 7, 7, 7, true, "OtherDays")]     // ninth consecutive day: stays on the last button
    [InlineData(1, 0, -1, 0, true, "OtherDays")]    // a count outside the streak unlocks nothing
    [InlineData(2, 5, 0, 1, true, "fazla")]         // a missed day starts again
    [InlineData(30, 7, 0, 1, true, "fazla")]
    [InlineData(-1, 4, -1, 4, false, null)]         // clock set back a day
    public void StreakAdvancesByCalendarDay(int daysSince, int count, int button, int countAfter, bool marker, string? line)
    {
        // A negative daysSince puts the stored date in the future: -1 gives 24 December while the
        // clock says the 23rd.
        var last = Noon.Date.AddDays(-daysSince);
        using var r = Start(Noon, p => Stored(p, last, count));
        Assert.Equal(button < 0 ? Array.Empty<int>() : new[] { button }, r.Tappable);
        // With a one-day gap and count 3, button 3 opens and the count becomes 4. At count 7
        // button 7 opens and the count stays 7, and a gap of two days or more opens button 0 and
        // leaves 1, whatever the count was.
        Assert.Equal(countAfter, r.Host.Prefs.GetInt(DailyReward.CountKey));
        Assert.Equal(marker, r.Reward.rewardCheck!.activeSelf);
        DailyReward.TryParseStoredDate(r.Host.Prefs.GetString(DailyReward.OldDateKey), out var stored);
        // The saved date moves to today once at least one day has passed, even for count 0, where
        // no button opens. With the clock set back it keeps the later date.
        Assert.Equal(daysSince >= 1 ? Noon.Date : last, stored);
        if (line != null) Assert.Contains(line, r.Host.Log.Texts);
    }

    [Fact]
    public void NineConsecutiveDaysWalkTheRowAndStayOnTheLastButton()
    {
        // One store outlives the nine hosts, so each pass of the loop reads what the previous day
        // saved.
        using var store = Engine.Storage.ProgressStore.InMemory(new Log());
        var seen = new List<int>();
        for (int day = 0; day < 9; day++)
        {
            using var r = Start(Noon.AddDays(day), store: store);
            // Single throws unless exactly one button is tappable, so a day that unlocks none or
            // two fails here.
            seen.Add(r.Tappable.Single());
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 7 }, seen);
        Assert.Equal(7, store.GetInt(DailyReward.CountKey));
    }

    [Fact]
    public void OneMinuteToMidnightThenJustAfterCountsAsTheNextDay()
    {
        using var store = Engine.Storage.ProgressStore.InMemory(new Log());
        // The two starts are two minutes apart but fall on different dates. Counting elapsed
        // 24-hour periods would give zero days here, while comparing dates gives one.
        using (Start(new DateTime(2026, 12, 23, 23, 59, 0), store: store)) { }
        using var r = Start(new DateTime(2026, 12, 24, 0, 1, 0), store: store);
        Assert.Equal(new[] { 1 }, r.Tappable);
        Assert.Equal(2, store.GetInt(DailyReward.CountKey));
    }

    [Fact]
    public void StayingOpenPastMidnightAdvancesWhenThePanelOpens()
    {
        using var r = Start(new DateTime(2026, 12, 23, 23, 58, 0));
        // Claiming button 0 first leaves the row empty, so a button seen later can only come from
        // the new day.
        r.Reward.Reward(0);
        r.Reward.dailyPanelOpen(); // same day: nothing
        Assert.Empty(r.Tappable);
        // Only the clock changes and the scene is not restarted. The date comparison must
        // therefore happen again inside dailyPanelOpen.
        r.Clock.Now = new DateTime(2026, 12, 24, 0, 2, 0);
        r.Reward.dailyPanelOpen();
        Assert.Equal(new[] { 1 }, r.Tappable);
        Assert.True(r.Reward.dailyPanel!.activeSelf);
        r.Reward.dailyPanelClose();
        Assert.False(r.Reward.dailyPanel.activeSelf);
    }

    [Fact]
    public void TappingTheUnlockedButtonPaysOnceAndClearsTheMarker()
    {
        // Count 3 saved yesterday unlocks button 3, which pays 300: 1000 + 300 = 1300.
        using var r = Start(Noon, p => { Stored(p, Noon.AddDays(-1), 3); p.SetInt("GameScore", 1000); });
        var button = r.Reward.rewardButton[3]!;
        r.Reward.dailyPanelOpen();
        r.Host.Frame(1f / 60f);
        ServiceFixture.Tap(r.Host, ServiceFixture.CentreOf(button.GameObject));
        Assert.Equal(1300, r.Host.Prefs.GetInt("GameScore"));
        Assert.False(button.interactable);
        Assert.False(r.Reward.ishavereward);
        // The flag drops with the tap itself, but the marker is checked after one more frame has
        // run.
        r.Host.Frame(1f / 60f);
        Assert.False(r.Reward.rewardCheck!.activeSelf);
        Assert.Contains("1300", r.Host.Log.Texts);
        // The second tap lands on a button that is no longer interactable, so the score must
        // remain 1300 and not reach 1600.
        ServiceFixture.Tap(r.Host, ServiceFixture.CentreOf(button.GameObject));
        Assert.Equal(1300, r.Host.Prefs.GetInt("GameScore"));
    }

    [Fact]
    public void The_claimed_tile_says_so_until_the_streak_moves_on_also_after_the_menu_is_built_again()
    {
        var store = Engine.Storage.ProgressStore.InMemory(new Log());
        using (var r = Start(Noon, p => Stored(p, Noon.AddDays(-1), 3), store))
        {
            var claimed = r.Reward.ClaimedMarks[3]!;
            Assert.False(claimed.activeSelf);
            Assert.True(r.Reward.ClaimMarks[3]!.activeSelf);     // waiting: TAP TO CLAIM
            r.Reward.Reward(3);
            r.Host.Frame(1f / 60f);
            Assert.True(claimed.activeSelf);
            Assert.False(r.Reward.ClaimMarks[3]!.activeSelf);
            Assert.Equal(1, r.Reward.ClaimedMarks.Count(m => m!.activeSelf));
        }
        // A new host builds a new panel, so the claimed state can only have come back through the
        // store.
        using (var r = Start(Noon.AddHours(3), store: store))
            Assert.True(r.Reward.ClaimedMarks[3]!.activeSelf);   // the same day: still claimed
        using (var r = Start(Noon.AddDays(1), store: store))
        {
            Assert.All(r.Reward.ClaimedMarks, m => Assert.False(m!.activeSelf));   // the next day's tile waits instead
            Assert.True(r.Reward.ClaimMarks[4]!.activeSelf);
        }
    }

    [Fact]
    public void AmountsShowOnTheButtons()
    {
        using var r = Start(Noon);
        // The expected texts are the rig's amounts with a plus sign: index 2 holds 300 and index 7
        // holds 800.
        Assert.Equal("+300", r.Reward.AmountLabels[2]!.text);
        Assert.Equal("+800", r.Reward.AmountLabels[7]!.text);
    }

    [Fact]
    public void StoredDateReadsBackUnderAnyLocale()
    {
        // The culture belongs to the running thread, so it is put back in the finally block;
        // otherwise later tests on that thread would inherit it.
        var saved = CultureInfo.CurrentCulture;
        using var store = Engine.Storage.ProgressStore.InMemory(new Log());
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("th-TH"); // Buddhist calendar
            using (Start(Noon, store: store)) { }
            // Formatted with the Thai calendar the year would read 2569 (2026 + 543), so this
            // exact text shows that the date is saved independently of the locale.
            Assert.Equal("2026-12-23 00:00:00", store.GetString(DailyReward.OldDateKey));
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            using var r = Start(Noon.AddDays(1), store: store);
            Assert.Equal(new[] { 1 }, r.Tappable);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void AnUnreadableStoredDateStartsTheStreakAgainWithAnErrorLine()
    {
        using var r = Start(Noon, p => { p.SetString(DailyReward.OldDateKey, "not a date"); p.SetInt(DailyReward.CountKey, 5); });
        // The stored count of 5 is ignored once the date cannot be parsed: button 0 opens and the
        // count becomes 1, as on a first start.
        Assert.Equal(new[] { 0 }, r.Tappable);
        Assert.Equal(1, r.Host.Prefs.GetInt(DailyReward.CountKey));
        Assert.Contains(r.Host.Log.Errors, e => e.Contains("PlayeOldDate"));
    }

    [Fact]
    public void ARewardIndexWithoutAnAmountPaysNothing()
    {
        using var r = Start(Noon, p => p.SetInt("GameScore", 50));
        r.Reward.Reward(8);
        r.Reward.Reward(-1);
        Assert.Equal(50, r.Host.Prefs.GetInt("GameScore"));
        // One error line for each bad index, 8 just past the end and -1 below the start, and the
        // score is left alone.
        Assert.Equal(2, r.Host.Log.Errors.Count);
    }
}

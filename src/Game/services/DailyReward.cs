using System.Collections;
using System.Globalization;
using Engine;

namespace Game.Services;

/// <summary>
/// Pays money for playing on consecutive calendar days: one of eight buttons becomes tappable each day
/// (the eighth repeats from then on), a missed day starts the streak again at the first. A marker shows
/// while a reward waits. At start it also checks the connection and asks a time service for the date,
/// which is only logged.
/// </summary>
public sealed class DailyReward : Component
{
    public const string OldDateKey = "PlayeOldDate";
    public const string CountKey = "PlayGameCount";

    /// <summary>How "PlayeOldDate" is written: the same text on every machine and locale.</summary>
    public const string StoredDateFormat = "yyyy-MM-dd HH:mm:ss";

    private const string DateSeparator = "currentDateTime\":\"";

    /// <summary>The daily-reward panel.</summary>
    public GameObject? dailyPanel;

    /// <summary>The reward-waiting marker.</summary>
    public GameObject? rewardCheck;

    /// <summary>A reward can be claimed.</summary>
    public bool ishavereward;

    /// <summary>A well-known, always reachable page: the connection probe.</summary>
    public string url = "https://www.example.com/";

    /// <summary>A public time service answering with a JSON object holding "currentDateTime".</summary>
    public string urlDate = "http://worldclockapi.com/api/json/utc/now";

    /// <summary>The date part the time service sent.</summary>
    public string sDate = "";

    /// <summary>Money paid by each reward button, by index 0–7.</summary>
    public int[] rewardCoin = { 250, 500, 750, 1000, 1500, 2000, 3000, 5000 };

    /// <summary>The eight reward buttons in streak order.</summary>
    public Button?[] rewardButton = new Button?[8];

    /// <summary>The amount labels of the eight buttons (optional), filled from <see cref="rewardCoin"/>.</summary>
    public Text?[] AmountLabels = new Text?[8];

    /// <summary>The "tap to claim" marks of the eight buttons (optional), shown while their button can be tapped.</summary>
    public GameObject?[] ClaimMarks = new GameObject?[8];

    /// <summary>The "claimed" marks of the eight buttons (optional): today's button once its reward was paid.</summary>
    public GameObject?[] ClaimedMarks = new GameObject?[8];

    /// <summary>How long each web request may take before it counts as unreached.</summary>
    public float requestTimeoutSeconds = 10f;

    protected override void Start()
    {
        RefreshAmounts();
        dailyCheck();
        StartCoroutine(CheckInternet());
    }

    protected override void Update()
    {
        if (rewardCheck.IsAlive() && rewardCheck.activeSelf != ishavereward) rewardCheck.SetActive(ishavereward);
        if (ClaimMarks == null || rewardButton == null) return;
        for (int i = 0; i < ClaimMarks.Length && i < rewardButton.Length; i++)
        {
            var mark = ClaimMarks[i];
            bool on = rewardButton[i] is { interactable: true };
            if (mark.IsAlive() && mark.activeSelf != on) mark.SetActive(on);
            if (ClaimedMarks == null || i >= ClaimedMarks.Length || !ClaimedMarks[i]) continue;
            bool claimed = !on && Prefs.GetInt(Keys.DailyRewardClaimed) == i + 1;
            if (ClaimedMarks[i]!.activeSelf != claimed) ClaimedMarks[i]!.SetActive(claimed);
        }
    }

    /// <summary>Writes each button's amount on its label.</summary>
    public void RefreshAmounts()
    {
        if (AmountLabels == null || rewardCoin == null) return;
        for (int i = 0; i < AmountLabels.Length && i < rewardCoin.Length; i++)
            if (AmountLabels[i]) AmountLabels[i]!.text = "+" + rewardCoin[i].ToString(CultureInfo.InvariantCulture);
    }

    public void dailyPanelOpen()
    {
        dailyCheck();
        if (dailyPanel.IsAlive()) dailyPanel.SetActive(true);
    }

    public void dailyPanelClose()
    {
        if (dailyPanel.IsAlive()) dailyPanel.SetActive(false);
    }

    /// <summary>Today at 00:00:00 by the device clock.</summary>
    private DateTime Today()
    {
        var clock = Host.Services.Get<IClock>();
        var now = clock?.Now ?? DateTime.Now;
        return now.Date;
    }

    /// <summary>Reads back a stored day: our own form first, then forms older saves may hold.</summary>
    internal static bool TryParseStoredDate(string text, out DateTime day)
    {
        if (DateTime.TryParseExact(text, StoredDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out day))
        {
            day = day.Date;
            return true;
        }
        day = default;
        return false;
    }

    internal static string FormatStoredDate(DateTime day) => day.Date.ToString(StoredDateFormat, CultureInfo.InvariantCulture);

    /// <summary>Advances the streak for today, once per calendar day.</summary>
    public void dailyCheck()
    {
        string old = Prefs.GetString(OldDateKey);
        Log.Info("eskı" + old);
        var today = Today();

        if (old.Length > 0 && !TryParseStoredDate(old, out _))
        {
            // A date we cannot read would stop the streak for good; start it again instead.
            Log.Error($"{OldDateKey} holds an unreadable date \"{old}\"; the daily streak starts again");
            old = "";
        }

        if (old.Length == 0)
        {
            ishavereward = true;
            Log.Info("Fİrst Game");
            Log.Info("First Reward");
            Offer(0);
            Prefs.SetString(OldDateKey, FormatStoredDate(today));
            Prefs.SetInt(CountKey, 1);
            return;
        }

        TryParseStoredDate(old, out var last);
        int days = (today - last).Days;
        if (days == 1)
        {
            ishavereward = true;
            int c = Prefs.GetInt(CountKey);
            if (c is >= 1 and <= 7)
            {
                Offer(c);
                if (c < 7) Prefs.SetInt(CountKey, c + 1);
            }
            else
            {
                // yesterday's unclaimed reward has passed, and so has yesterday's claimed mark
                Prefs.SetInt(Keys.DailyRewardWaiting, 0);
                Prefs.SetInt(Keys.DailyRewardClaimed, 0);
            }
            Log.Info("OtherDays");
            Prefs.SetString(OldDateKey, FormatStoredDate(today));
        }
        else if (days >= 2)
        {
            ishavereward = true;
            Prefs.SetInt(CountKey, 1);
            Offer(0);
            Prefs.SetString(OldDateKey, FormatStoredDate(today));
            Log.Info("fazla");
        }
        else if (days == 0)
        {
            // Same day: a reward offered earlier today and not claimed yet (the player went into a level, and
            // coming back built the menu afresh) is offered again until it is claimed or the day passes.
            int waiting = Prefs.GetInt(Keys.DailyRewardWaiting) - 1;
            if (waiting >= 0 && rewardButton != null && waiting < rewardButton.Length)
            {
                ishavereward = true;
                MakeTappable(waiting);
            }
        }
        // The clock was set back: nothing changes.
    }

    /// <summary>Makes today's button tappable and remembers that its reward waits.</summary>
    private void Offer(int index)
    {
        MakeTappable(index);
        Prefs.SetInt(Keys.DailyRewardClaimed, 0);
        Prefs.SetInt(Keys.DailyRewardWaiting, index + 1);
    }

    private void MakeTappable(int index)
    {
        if (rewardButton == null || index < 0 || index >= rewardButton.Length) return;
        var b = rewardButton[index];
        if (b.IsAlive()) b.interactable = true;
    }

    /// <summary>Pays reward button <paramref name="count"/> and makes it untappable.</summary>
    public void Reward(int count)
    {
        if (rewardCoin == null || count < 0 || count >= rewardCoin.Length)
        {
            Log.Error($"Daily reward {count} has no amount; nothing paid");
            return;
        }
        int money = Wallet.Add(Prefs, rewardCoin[count]);
        Log.Info(money.ToString(CultureInfo.InvariantCulture));

        var selected = FindObjectOfType<EventSystem>()?.currentSelectedGameObject?.GetComponent<Button>();
        if (selected && rewardButton != null && Array.IndexOf(rewardButton, selected) >= 0) selected!.interactable = false;
        // The button bound to this index is the one just tapped, also when it was pressed without the pointer.
        if (rewardButton != null && count < rewardButton.Length && rewardButton[count]) rewardButton[count]!.interactable = false;
        ishavereward = false;
        Prefs.SetInt(Keys.DailyRewardWaiting, 0);
        Prefs.SetInt(Keys.DailyRewardClaimed, count + 1);
    }

    private TimeSpan Timeout => TimeSpan.FromSeconds(Math.Clamp(requestTimeoutSeconds, 0.1f, 120f));

    /// <summary>The time service answers with a few hundred bytes; anything much longer is not its answer.</summary>
    private const int TimeAnswerMaxBytes = 4096;

    // Without web access (headless runs) a request ends at once unreached, as with no connection.
    private WebGet Request(string address, int maxBytes) =>
        Host.Services.Get<IWebClient>()?.Get(address ?? "", Timeout, maxBytes) ?? WebGet.Unreached(address, "no web access");

    /// <summary>Probes the connection; when the server answers (any status), asks the time service.</summary>
    public IEnumerator CheckInternet()
    {
        // Only the answer's arrival counts: its body is never read.
        var request = Request(url, maxBytes: 0);
        try
        {
            yield return request;
            if (request.Reached)
            {
                Log.Info("Success Internet");
                StartCoroutine(CheckDate());
            }
        }
        finally { request.Dispose(); }
    }

    /// <summary>Asks the time service and keeps the date part of its "currentDateTime".</summary>
    public IEnumerator CheckDate()
    {
        var request = Request(urlDate, TimeAnswerMaxBytes);
        try
        {
            yield return request;
            // An error page is not a date, and an answer past the cap was never read whole.
            if (!request.Reached)
                Log.Error($"The time service could not be asked: {request.Error}");
            else if (request.Reached && !request.Succeeded)
                Log.Error($"The time service answered with status {request.StatusCode}; no date taken from it");
            else if (request.Succeeded)
            {
                var pieces = request.Text.Split(DateSeparator);
                if (pieces.Length < 2 || pieces[1].Length < 10)
                {
                    Log.Error("The time service's answer holds no date");
                    yield break;
                }
                sDate = pieces[1][..10];
            }
        }
        finally { request.Dispose(); }
        Log.Info(sDate);
    }
}

/*
 * Assembles the daily-reward UI in code and wires it to a DailyReward component, which then runs
 * it. Build makes an active root holding that component, a hidden panel with eight tiles, and a
 * marker placed outside the panel. It hands the component its buttons, labels and marks by index,
 * so slot i in each array means the same streak day. From then on DailyReward decides what shows:
 * dailyCheck turns a button on, its Update switches the marks and marker, and a tap runs Reward.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Services;

/// <summary>Builds the daily-reward panel (eight day buttons with their amounts, a close button) and its marker.</summary>
public static class DailyRewardPanel
{
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Window = new(0.1f, 0.12f, 0.15f, 0.97f);
    private static readonly Color Accent = new(0.95f, 0.62f, 0.12f, 1f);
    private static readonly Color Tile = new(0.2f, 0.24f, 0.3f, 1f);
    private static readonly Color Marker = new(0.9f, 0.15f, 0.12f, 1f);

    /// <summary>
    /// Builds the panel (hidden) under <paramref name="parent"/>, a UI object on a canvas, and the reward-waiting
    /// marker under <paramref name="markerParent"/> (the control that opens the panel: the marker sits on its
    /// top-right corner) or, without one, at the top left of <paramref name="parent"/>. Returns the component,
    /// with its buttons bound to <see cref="DailyReward.Reward"/> and all of them untappable until the day's check.
    /// </summary>
    public static DailyReward Build(Transform parent, Transform? markerParent = null)
    {
        // The component sits on this root and not on the panel, so hiding the panel does not
        // switch off the object whose Update drives the marker.
        var root = new GameObject("DailyReward", parent, ui: true);
        root.RectTransform!.Stretch();
        var reward = root.AddComponent<DailyReward>();

        var panel = new GameObject("DailyPanel", root.Transform, ui: true);
        panel.RectTransform!.Stretch();
        var shade = panel.AddComponent<Image>();
        shade.color = Backdrop; // catches taps so nothing behind the panel reacts

        var window = new GameObject("Window", panel.Transform, ui: true);
        window.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 500));
        var wImg = window.AddComponent<Image>();
        wImg.color = Window;
        wImg.cornerRadius = 18;

        UiKit.Label(window.Transform, "Title", "DAILY REWARD", Anchor.Top, at: new Vector2(0, 24), size: new Vector2(600, 60),
            fontSize: 44, color: Accent, bold: true);
        UiKit.Label(window.Transform, "Hint", "Play on consecutive days to climb the row. Miss a day and it starts again.", new Vector2(0.5f, 0f),
            at: new Vector2(0, 86), size: new Vector2(880, 34), fontSize: 22, color: new Color(0.8f, 0.82f, 0.86f, 1f));

        // Eight matches the length of the component's rewardCoin, AmountLabels, ClaimMarks and
        // ClaimedMarks. A ninth tile would index past the label and mark arrays, so those have to
        // grow together with this loop.
        var buttons = new Button?[8];
        // Four columns put the eight tiles in two rows: 2 x 150 + 20 = 320 high, from 140 down to
        // 460 in the 500-high window.
        var tiles = new UiGrid(Origin: new Vector2(40, 140), Cell: new Vector2(200, 150), Gap: new Vector2(20, 20), Columns: 4);
        for (int i = 0; i < 8; i++)
        {
            var img = UiKit.Panel(window.Transform, "RewardButton" + (i + 1).ToString(CultureInfo.InvariantCulture), Anchor.TopLeft, at: tiles.At(i),
                size: tiles.Cell, color: i == 7 ? new Color(0.35f, 0.26f, 0.1f, 1f) : Tile, radius: 12, pivot: Vector2.Zero);
            var tile = img.GameObject;
            var b = tile.AddComponent<Button>();
            // dailyCheck turns buttons on and leaves turning them off to Reward, so each must
            // start off or several days could be claimed at once.
            b.interactable = false;
            // The lambda needs its own copy. Capturing i would share the loop variable, which is 8
            // by the time of a tap, and Reward(8) logs an error and pays nothing.
            int index = i;
            b.onClick.AddListener(() => reward.Reward(index));
            buttons[i] = b;
            // The last tile repeats: once the stored count is 7, dailyCheck offers index 7 on each
            // further consecutive day and leaves the count at 7.
            string day = i == 7 ? "DAY 8+" : "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture);
            UiKit.Label(tile.Transform, "Day", day, Anchor.Top, at: new Vector2(0, 14), size: new Vector2(180, 36), fontSize: 28,
                color: Color.White, bold: true);
            // Starts empty because RefreshAmounts writes the text from rewardCoin, for example
            // "+250" on the first tile.
            var amount = UiKit.Label(tile.Transform, "Amount", "", Anchor.Bottom, at: new Vector2(0, -18), size: new Vector2(180, 50),
                fontSize: 34, color: Accent, bold: true);
            reward.AmountLabels[i] = amount;
            var claim = new GameObject("ClaimMark", tile.Transform, ui: true);
            claim.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(150, 30), new Vector2(0.5f, 0.5f));
            var claimImg = claim.AddComponent<Image>();
            claimImg.color = Accent;
            claimImg.cornerRadius = 15;
            // Lets a tap on the mark reach the tile's button beneath it.
            claimImg.raycastTarget = false;
            UiKit.Label(claim.Transform, "Text", "TAP TO CLAIM", Anchor.Center, size: new Vector2(150, 30), fontSize: 18,
                color: new Color(0.1f, 0.08f, 0.05f, 1f), bold: true);
            claim.SetActive(false);
            reward.ClaimMarks[i] = claim;
            // Today's tile once paid: a green pill over a dimmed tile.
            var claimed = new GameObject("ClaimedMark", tile.Transform, ui: true);
            claimed.RectTransform!.Stretch();
            var dim = claimed.AddComponent<Image>();
            dim.color = new Color(0.04f, 0.05f, 0.06f, 0.55f);
            // Same radius as the tile, so the dimming follows its rounded corners.
            dim.cornerRadius = 12;
            dim.raycastTarget = false;
            var pill = new GameObject("Pill", claimed.Transform, ui: true);
            // Where the waiting tile's mark sits: on the top edge, clear of the day and the amount.
            pill.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(150, 30), new Vector2(0.5f, 0.5f));
            var pillImg = pill.AddComponent<Image>();
            pillImg.color = new Color(0.22f, 0.7f, 0.4f, 1f);
            pillImg.cornerRadius = 15;
            pillImg.raycastTarget = false;
            UiKit.Label(pill.Transform, "Text", "\u2713 CLAIMED", Anchor.Center, size: new Vector2(150, 30), fontSize: 18, color: Color.White, bold: true);
            claimed.SetActive(false);
            reward.ClaimedMarks[i] = claimed;
        }
        // Must be set before dailyCheck runs, since MakeTappable silently skips an empty slot.
        reward.rewardButton = buttons;

        var close = new GameObject("CloseButton", window.Transform, ui: true);
        close.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(-14, 14), new Vector2(56, 56), new Vector2(1f, 0f));
        var cImg = close.AddComponent<Image>();
        cImg.color = new Color(0.75f, 0.2f, 0.18f, 1f);
        cImg.circle = true;
        var cBtn = close.AddComponent<Button>();
        // Closing only hides the panel; an unclaimed reward keeps waiting and its marker stays on.
        cBtn.onClick.AddListener(reward.dailyPanelClose);
        UiKit.Label(close.Transform, "X", "X", Anchor.Center, size: new Vector2(56, 56), fontSize: 30, color: Color.White,
            bold: true);

        var markerObj = new GameObject("RewardCheck", markerParent ?? root.Transform, ui: true);
        // With a parent control, the marker's centre lies 10 right of and 10 above the corner, so
        // 7 of its 34 units overlap the control each way.
        if (markerParent != null)
            markerObj.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(10, -10), new Vector2(34, 34), new Vector2(0.5f, 0.5f));
        else
            markerObj.RectTransform!.Place(Vector2.Zero, new Vector2(24, 24), new Vector2(34, 34), Vector2.Zero);
        var mImg = markerObj.AddComponent<Image>();
        mImg.color = Marker;
        mImg.circle = true;
        // Keeps the marker from catching taps meant for the control under it.
        mImg.raycastTarget = false;
        UiKit.Label(markerObj.Transform, "Mark", "!", Anchor.Center, size: new Vector2(34, 34), fontSize: 26,
            color: Color.White, bold: true);
        markerObj.SetActive(false);

        reward.dailyPanel = panel;
        reward.rewardCheck = markerObj;
        // Runs after the loop has stored the labels.
        reward.RefreshAmounts();
        panel.SetActive(false);
        return reward;
    }

}

/*
 * Draws the game's own adverts and keeps their clocks, while the service decides what is visible
 * and is told how each full-screen advert ends. Build creates the canvas, both strips and the
 * hidden full-screen panel, and must run before anything else because Update relies on the fields
 * it fills. OpenFullScreen resets the shared clock and flags, Update advances them each frame, and
 * Refresh turns them into button, countdown and progress bar. CloseFullScreen hides the panel and
 * reports to the service. Creatives turns a number into texts and colours, and Creative paints
 * them on parts it builds once and reuses.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Content.Vehicles;

namespace Game.Services;

/// <summary>
/// Draws the house adverts on a canvas above everything (kept through scene loads): the two banner strips
/// and the full-screen interstitial or rewarded video with its close button and countdown. Runs on real
/// time, since game time stands still while a full-screen advert shows.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    public const int Order = 30000;

    private HouseAdService service = null!;
    private Strip top = null!, topRight = null!;
    private GameObject fullScreen = null!;
    private Creative fullCreative = null!;
    private Button closeButton = null!;
    private Image closeImage = null!;
    private Text closeLabel = null!, countdown = null!, tag = null!;
    private GameObject progressBar = null!;
    private Image progressFill = null!;
    /// <summary>
    /// Both count unscaled seconds: shownFor since OpenFullScreen, bannerClock since the strips
    /// last changed.
    /// </summary>
    private double shownFor, bannerClock;
    /// <summary>
    /// videoDone latches, so a video reports its completion once per opening however long it stays
    /// on screen afterwards.
    /// </summary>
    private bool isVideo, videoDone;
    /// <summary>
    /// Counts banner changes; on change n the strips show rotation slots 2n and 2n + 1.
    /// </summary>
    private int bannerCreative;

    /// <summary>Seconds the current full-screen advert has shown.</summary>
    public double ShownFor => shownFor;

    /// <summary>
    /// Also false when the panel is missing or destroyed, so it can be asked at any time.
    /// </summary>
    public bool FullScreenOpen => fullScreen && fullScreen.activeSelf;

    /// <summary>
    /// Holds what the last Refresh decided and keeps that value after the advert closes, so on its
    /// own it does not tell whether an advert is open.
    /// </summary>
    public bool CloseTappable => closeButton && closeButton.interactable;

    public Button CloseButton => closeButton;

    public string CountdownText => countdown ? countdown.text : "";

    internal GameObject TopStrip => top.Root;
    internal GameObject TopRightStrip => topRight.Root;

    /// <summary>
    /// The service has to be assigned before the closing SyncBanners call, which asks it which
    /// strips are visible.
    /// </summary>
    internal static HouseAdOverlay Build(Scene scene, HouseAdService service)
    {
        var root = scene.Create("HouseAds", ui: true);
        root.RectTransform!.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = Order;
        // The game stands still during a full-screen advert, yet the close button on this canvas
        // must still take the tap.
        canvas.ReceivesInputWhileSuspended = true;
        var o = root.AddComponent<HouseAdOverlay>();
        o.service = service;

        // Anchors are fractions of the parent with y running downwards: (0.5, 0) is the top centre
        // and (1, 0) the top right corner.
        o.top = Strip.Build(root.Transform, "HouseBannerTop", new Vector2(0.5f, 0f), new Vector2(560, 64));
        o.topRight = Strip.Build(root.Transform, "HouseBannerTopRight", new Vector2(1f, 0f), new Vector2(440, 56));
        // Slots 0 and 1 match bannerCreative at 0, so the first change in Update goes on with
        // slots 2 and 3 and skips nothing.
        o.top.Apply(o.Rotation(0));
        o.topRight.Apply(o.Rotation(1));

        // The full-screen advert.
        var fs = new GameObject("HouseFullScreen", root.Transform, ui: true);
        fs.RectTransform!.Stretch();
        var backdrop = fs.AddComponent<Image>();
        backdrop.color = new Color(0.04f, 0.05f, 0.07f, 1f); // opaque: the game behind takes no taps
        o.fullScreen = fs;
        o.fullCreative = Creative.Build(fs.Transform, "Creative", big: true);

        o.tag = UiKit.Label(fs.Transform, "AdTag", "ADVERTISEMENT  |  " + GameInfo.Title.ToUpperInvariant(), Anchor.TopLeft,
            at: new Vector2(24, 20), size: new Vector2(520, 30), fontSize: 20, color: new Color(0.75f, 0.78f, 0.82f, 1f),
            align: TextAnchor.MiddleLeft);
        o.countdown = UiKit.Label(fs.Transform, "Countdown", "", Anchor.TopLeft, at: new Vector2(24, 56), size: new Vector2(560, 44),
            fontSize: 32, color: new Color(1f, 0.85f, 0.3f, 1f), align: TextAnchor.MiddleLeft, bold: true);

        var bar = new GameObject("Progress", fs.Transform, ui: true);
        bar.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(900, 14));
        var barImg = bar.AddComponent<Image>();
        barImg.color = new Color(1f, 1f, 1f, 0.2f);
        barImg.cornerRadius = 7;
        barImg.raycastTarget = false;
        var fill = new GameObject("Fill", bar.Transform, ui: true);
        fill.RectTransform!.Stretch();
        o.progressFill = fill.AddComponent<Image>();
        o.progressFill.color = new Color(1f, 0.75f, 0.15f, 1f);
        o.progressFill.cornerRadius = 7;
        // Lets fillAmount uncover the bar along its length, from 0 for empty to 1 for full.
        o.progressFill.fillMethod = FillMethod.Horizontal;
        o.progressFill.raycastTarget = false;
        o.progressBar = bar;

        var close = new GameObject("HouseAdClose", fs.Transform, ui: true);
        // The last argument puts the pivot in the button's own top right corner, so the offset
        // leaves exactly 24 units to both screen edges.
        close.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(64, 64), new Vector2(1f, 0f));
        o.closeImage = close.AddComponent<Image>();
        o.closeImage.circle = true;
        o.closeButton = close.AddComponent<Button>();
        o.closeButton.onClick.AddListener(o.CloseFullScreen);
        o.closeLabel = UiKit.Label(close.Transform, "Label", "X", Anchor.Center, size: new Vector2(64, 64), fontSize: 30,
            color: Color.White, bold: true);

        fs.SetActive(false);
        // Sets the strips right away; otherwise both would stay active until the first Update,
        // whatever the service says.
        o.SyncBanners();
        return o;
    }

    /// <summary>
    /// Starts an advert from zero; a call while one is open replaces it and restarts its clock. Any
    /// integer is accepted as creative, since Creatives wraps it into the garage.
    /// </summary>
    internal void OpenFullScreen(bool video, int creative)
    {
        isVideo = video;
        videoDone = false;
        shownFor = 0;
        // Videos lead with the night levels, interstitials with the vehicles.
        fullCreative.Apply(video ? Creatives.Night(creative) : Creatives.Vehicle(creative, Owned(Creatives.VehicleIndex(creative))));
        progressBar.SetActive(video);
        progressFill.fillAmount = 0;
        fullScreen.SetActive(true);
        // Later siblings draw over earlier ones, so this keeps the panel above both strips.
        fullScreen.Transform.SetAsLastSibling();
        // The button, label and countdown still hold the previous advert's state; refreshing now
        // keeps, for example, an already tappable X from carrying over into a new interstitial.
        Refresh();
    }

    /// <summary>The close button: hides the advert and hands control back to the game.</summary>
    public void CloseFullScreen()
    {
        // A repeated call ends here, so the service hears of the end once per opening.
        if (!fullScreen.activeSelf) return;
        // Hidden before the service is told: it then sees FullScreenOpen as false, and an advert
        // it opened in response would not be hidden again by this method.
        fullScreen.SetActive(false);
        service.EndFullScreen();
    }

    /// <summary>
    /// The service ticks first, so the strips and the full-screen part below work with the state it
    /// leaves for this frame. Banners keep cycling while a full-screen advert is open.
    /// </summary>
    protected override void Update()
    {
        service.Tick();
        float dt = Time.UnscaledDeltaTime;
        bannerClock += dt;
        // The floor of one second keeps a zero or negative setting from changing the banners every
        // frame.
        if (bannerClock >= Math.Max(1f, service.Settings.BannerCycleSeconds))
        {
            // Reset to zero rather than reduced by the cycle length, so one very long frame moves
            // the banners a single step instead of several in a row.
            bannerClock = 0;
            bannerCreative++;
            // With bannerCreative at 1 the top strip gets slot 2, the night levels, and the right
            // one slot 3, the third vehicle in turn.
            top.Apply(Rotation(bannerCreative * 2));
            topRight.Apply(Rotation(bannerCreative * 2 + 1));
        }
        SyncBanners();

        if (!fullScreen.activeSelf) return;
        // Esc (or the pad's B) does what the close button does, once the button can be clicked.
        if (CloseTappable && (Input.OverlayKeyDown(Key.Escape) || Input.OverlayPadButtonDown(PadButton.East)))
        {
            closeButton.Click();
            // Leaves before the clock advances, so a close in the very frame that would have
            // finished the video does not count as completed.
            return;
        }
        shownFor += dt;
        if (isVideo && !videoDone && shownFor >= service.Settings.VideoSeconds)
        {
            // Set before the service is called, so the completion cannot be reported twice;
            // Refresh below then shows the earned text in the same frame.
            videoDone = true;
            service.VideoCompleted();
        }
        Refresh();
    }

    /// <summary>The banners' creatives, made once (each vehicle's also as the player's own): the rotation repeats every three
    /// vehicles' turns, so a cycle makes nothing new.</summary>
    private CreativeInfo[]? rotation, rotationOwned;
    /// <summary>
    /// Garage index for each rotation slot, parallel to the two creative arrays; -1 marks a night
    /// slot.
    /// </summary>
    private int[] rotationVehicle = [];
    /// <summary>
    /// Save keys by garage index, kept so that an ownership check need not build them again.
    /// </summary>
    private string[] boughtKeys = [];

    /// <summary>
    /// Fills the tables on first use and then only looks up. Three slots per vehicle make a full
    /// period: with 5 vehicles there are 15 slots, and slot 15 would ask for vehicle 15 - 5 = 10,
    /// which wraps to 0 just as slot 0 does. Ownership is read on each call, so a purchase shows at
    /// the strip's next change.
    /// </summary>
    private CreativeInfo Rotation(int k)
    {
        if (rotation == null)
        {
            var slots = Enumerable.Range(0, 3 * Math.Max(VehicleCatalog.All.Count, 1)).ToArray();
            rotation = slots.Select(Creatives.At).ToArray();
            rotationOwned = slots.Select(i => Creatives.At(i, owned: true)).ToArray();
            rotationVehicle = slots.Select(Creatives.VehicleAt).ToArray();
            boughtKeys = Enumerable.Range(0, VehicleCatalog.All.Count).Select(Game.State.Keys.BoughtVehicle).ToArray();
        }
        int n = rotation.Length;
        // C#'s % keeps the sign of k, so n is added and the remainder taken again: k = -1 with n =
        // 15 gives 14, not an index outside the array.
        int at = ((k % n) + n) % n;
        return Owned(rotationVehicle[at]) ? rotationOwned![at] : rotation[at];
    }

    /// <summary>Whether the player has vehicle <paramref name="index"/> in the garage (the free first truck always).</summary>
    private bool Owned(int index)
    {
        var all = VehicleCatalog.All;
        // Night slots arrive as -1 and end here as not owned, which selects the plain creative.
        if (index < 0 || index >= all.Count) return false;
        if (all[index].Price == 0) return true;
        // Rebuilt when its length differs from the catalogue's, so the index checked above also
        // fits this array.
        if (boughtKeys.Length != all.Count) boughtKeys = Enumerable.Range(0, all.Count).Select(Game.State.Keys.BoughtVehicle).ToArray();
        // Without a host the comparison is null == 1, which is false: the vehicle counts as not
        // owned.
        return HostOrNull?.Prefs.GetInt(boughtKeys[index]) == 1;
    }

    /// <summary>
    /// A null entry from the service means that strip is hidden. SetActive is called only on a
    /// change, since this runs every frame.
    /// </summary>
    private void SyncBanners()
    {
        var (t, r) = service.VisibleBanners();
        if (top.Root.activeSelf != (t != null)) top.Root.SetActive(t != null);
        if (topRight.Root.activeSelf != (r != null)) topRight.Root.SetActive(r != null);
    }

    /// <summary>
    /// Derives the whole full-screen display from shownFor, isVideo and videoDone and changes none
    /// of them, so it can be repeated freely.
    /// </summary>
    private void Refresh()
    {
        var s = service.Settings;
        if (isVideo)
        {
            // A video can be closed from its first moment; closing before videoDone is set means
            // VideoCompleted is not called.
            closeButton.interactable = true;
            // The lower limit avoids dividing by zero, where 0 / 0 would give NaN and pass through
            // Clamp. With a 15 s video, 6 s shown gives 0.4.
            progressFill.fillAmount = (float)Math.Clamp(shownFor / Math.Max(0.01, s.VideoSeconds), 0, 1);
            fullCreative.Drive(progressFill.fillAmount);
            if (videoDone)
            {
                countdown.text = "Reward earned! Close to collect";
                closeImage.color = new Color(0.2f, 0.65f, 0.25f, 1f);
            }
            else
            {
                // Rounded up, so 14.2 s into a 15 s video it reads 1, not 0. The minimum of 1 in
                // the text matters when the video length is zero and the panel has just opened.
                int left = (int)Math.Ceiling(s.VideoSeconds - shownFor);
                countdown.text = "Reward in " + Math.Max(left, 1).ToString(CultureInfo.InvariantCulture) + " s";
                closeImage.color = new Color(0.35f, 0.37f, 0.4f, 1f);
            }
            closeLabel.text = "X";
        }
        else
        {
            // Videos and interstitials share this creative, so the truck must be put back from
            // wherever the last video left it.
            fullCreative.Drive(null);
            bool ready = shownFor >= s.CloseDelaySeconds;
            closeButton.interactable = ready;
            countdown.text = "";
            closeImage.color = ready ? new Color(0.8f, 0.2f, 0.18f, 1f) : new Color(0.35f, 0.37f, 0.4f, 1f);
            // The button counts down in place of its X: with a 5 s delay and 3.2 s shown it reads
            // 2.
            closeLabel.text = ready ? "X" : Math.Max(1, (int)Math.Ceiling(s.CloseDelaySeconds - shownFor)).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A banner strip: a framed creative.</summary>
    private sealed class Strip
    {
        public GameObject Root = null!;
        public Creative Creative = null!;

        public static Strip Build(Transform parent, string name, Vector2 anchor, Vector2 size)
        {
            var go = new GameObject(name, parent, ui: true);
            go.RectTransform!.Place(anchor, Vector2.Zero, size);
            var frame = go.AddComponent<Image>();
            frame.color = new Color(0f, 0f, 0f, 0.85f);
            var inner = new GameObject("Inner", go.Transform, ui: true);
            // The inset of 3 on each side leaves the dark image behind visible as the strip's
            // frame.
            inner.RectTransform!.Stretch(3, 3, 3, 3);
            var s = new Strip { Root = go, Creative = Creative.Build(inner.Transform, "Creative", big: false) };
            return s;
        }

        public void Apply(CreativeInfo c) => Creative.Apply(c);
    }
}

/// <summary>One house advert: a vehicle of the garage or the night levels.</summary>
internal sealed record CreativeInfo(string Headline, string Sub, Color Background, Color Paint, Color Accent, bool Night);

/// <summary>
/// Maps any number to an advert without keeping state. VehicleAt and At must pick the same vehicle
/// for a slot, because the overlay uses the first to check ownership and the second for the
/// picture; a change to one needs the same change in the other.
/// </summary>
internal static class Creatives
{
    private static readonly Color NightSky = new(0.05f, 0.08f, 0.2f, 1f);

    /// <summary>The garage index creative <paramref name="k"/> of <see cref="Vehicle"/> shows.</summary>
    public static int VehicleIndex(int k)
    {
        // At least 1, so an empty catalogue gives index 0 instead of a division by zero; callers
        // must still check that index against the catalogue.
        int n = Math.Max(VehicleCatalog.All.Count, 1);
        return ((k % n) + n) % n;
    }

    /// <summary>The garage index banner slot <paramref name="k"/> of <see cref="At"/> shows; -1 for the night levels.</summary>
    public static int VehicleAt(int k) => k % 3 == 2 ? -1 : VehicleIndex(k - k / 3);

    /// <summary>A vehicle's advert; one the player already has says so instead of its price.</summary>
    public static CreativeInfo Vehicle(int k, bool owned = false)
    {
        var all = VehicleCatalog.All;
        int n = Math.Max(all.Count, 1);
        // The same wrapping as VehicleIndex, so the owned flag a caller worked out there belongs
        // to the vehicle shown here.
        int i = ((k % n) + n) % n;
        var (paint, accent) = all.Count > 0 ? (all[i].Look.Paint, all[i].Look.Accent) : (Color.Hex("#C62828"), Color.Hex("#ECEFF1"));
        // A dark slate with a hint of the paint, so dark paints still stand out.
        var bg = new Color(0.11f + paint.r * 0.12f, 0.13f + paint.g * 0.12f, 0.16f + paint.b * 0.12f, 1f);
        // Returns before the lookup below, as index 0 does not exist in an empty catalogue.
        if (all.Count == 0) return new CreativeInfo(GameInfo.Title.ToUpperInvariant(), "Heavy trucks and machines in the garage", bg, paint, accent, Night: false);
        var v = all[i];
        // A zero price is tested first, so the free truck keeps its own line whether or not owned
        // is set.
        string sub = v.Price == 0 ? "Your first truck, free in the garage"
            : owned ? "In your garage, ready to drive"
            : "In the garage now for " + v.Price.ToString(CultureInfo.InvariantCulture);
        return new CreativeInfo(v.DisplayName.ToUpperInvariant(), sub, bg, paint, accent, Night: false);
    }

    /// <summary>
    /// Borrows only the paint and accent of vehicle k. Its text is replaced, so ownership makes no
    /// difference to a night advert.
    /// </summary>
    public static CreativeInfo Night(int k)
    {
        var v = Vehicle(k);
        return new CreativeInfo("NIGHT LEVELS", "Haul after dark under the floodlights", NightSky, v.Paint, v.Accent, Night: true);
    }

    /// <summary>The banner rotation: two vehicles, then the night levels.</summary>
    public static CreativeInfo At(int k) => At(k, owned: false);

    /// <summary>
    /// Every third slot is a night one, and k / 3 counts those already passed: slots 0, 1, 3, 4, 6
    /// ask for vehicles 0, 1, 2, 3, 4, so none is skipped.
    /// </summary>
    public static CreativeInfo At(int k, bool owned) => k % 3 == 2 ? Night(k) : Vehicle(k - k / 3, owned);
}

/// <summary>The drawn parts of a creative: background, a truck, a moon and stars, a headline and a line below it.</summary>
internal sealed class Creative
{
    private Image background = null!, body = null!, cab = null!, moon = null!;
    private RectTransform truck = null!;
    /// <summary>
    /// The parked position; Drive measures from it, so its moves do not add up from frame to frame.
    /// </summary>
    private Vector2 truckHome;
    private GameObject stars = null!;
    private Text headline = null!, sub = null!;

    /// <summary>
    /// Builds the parts from back to front, as later siblings cover earlier ones. Texts stay empty
    /// and body and cab white until Apply is called.
    /// </summary>
    public static Creative Build(Transform parent, string name, bool big)
    {
        var c = new Creative();
        var root = new GameObject(name, parent, ui: true);
        root.RectTransform!.Stretch();
        c.background = root.AddComponent<Image>();

        // Stars and moon (night creatives).
        c.stars = new GameObject("Stars", root.Transform, ui: true);
        c.stars.RectTransform!.Stretch();
        // The fixed seed puts the stars in the same places each time, so both strips show the same
        // pattern. Adding or reordering draws in the loop moves them.
        var rng = new Random(7);
        int count = big ? 40 : 10;
        for (int i = 0; i < count; i++)
        {
            var s = new GameObject("Star", c.stars.Transform, ui: true);
            // Next excludes its upper limit: sizes run from 3 to 6 units on the big advert and are
            // 2 or 3 on a strip.
            float sz = big ? 3 + rng.Next(4) : 2 + rng.Next(2);
            // Clear of the texts: the sky above the truck on the big advert, the strip's right end on a banner.
            var at = big
                ? new Vector2((float)rng.NextDouble(), 0.15f + (float)rng.NextDouble() * 0.4f)
                : new Vector2(0.86f + (float)rng.NextDouble() * 0.14f, (float)rng.NextDouble());
            s.RectTransform!.Place(at, Vector2.Zero, new Vector2(sz, sz));
            var img = s.AddComponent<Image>();
            img.circle = true;
            img.color = new Color(1f, 1f, 0.9f, 0.85f);
            img.raycastTarget = false;
        }
        var moonObj = new GameObject("Moon", root.Transform, ui: true);
        if (big) moonObj.RectTransform!.Place(new Vector2(0.84f, 0.15f), Vector2.Zero, new Vector2(100, 100));
        else moonObj.RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(-26, 0), new Vector2(34, 34));
        c.moon = moonObj.AddComponent<Image>();
        c.moon.circle = true;
        c.moon.color = new Color(0.97f, 0.95f, 0.82f, 1f);
        c.moon.raycastTarget = false;

        // The truck: trailer body, cab, window, wheels.
        var truck = new GameObject("Truck", root.Transform, ui: true);
        if (big) truck.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(520, 220));
        else truck.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(100, 44), new Vector2(0f, 0.5f));
        c.truck = truck.RectTransform!;
        // Read after placing, because the two sizes park the truck at different offsets.
        c.truckHome = c.truck.AnchoredPosition;
        // Part boxes are fractions of the truck's rectangle, so one set of numbers draws both the
        // 520 by 220 truck and the 100 by 44 one.
        c.body = Part(truck.Transform, "Body", new Vector2(0f, 0.05f), new Vector2(0.66f, 0.72f), Color.White, circle: false);
        c.cab = Part(truck.Transform, "Cab", new Vector2(0.69f, 0.25f), new Vector2(1f, 0.72f), Color.White, circle: false);
        Part(truck.Transform, "Window", new Vector2(0.75f, 0.32f), new Vector2(0.95f, 0.5f), new Color(0.6f, 0.8f, 0.95f, 1f), circle: false);
        Part(truck.Transform, "Chassis", new Vector2(0f, 0.7f), new Vector2(1f, 0.78f), new Color(0.12f, 0.12f, 0.12f, 1f), circle: false);
        // Each x is a wheel's centre. A width of 0.15 and a height of 0.36 give about 78 by 79
        // units on the big truck and 15 by 16 on a strip, so the wheels look round; changing the
        // truck's proportions would flatten them.
        foreach (float x in new[] { 0.1f, 0.26f, 0.8f })
            Part(truck.Transform, "Wheel", new Vector2(x - 0.075f, 0.64f), new Vector2(x + 0.075f, 1f), new Color(0.08f, 0.08f, 0.08f, 1f), circle: true);

        if (big)
        {
            c.headline = UiKit.Label(root.Transform, "Headline", "", Anchor.Center, at: new Vector2(0, 120), size: new Vector2(1000, 80),
                fontSize: 68, color: Color.White, bold: true);
            c.sub = UiKit.Label(root.Transform, "Sub", "", Anchor.Center, at: new Vector2(0, 185), size: new Vector2(1000, 44),
                fontSize: 32, color: new Color(0.9f, 0.9f, 0.92f, 1f));
        }
        else
        {
            // The zero size is only a start, as Span sets the real one. The left inset of 120
            // clears the truck, which begins at 10 and is 100 wide.
            c.headline = UiKit.Label(root.Transform, "Headline", "", Anchor.TopLeft, size: Vector2.Zero, fontSize: 24,
                color: Color.White, align: TextAnchor.MiddleLeft, bold: true);
            // The right margin keeps the texts clear of the moon (26 px in from the end, 34 across).
            Span(c.headline.Rect, new Vector2(0f, 0.04f), new Vector2(1f, 0.56f), left: 120, right: 66);
            c.sub = UiKit.Label(root.Transform, "Sub", "", Anchor.TopLeft, size: Vector2.Zero, fontSize: 16,
                color: new Color(0.9f, 0.9f, 0.92f, 1f), align: TextAnchor.MiddleLeft);
            Span(c.sub.Rect, new Vector2(0f, 0.56f), new Vector2(1f, 0.96f), left: 120, right: 66);
        }
        return c;
    }

    /// <summary>Spans the anchor box from <paramref name="min"/> to <paramref name="max"/>, inset left and right.</summary>
    private static void Span(RectTransform rt, Vector2 min, Vector2 max, float left, float right)
    {
        rt.AnchorMin = min; rt.AnchorMax = max; rt.Pivot = new Vector2(0.5f, 0.5f);
        // SizeDelta is added to the anchor box, so a negative value shrinks it. Insets of 120 and
        // 66 in a 554 wide strip interior leave 368.
        rt.SizeDelta = new Vector2(-(left + right), 0);
        // Shrinking works evenly around the centre, so half the difference shifts the box: (120 -
        // 66) / 2 = 27 to the right puts its left edge at 120.
        rt.AnchoredPosition = new Vector2((left - right) / 2, 0);
    }

    /// <summary>
    /// Fits an image exactly to its anchor box: zero size and offset add nothing to it, so the part
    /// scales with its parent. It takes no taps.
    /// </summary>
    private static Image Part(Transform parent, string name, Vector2 min, Vector2 max, Color color, bool circle)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = go.RectTransform!;
        rt.AnchorMin = min; rt.AnchorMax = max; rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero; rt.AnchoredPosition = Vector2.Zero;
        var img = go.AddComponent<Image>();
        img.color = color;
        img.circle = circle;
        img.cornerRadius = circle ? 0 : 3;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>Drives the truck across the picture as the video plays (0 to 1), or parks it (null).</summary>
    public void Drive(float? progress)
    {
        // Runs from 260 units left of home to 260 right of it, passing home at 0.5; a progress of
        // 0.4 puts the truck 52 units to the left.
        truck.AnchoredPosition = progress is float p ? truckHome + new Vector2(Mathf.Lerp(-260f, 260f, p), 0) : truckHome;
    }

    /// <summary>
    /// Repaints the existing parts and creates nothing, so it can be called for each change of
    /// advert. It leaves the truck where it is; only Drive moves it.
    /// </summary>
    public void Apply(CreativeInfo info)
    {
        background.color = info.Background;
        body.color = info.Paint;
        cab.color = info.Accent;
        // Stars and moon are switched off rather than removed, so a later night advert can show
        // them again.
        stars.SetActive(info.Night);
        moon.GameObject.SetActive(info.Night);
        headline.text = info.Headline;
        sub.text = info.Sub;
    }
}

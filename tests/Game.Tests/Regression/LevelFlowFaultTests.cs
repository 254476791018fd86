/*
 * Plays the first day level through the private Level fixture, which builds a host with fake
 * adverts, optional saved values and options, and steps it 0.02 s at a time. The tests wait out
 * the level's set-up, act through key taps, HUD calls or the static flags on CanvasControl, and
 * then read the HUD, the saved values and the log. Those flags and the camera number are static
 * and outlive a host, so the fixture resets them on disposal and the class runs in the shared
 * "Level statics" collection.
 */
using System.Numerics;
using Engine;
using Game.Cameras;
using Game.Level;
using Game.Scenes;
using Game.Tests.Menu;

namespace Game.Tests.Regression;

/// <summary>Faults found in play, each tried in the first day level built from its file.</summary>
[Collection("Level statics")]
public sealed class LevelFlowFaultTests
{
    private sealed class Level : IDisposable
    {
        public readonly GameHost Host = new();
        public readonly FakeAds Ads = new();

        /// <summary>
        /// Saved values and options have to be in place before Start, because the scene is built
        /// from them. The single frame afterwards gives the new scene its first update before a
        /// test touches it.
        /// </summary>
        public Level(Action<Engine.Storage.ProgressStore>? prepare = null, GameOptions? options = null)
        {
            Host.Services.Set<IAdService>(Ads);
            SceneList.Register(Host, options);
            prepare?.Invoke(Host.Prefs);
            Host.Start(1);
            Host.Frame(0.02f);
        }

        public Scene Scene => Host.ActiveScene!;
        public CanvasControl Hud => Scene.FindObjectOfType<CanvasControl>(includeInactive: true)!;
        public void Advance(float seconds) => Host.Advance(seconds, 0.02f);
        /// <summary>
        /// The frame belongs to the tap: by the time this returns, the level has had an update in
        /// which to see the key.
        /// </summary>
        public void Tap(Key key) { Host.Input.TapKey(key); Host.Frame(0.02f); }

        public void Dispose()
        {
            // Left raised, either flag would make the next level in the same process begin as
            // already finished or lost.
            CanvasControl._isFinished = false;
            CanvasControl._isGameovered = false;
            CameraSwitcher.cameranum = 0;
            Host.Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Looking_through_the_hood_camera_during_the_set_up_leaves_the_camera_slider_and_the_orbit_working(bool startInHoodView)
    {
        // Two ways into the same state: the true case starts in view 1 by option, the false case
        // starts in the chase view and taps C once. Both must arrive at camera number 1.
        using var level = new Level(options: startInHoodView ? new GameOptions { StartView = 1 } : null);
        if (!startInHoodView) level.Tap(Key.C); // the hood view hides the chase rig
        level.Host.Frame(0.02f);
        Assert.Equal(1, CameraSwitcher.cameranum);
        level.Advance(3.1f); // the set-up and the orbit panel's look-up both run while it is hidden

        var hud = level.Hud;
        var cam = hud.truckCam;
        Assert.NotNull(cam);
        // Sameness matters here: the HUD and the orbit panel must hold the one chase camera that
        // follows the placed vehicle, although it was hidden while they looked for it.
        Assert.Same(AIControl.CurrentVehicle!.GameObject, cam!.playerCar);
        var orbit = level.Scene.FindObjectOfType<Kesta_MobileUIDrag2>()!;
        Assert.Same(cam, orbit.kestacamera);

        level.Tap(Key.C);
        level.Tap(Key.C); // past the top view, back to the chase view
        Assert.Equal(0, CameraSwitcher.cameranum);
        Assert.True(cam.isActiveAndEnabled);
        // The slider's value reaches the camera during a frame, so one is run before reading the
        // distance; the drag below acts at once and needs none.
        hud.camslider!.value = 31;
        level.Host.Frame(0.02f);
        Assert.Equal(31, cam.TPSDistance);
        float before = cam.orbitX;
        orbit.OnDrag(new PointerEventData(new Vector2(100, 0)));
        Assert.NotEqual(before, cam.orbitX);
    }

    [Theory]
    [InlineData(Key.R, false)]
    [InlineData(Key.M, false)]
    [InlineData(Key.R, true)]
    [InlineData(Key.M, true)]
    public void One_key_press_on_a_lost_level_leaves_once(Key key, bool finishedToo)
    {
        // With 3 stored, one exit shows one interstitial whichever key is used. A restart leaves
        // the value at 4 and the menu leaves it at 3, so a press handled twice would show up in
        // these counts.
        using var level = new Level(p => p.SetInt("GecisSayı", 3));
        level.Advance(3.1f);
        CanvasControl._isGameovered = true; // what a failure zone raises
        CanvasControl._isFinished = finishedToo; // both in one frame: both panels, with the same keys
        level.Host.Frame(0.02f);
        level.Tap(Key.Escape); // nothing to pause on a lost level
        Assert.True(level.Hud.GameOverPanel!.activeSelf);
        Assert.False(level.Hud.StopPanel!.activeSelf);
        Assert.Equal(1, level.Host.Time.TimeScale);
        Assert.Equal(finishedToo, level.Hud.FinishPanel!.activeSelf);
        // Both are noted before the key press: the scene to prove that a new one was loaded, even
        // when R reloads the same index, and the advert count to measure only what this exit adds.
        var before = level.Scene;
        int shown = level.Ads.InterstitialShows;

        level.Tap(key);
        level.Host.Frames(2, 0.02f);

        Assert.NotSame(before, level.Scene);
        Assert.Equal(key == Key.R ? 1 : 0, level.Scene.BuildIndex);
        Assert.Equal(shown + 1, level.Ads.InterstitialShows);
        Assert.Equal(key == Key.R ? 4 : 3, level.Host.Prefs.GetInt("GecisSayı"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_finish_panel_shows_the_fuel_charge_made_and_the_amount_credited(bool useStation)
    {
        using var level = new Level(p => p.SetInt("GameScore", 500));
        level.Advance(3.1f);
        var hud = level.Hud;
        var tank = hud.fuelModule!;
        if (useStation)
        {
            // Filling runs over the frames between the DOWN and Up calls, so time must pass
            // between them. The panel is closed before parking, as in play.
            hud.FuelPanelAc();
            hud.FillFuelDOWN();
            level.Advance(0.5f); // about 10 litres
            hud.FillFuelUp();
            hud.FuelPanelKapat();
        }
        // Without a station visit nothing is recorded, so the whole tank counts as missing.
        float recorded = useStation ? hud.lastFuel : 0;
        // A part litre is charged as a full one: a capacity of 400 with 389.6 recorded lacks 10.4,
        // which becomes 11 litres and a charge of 55.
        int missing = (int)MathF.Ceiling(tank.capacity - recorded);
        Assert.True(missing > 0);

        hud.ParkEtsinMi();
        hud.ParkButton!.GetComponent<Button>()!.Click();

        // The reward is 1000 less 5 a litre. With 11 litres missing, 945 is credited and the saved
        // 500 becomes 1445; above 200 litres the credit turns negative, which is why the total's
        // plus sign is conditional below.
        int credited = 1000 - 5 * missing;
        Assert.Equal(credited, CanvasControl.TotalDolar);
        Assert.Equal(500 + credited, level.Host.Prefs.GetInt("GameScore"));
        Assert.Equal("+1000", hud.NoDamagePrice!.text);
        Assert.Equal("-" + 5 * missing, hud.TimePrice!.text);
        Assert.Equal((credited >= 0 ? "+" : "") + credited, hud.ToplamDolar!.text);
        var caption = level.Scene.Objects.First(o => o.Name == "TimePriceCaption").GetComponent<Text>()!;
        Assert.Equal($"Tank refill ({missing} lt)", caption.text);
        // The run's time against the par, a first finish being a best, and its stars lit (a short, clean run: all three).
        Assert.Equal("Time (par 01:00.00)", hud.RunTimeCaption!.text);
        Assert.Matches(@"^BEST 00:0\d\.\d\d$", hud.RunTime!.text);
        Assert.All(hud.FinishStars, s => Assert.Equal(Color.White, s!.color));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_vehicle_outside_the_garage_places_vehicle_zero_with_one_error(int stored)
    {
        // The two cases lie on either side of the garage's range, one past its end and one below
        // zero.
        using var level = new Level(p => p.SetInt("CurrentVehicle", stored));
        var vehicle = level.Scene.FindWithTag("Vehicle");
        Assert.NotNull(vehicle);
        Assert.Equal("Axor(Clone)", vehicle!.Name);
        Assert.NotNull(AIControl.CurrentVehicle);
        // Only errors naming the stored value are counted, so the fallback must report it once and
        // not once for each reader of the setting.
        Assert.Single(level.Host.Log.Errors, e => e.Contains("CurrentVehicle " + stored));
        level.Advance(3.1f);
        Assert.NotNull(level.Hud.fuelModule); // the level goes on as usual
    }
}

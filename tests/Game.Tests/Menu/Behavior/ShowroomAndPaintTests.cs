/*
 * Checks the garage half of the menu: browsing, buying, the orbiting camera and painting. Each
 * test builds its own MenuFixture, optionally with stored prefs or prices, calls the menu's
 * methods as its buttons would, and compares the scene with what reached the prefs. Timing
 * matters: painting and buying write their prefs within the call, while the labels and the stored
 * current vehicle are checked only after a frame has run.
 */
using Engine;
using Game.Menu;
using Game.State;

namespace Game.Tests.Menu.Behavior;

public class ShowroomAndPaintTests
{
    /// <summary>
    /// The ring has five places: stepping back from 0 lands on 4, and stepping on from 4 returns to
    /// 0. The array of active flags proves that the vehicle left behind is switched off.
    /// </summary>
    [Fact]
    public void Browsing_wraps_around_the_ring_and_shows_one_vehicle()
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        m.PreviousVehicle();
        Assert.Equal(4, m.currentVehicleNumber);
        Assert.Same(m.vehicleSetting[4], m.currentVehicle);
        Assert.Equal(new[] { false, false, false, false, true }, f.Vehicles.Select(v => v.activeSelf).ToArray());
        m.NextVehicle();
        Assert.Equal(0, m.currentVehicleNumber);
        Assert.True(f.Vehicles[0].activeSelf);
        Assert.False(f.RimPalette.GameObject.activeSelf); // browsing closes the rim palette
    }

    [Fact]
    public void The_display_shows_ratings_price_and_owned_controls_and_remembers_only_owned_vehicles()
    {
        // Only the money is stored, so vehicle 0 counts as owned without any purchase on record,
        // and the price label reads BOUGHT instead of a cost.
        using var f = new MenuFixture(p => p.SetInt("GameScore", 50));
        var m = f.Menu;
        var g = m.menuGUI;
        f.Frames(1);
        Assert.Equal("BOUGHT", g.VehiclePrice!.text);
        Assert.Equal("50", g.GameScore!.text);
        Assert.True(g.customizeVehicle!.activeSelf);
        Assert.False(g.buyNewVehicle!.activeSelf);
        m.NextVehicle();
        f.Frames(1);
        Assert.Equal("Truck 1", g.VehicleName!.text);
        Assert.Equal("COST: 20000", g.VehiclePrice.text);
        Assert.Equal(1.01f, g.VehicleSpeed!.value, 4);
        Assert.Equal(2.01f, g.VehicleBraking!.value, 4);
        Assert.Equal(3.01f, g.VehicleNitro!.value, 4);
        Assert.False(g.customizeVehicle.activeSelf);
        Assert.True(g.buyNewVehicle.activeSelf);
        // A frame has run with unowned vehicle 1 on show, yet the stored choice is still 0. That
        // is why the panel change below can return to vehicle 0.
        Assert.Equal(0, f.Prefs.GetInt("CurrentVehicle"));
        // any panel change brings the last owned vehicle back
        m.CurrentPanel(MainMenu.Panels.SelectVehicle);
        Assert.Equal(0, m.currentVehicleNumber);
        Assert.True(f.Vehicles[0].activeSelf);
    }

    /// <summary>
    /// The price must be covered, equality included. 25000 against 20000 leaves the plain
    /// difference of 5000, but an exact match leaves 1 instead of 0, so a balance check written as
    /// simple subtraction would fail on the first row.
    /// </summary>
    [Theory]
    [InlineData(20000, 20000, true, 1)]      // equal money buys and leaves 1
    [InlineData(19999, 20000, false, 19999)] // one short: notice, nothing stored
    [InlineData(25000, 20000, true, 5000)]
    public void Purchase_rules(int money, int price, bool bought, int moneyAfter)
    {
        // Vehicle 1 carries the price under test because a single NextVehicle call reaches it from
        // vehicle 0; the other prices play no part.
        using var f = new MenuFixture(p => p.SetInt("GameScore", money), prices: [0, price, 1, 1, 1]);
        var m = f.Menu;
        m.NextVehicle();
        m.BuyVehicle();
        Assert.Equal(bought, m.vehicleSetting[1].Bought);
        Assert.Equal(bought ? 1 : 0, f.Prefs.GetInt("BoughtVehicle1"));
        // GetInt gives 0 for a missing key as well as for a stored 0, so HasKey is needed to show
        // that a refused purchase writes nothing at all.
        Assert.Equal(bought, f.Prefs.HasKey("BoughtVehicle1"));
        Assert.Equal(moneyAfter, f.Prefs.GetInt("GameScore"));
        // Despite its name, EnoughMoney is the refusal notice: it is active when the purchase
        // fails and stays hidden when it succeeds.
        Assert.Equal(!bought, m.menuPanels.EnoughMoney!.activeSelf);
        // the purchase itself does not store the vehicle; the next frame does
        Assert.Equal(0, f.Prefs.GetInt("CurrentVehicle"));
        f.Frames(1);
        Assert.Equal(bought ? 1 : 0, f.Prefs.GetInt("CurrentVehicle"));
    }

    [Fact]
    public void Buying_an_owned_vehicle_shows_the_notice_and_charges_nothing()
    {
        // Vehicle 0 is on show and already owned. Its refusal uses the same notice as a lack of
        // money, and the balance stays at 100.
        using var f = new MenuFixture(p => p.SetInt("GameScore", 100));
        f.Menu.BuyVehicle();
        Assert.True(f.Menu.menuPanels.EnoughMoney!.activeSelf);
        Assert.Equal(100, f.Prefs.GetInt("GameScore"));
    }

    [Fact]
    public void A_stored_vehicle_beyond_the_list_shows_vehicle_zero()
    {
        // With five vehicles the valid indexes are 0 to 4, so 42 falls back to 0. The bad value is
        // also replaced in the prefs once a frame has run.
        using var f = new MenuFixture(p => p.SetInt("CurrentVehicle", 42));
        Assert.Equal(0, f.Menu.currentVehicleNumber);
        Assert.True(f.Vehicles[0].activeSelf);
        f.Frames(1);
        Assert.Equal(0, f.Prefs.GetInt("CurrentVehicle"));
    }

    [Fact]
    public void Idle_orbit_turns_the_rig_and_a_drag_on_the_level_panel_does_not_swing_it()
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        var rig = m.Transform;
        var before = rig.EulerAngles.Y;
        f.Frames(120);
        // The idle value settles towards 5 × 0.02 = 0.1. The lower bound leaves room for a value
        // still approaching it, the upper one for float rounding.
        Assert.InRange(m.x, 0.09f, 0.1001f); // cameraRotateSpeed 5 × 0.02
        Assert.NotEqual(before, rig.EulerAngles.Y);

        m.CurrentPanel(MainMenu.Panels.SelectLevel);
        var input = f.Host.Input;
        input.SetPointer(new System.Numerics.Vector2(600, 300));
        input.SetMouseButton(0, isHeld: true);
        f.Frames(1);
        // The pointer travels 290 pixels with the button held, one frame per step, so the menu
        // sees a steady drag and not one jump. On the level panel x must stay at its idle value.
        for (int i = 0; i < 30; i++) { input.SetPointer(new System.Numerics.Vector2(600 + i * 10, 300)); f.Frames(1); }
        Assert.InRange(m.x, 0.09f, 0.1001f);

        // The button is still held from the first drag, and the pointer goes on from 890 to 900,
        // another ordinary step of 10 pixels. Only the panel has changed, so the swing that
        // follows comes from that.
        m.CurrentPanel(MainMenu.Panels.MainMenu);
        for (int i = 0; i < 30; i++) { input.SetPointer(new System.Numerics.Vector2(900 + i * 10, 300)); f.Frames(1); }
        Assert.True(m.x > 1f); // the drag swings the view
        var cam = Camera.Main(f.Host.ActiveScene!)!;
        Assert.InRange(cam.fieldOfView, 50f, 59.9f);
    }

    /// <summary>
    /// Being over UI is not enough to block the camera. Both cases end with PointerOverUi true, and
    /// the Button component alone decides whether the drag reaches the view.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_over_a_plain_panel_swings_the_view_and_a_drag_a_button_took_does_not(bool onButton)
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        var panel = new GameObject("Card", f.Find("Canvas").Transform, ui: true);
        // The card is sized to the 1280 by 720 screen so that the whole drag, x from 300 to 590,
        // stays on it.
        panel.RectTransform!.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1280, 720));
        panel.AddComponent<Image>();
        if (onButton) panel.AddComponent<Button>();
        // A second of idling brings x to its resting value near 0.1 before the drag begins;
        // otherwise the range checked for the button case would not hold.
        f.Frames(60);
        var input = f.Host.Input;
        input.SetPointer(new System.Numerics.Vector2(300, 300));
        input.SetMouseButton(0, isHeld: true);
        f.Frames(1);
        for (int i = 0; i < 30; i++) { input.SetPointer(new System.Numerics.Vector2(300 + i * 10, 300)); f.Frames(1); }
        Assert.True(input.PointerOverUi);
        if (onButton) Assert.InRange(m.x, 0.09f, 0.1001f);
        else Assert.True(m.x > 1f);
    }

    [Fact]
    public void A_swatch_paints_the_open_palette_with_the_rim_test_first()
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        // The object only serves as a carrier for an Image, since ActiveCurrentColor takes its
        // colour from the image it is handed. Alpha 0.5 is chosen to differ from the smoke's fixed
        // 0.2.
        var swatch = f.Find("Speed").AddComponent<Image>();
        swatch.color = new Color(0.2f, 0.4f, 0.6f, 0.5f);

        // both palettes open: the rims win and keep the swatch's alpha
        f.SmokePalette.GameObject.SetActive(true);
        m.ActiveCurrentColor(swatch);
        Assert.Equal(swatch.color, f.Rims[0].GetColor("_Color"));
        Assert.Equal(swatch.color, f.Prefs.GetColor("VehicleWheelsColor0"));
        Assert.False(f.Prefs.HasKey("VehicleSmokeColor0"));

        // smoke palette: alpha 0.2 whatever the swatch says
        m.ActiveSmokeColor(f.SmokePalette);
        // Opening the smoke palette closes the rim one. Without that the rims would win again and
        // the smoke could not be painted.
        Assert.False(f.RimPalette.GameObject.activeSelf);
        m.ActiveCurrentColor(swatch);
        var smoke = new Color(0.2f, 0.4f, 0.6f, 0.2f);
        Assert.Equal(smoke, f.Smokes[0].GetColor("_TintColor"));
        Assert.Equal(smoke, f.Prefs.GetColor("VehicleSmokeColor0"));

        // neither open: only the last colour changes
        m.OutCustomizeVehicle();
        swatch.color = new Color(1, 0, 0, 1);
        m.ActiveCurrentColor(swatch);
        // The red swatch reaches mainColor, while both prefs keep the colours from the earlier
        // steps, so a click with the palettes closed cannot overwrite a paint job.
        Assert.Equal(new Color(1, 0, 0, 1), m.mainColor);
        Assert.Equal(smoke, f.Prefs.GetColor("VehicleSmokeColor0"));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), f.Prefs.GetColor("VehicleWheelsColor0"));
    }

    [Fact]
    public void Painted_rims_show_at_once_and_each_vehicle_keeps_its_own_colours()
    {
        // All five vehicles are owned, which keeps the purchase rules out of this test.
        using var f = new MenuFixture(p => { for (int i = 0; i < 5; i++) p.SetInt("BoughtVehicle" + i, 1); });
        var m = f.Menu;
        var swatch = f.Find("Speed").AddComponent<Image>();
        swatch.color = new Color(0, 1, 0, 1);
        m.NextVehicle(); m.NextVehicle();
        m.ActiveWheelColor(f.RimPalette);
        m.ActiveCurrentColor(swatch);
        // DrawColor is read with no frame run after the click, so the paint has to reach the drawn
        // material within the call itself. The key's suffix is the vehicle's index, here 2.
        Assert.Equal(swatch.color, f.Rims[2].DrawColor);
        Assert.Equal(swatch.color, f.Prefs.GetColor("VehicleWheelsColor2"));
        Assert.False(f.Prefs.HasKey("VehicleWheelsColor0"));
        Assert.False(f.Prefs.HasKey("VehicleWheelsColor1"));
    }

    [Fact]
    public void Random_colours_close_the_palettes_and_store_both_colours_of_the_vehicle_on_show_only()
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        // A fixed seed makes the colours the same in each run, so a failure can be repeated.
        m.random = new Random(3);
        m.ActiveSmokeColor(f.SmokePalette);
        m.RandomColor();
        Assert.False(f.RimPalette.GameObject.activeSelf);
        Assert.False(f.SmokePalette.GameObject.activeSelf);
        var rim = f.Prefs.GetColor("VehicleWheelsColor0");
        var smoke = f.Prefs.GetColor("VehicleSmokeColor0");
        Assert.Equal(f.Rims[0].GetColor("_Color"), rim);
        Assert.Equal(f.Smokes[0].GetColor("_TintColor"), smoke);
        // Only red, green and blue are random. Alpha is fixed at 1 for rims and 0.2 for smoke, and
        // a channel may go above 1, up to 1.1.
        Assert.Equal(1f, rim.a);
        Assert.Equal(0.2f, smoke.a);
        foreach (var v in new[] { rim.r, rim.g, rim.b, smoke.r, smoke.g, smoke.b }) Assert.InRange(v, 0f, 1.1f);
        Assert.False(f.Prefs.HasKey("VehicleWheelsColor1"));
    }

    [Fact]
    public void Stored_colours_apply_at_start_and_an_all_zero_colour_reads_as_unset()
    {
        // The prefs are filled before the menu starts, and no vehicle is browsed to afterwards, so
        // start-up has to colour vehicles that are not on show too. Vehicle 0 tests the all-zero
        // rim colour, vehicle 1 real stored colours, and vehicle 2 has nothing stored.
        using var f = new MenuFixture(p =>
        {
            p.SetColor("VehicleWheelsColor0", new Color(0, 0, 0, 0));
            p.SetColor("VehicleWheelsColor1", new Color(1.1f, 0.5f, 0, 1));
            p.SetColor("VehicleSmokeColor1", new Color(0, 0, 1, 0.2f));
        });
        Assert.Equal(Color.White, f.Rims[0].GetColor("_DiffuseColor"));
        Assert.Equal(new Color(1.1f, 0.5f, 0, 1), f.Rims[1].GetColor("_DiffuseColor"));
        Assert.Equal(new Color(0, 0, 1, 0.2f), f.Smokes[1].GetColor("_TintColor"));
        // With no stored key, the smoke falls back to light grey at alpha 0.2; unset rims fall
        // back to white.
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 0.2f), f.Smokes[2].GetColor("_TintColor"));
    }
}

/*
 * Works through the garage and level panels by clicking buttons at their scene paths, with a frame
 * run after each click, and checks the saved money and upgrade values beside what is on screen.
 * StartMenu builds the menu on a seeded save; OpenUpgrades and SayBuy cover the steps that several
 * purchases share. Some tests load another scene on the same host, so that only what was saved or
 * is static carries over. Tests that enter a level set the static camera number back to 0 at the
 * end.
 */
using Engine;
using Game.Level;
using Game.Menu;
using Game.Scenes;
using Game.Tests.Menu;

namespace Game.Tests.Regression;

/// <summary>
/// Faults found in play in the garage and the level panel, each tried in the menu scene as its builder makes it.
/// They go on into levels, whose statics are shared, so they run on their own.
/// </summary>
[Collection("Level statics")]
public sealed class MenuFaultTests
{
    /// <summary>
    /// The seed is written before Start because the menu reads the save while it is being built.
    /// The caller owns the host and must dispose of it.
    /// </summary>
    private static GameHost StartMenu(Action<Engine.Storage.ProgressStore>? seed = null)
    {
        var host = new GameHost();
        host.Services.Set<IAdService>(new FakeAds());
        SceneList.Register(host);
        seed?.Invoke(host.Prefs);
        host.Start(0);
        host.Advance(4.2f); // past the entry overlay
        return host;
    }

    /// <summary>
    /// The search covers active objects only, so a button on a closed panel fails the test with its
    /// path instead of being clicked unseen. Panels must therefore be opened in the order a player
    /// would open them.
    /// </summary>
    private static void Click(GameHost host, string path)
    {
        var o = host.ActiveScene!.Find(path) ?? throw new InvalidOperationException($"no active {path}");
        o.GetComponent<Button>()!.Click();
        host.Frame(1f / 60f);
    }

    private const string Upgrades = "MenuCanvas/SelectVehiclePanel/CustomizeVehicle/UpgradeScreen/";

    /// <summary>
    /// The order is fixed: the first click opens the panel that holds the second button.
    /// </summary>
    private static void OpenUpgrades(GameHost host)
    {
        Click(host, "MenuCanvas/MainMenuPanel/GarageButton");
        Click(host, "MenuCanvas/SelectVehiclePanel/CustomizeVehicle/UpgradesButton");
    }

    private static int Money(GameHost host) => host.Prefs.GetInt("GameScore");

    /// <summary>Says yes to the purchase question, after checking it asks <paramref name="question"/>.</summary>
    private static void SayBuy(GameHost host, string question)
    {
        // The dialog is looked up even when inactive, so a question that was never asked fails on
        // the text comparison and not on a missing object. Asking must be null again after the
        // yes, which shows that the question was closed.
        var dialog = host.ActiveScene!.FindObjectOfType<ConfirmDialog>(includeInactive: true)!;
        Assert.Equal(question, dialog.Asking);
        Click(host, "NoticeCanvas/BuyConfirm/Card/Buy");
        Assert.Null(dialog.Asking);
    }

    [Fact]
    public void Night_start_on_a_fresh_save_selects_night_level_one_and_opens_its_scene()
    {
        using var host = StartMenu();
        var menu = host.ActiveScene!.FindObjectOfType<MainMenu>()!;
        Click(host, "MenuCanvas/MainMenuPanel/PlayButton");
        Click(host, "MenuCanvas/SelectModPanel/NightShift");
        // White marks the selected level's panel, so night level one must be chosen without a
        // click on it.
        Assert.Equal(Color.White, menu.nightLevelSetting[0].panel!.GetComponent<Image>()!.color);
        Click(host, "MenuCanvas/SelectLevelPanel/Card/NightLevels/StartButton");
        // Nine seconds leave room for whatever runs between the start button and the level's
        // scene.
        host.Advance(9f);
        // Night level one has build index 11; index 1 would be the first day level.
        Assert.Equal(11, host.ActiveScene!.BuildIndex);
        CameraSwitcher.cameranum = 0;
    }

    [Fact]
    public void Buying_a_vehicle_asks_once_a_no_spends_nothing_and_a_yes_buys_it()
    {
        using var host = StartMenu(p => p.SetInt("GameScore", 8000));
        Click(host, "MenuCanvas/MainMenuPanel/GarageButton");
        var garage = host.ActiveScene!.Find("MenuCanvas/SelectVehiclePanel")!.Transform;
        // Looks the name up at any depth under the garage panel, so the short names in this test
        // need no full path.
        void Press(string name) { garage.FindDeep(name)!.GetComponent<Button>()!.Click(); host.Frame(1f / 60f); }
        Press("NextVehicle");
        // This press only raises the question. The money must stay at 8000 until the answer, and a
        // cancel must leave both the money and the bought flag as they were.
        Press("BuyButton");
        Assert.Equal(8000, Money(host));
        Click(host, "NoticeCanvas/BuyConfirm/Card/Cancel");
        Assert.Equal(8000, Money(host));
        Assert.Equal(0, host.Prefs.GetInt("BoughtVehicle1"));

        Press("BuyButton");
        SayBuy(host, "Buy Timber King for 5,000?");
        // 8000 less the price of 5000.
        Assert.Equal(3000, Money(host));
        Assert.Equal(1, host.Prefs.GetInt("BoughtVehicle1"));
    }

    [Fact]
    public void A_wheel_set_paid_for_once_is_free_after_the_menu_is_built_again()
    {
        using var host = StartMenu(p => p.SetInt("GameScore", 100000));
        OpenUpgrades(host);
        Click(host, Upgrades + "WheelSet3");
        Assert.Equal(100000, Money(host));   // only the question so far
        SayBuy(host, "Buy wheel set 3 for 2,800?");
        Assert.Equal(97200, Money(host));
        // Fitting another set takes set 3 off, so its label has to tell a paid set from one still
        // for sale.
        Click(host, Upgrades + "WheelSet1");
        Assert.Equal("FREE", host.ActiveScene!.Find(Upgrades + "WheelSet3/Price")!.GetComponent<Text>()!.text);

        // The host and its save stay while the scene is rebuilt, so the ownership checked below
        // must come from the saved values.
        host.Scenes.LoadScene(0); // as on coming back from a level
        host.Advance(4.2f);
        OpenUpgrades(host);
        Assert.Equal("FREE", host.ActiveScene!.Find(Upgrades + "WheelSet3/Price")!.GetComponent<Text>()!.text);
        // No question is answered here: a paid set is fitted by the click alone, and the balance
        // stays at 97200.
        Click(host, Upgrades + "WheelSet3");
        Assert.Equal(97200, Money(host));
        // The saved value counts from zero, so button WheelSet3 is stored as 2.
        Assert.Equal(2, host.Prefs.GetInt("AxorUpgradeswheelUpgrade"));
    }

    [Fact]
    public void A_spoiler_is_paid_then_fitted_in_the_garage_and_shows_on_the_level_vehicle()
    {
        using var host = StartMenu(p => p.SetInt("GameScore", 900));
        OpenUpgrades(host);
        var carrier = host.ActiveScene!.FindObjectOfType<MainMenu>()!.cars[0];
        Click(host, Upgrades + "Spoiler2");
        Assert.Equal(900, Money(host)); // 900 is not more than its price
        Assert.Equal(0, host.Prefs.GetInt("AxorUpgradesspoilerUpgrade"));
        Assert.True(host.ActiveScene.Find("NoticeCanvas/EnoughMoney") != null);

        // The menu is still open, so this also relies on the next click reading the balance from
        // the save. 2000 less 900 leaves 1100.
        host.Prefs.SetInt("GameScore", 2000);
        Click(host, Upgrades + "Spoiler2");
        SayBuy(host, "Buy the tall spoiler for 900?");
        Assert.Equal(1100, Money(host));
        Assert.Equal(1, host.Prefs.GetInt("AxorUpgradesspoilerUpgrade"));
        Assert.Equal("FITTED", host.ActiveScene!.Find(Upgrades + "Spoiler2/Price")!.GetComponent<Text>()!.text);
        // Buttons count from one and the fitted parts from zero: Spoiler2 switches on the part
        // Spoiler1 and must switch Spoiler0 off.
        Assert.False(carrier.Transform.Find("Spoiler0")!.GameObject.activeSelf);
        Assert.True(carrier.Transform.Find("Spoiler1")!.GameObject.activeSelf);

        host.Scenes.LoadScene(1);
        host.Frames(2);
        var vehicle = host.ActiveScene!.FindWithTag("Vehicle")!;
        var copy = vehicle.Transform.Find("AxorUpgrades")!;
        // The check is on the whole hierarchy, since a part switched on under an inactive parent
        // would still not be seen on the level vehicle.
        Assert.False(copy.Find("Spoiler0")!.GameObject.activeInHierarchy);
        Assert.True(copy.Find("Spoiler1")!.GameObject.activeInHierarchy);
        CameraSwitcher.cameranum = 0;
    }

    [Fact]
    public void A_machine_without_spoilers_says_so_in_place_of_the_spoiler_buttons()
    {
        // Vehicle 5 is marked as bought as well as current, so the garage opens on it as an owned
        // machine.
        using var host = StartMenu(p => { p.SetInt("BoughtVehicle5", 1); p.SetInt("CurrentVehicle", 5); });
        OpenUpgrades(host);
        var scene = host.ActiveScene!;
        Assert.NotNull(scene.Find(Upgrades + "NoSpoiler"));
        Assert.Null(scene.Find(Upgrades + "Spoiler1"));
        // The wheel sets must remain, so the notice replaces the spoiler buttons and not the whole
        // upgrade screen.
        Assert.NotNull(scene.Find(Upgrades + "WheelSet2"));
    }
}

/*
 * Checks the wheel upgrade screen: which set a vehicle shows, what is stored, and when money is
 * taken. UpdateWheels fits without paying, checkUpgradeStatus pays without fitting, and
 * BuyAndFitWheels joins the two, so the tests take the halves separately before the whole. Results
 * are read from the store and from the wheel objects of the fixture's carriers. Unless a test
 * gives its own prices, the sets cost 0, 500 and 900.
 */
namespace Game.Tests.Menu.Behavior;

public class UpgradeScreenTests
{
    /// <summary>
    /// Gives one flag per wheel set, in order. Looking at wheels[0] is enough because the fixture
    /// builds each set with a single wheel.
    /// </summary>
    private static bool[] Shown(MenuFixture f, int vehicle) =>
        f.Carriers[vehicle]._wheelUpgrade.Select(w => w.wheels[0].activeSelf).ToArray();

    [Fact]
    public void A_vehicle_with_no_stored_level_shows_set_zero()
    {
        using var f = new MenuFixture();
        f.Frames(1);
        Assert.Equal(new[] { true, false, false }, Shown(f, 0));
    }

    [Fact]
    public void UpdateWheels_fits_and_stores_without_charging_and_the_choice_survives_a_restart()
    {
        using var f = new MenuFixture(p => p.SetInt("GameScore", 100));
        f.Upgrades.UpdateWheels(2);
        Assert.Equal(new[] { false, false, true }, Shown(f, 0));
        // The key is the name of the carrier object, Truck0Upgrades, followed by wheelUpgrade, so
        // renaming the carrier in the fixture would break these checks.
        Assert.Equal(2, f.Prefs.GetInt("Truck0UpgradeswheelUpgrade"));
        Assert.Equal(100, f.Prefs.GetInt("GameScore"));
        f.Frames(3);
        Assert.Equal(new[] { false, false, true }, Shown(f, 0));
        // Loading scene 0 again runs the fixture's Build, which makes new carriers and wheels. The
        // fitted set can therefore come back only from the store.
        f.Host.Scenes.LoadScene(0);
        f.Frames(2);
        Assert.Equal(new[] { false, false, true }, Shown(f, 0));
    }

    /// <summary>
    /// The comparison is strict: 501 against 500 pays and leaves 1, but 500 against 500 pays
    /// nothing. Buying a vehicle differs, as equal money is enough there.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 500)] // equal money pays nothing
    [InlineData(501, 500, 1)]
    [InlineData(100, 500, 100)]
    public void checkUpgradeStatus_pays_only_with_more_money_than_the_price(int money, int price, int after)
    {
        using var f = new MenuFixture(p => p.SetInt("GameScore", money), wheelPrices: [0, price]);
        f.Upgrades.checkUpgradeStatus(1);
        Assert.Equal(after, f.Prefs.GetInt("GameScore"));
        Assert.Equal(0, f.Prefs.GetInt("Truck0UpgradeswheelUpgrade")); // paying fits nothing
    }

    /// <summary>
    /// The same strict rule seen through the button: with exactly 500 the set is not fitted, the
    /// balance stays and the money notice opens.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 0, 500)] // cannot pay: not fitted, not charged
    [InlineData(501, 500, 1, 1)]   // paid and fitted
    public void The_button_fits_a_set_only_when_it_was_paid_for(int money, int price, int fitted, int after)
    {
        using var f = new MenuFixture(p => p.SetInt("GameScore", money), wheelPrices: [0, price, 900]);
        f.Upgrades.BuyAndFitWheels(1);
        Assert.Equal(fitted, f.Prefs.GetInt("Truck0UpgradeswheelUpgrade"));
        Assert.Equal(after, f.Prefs.GetInt("GameScore"));
        Assert.Equal(fitted == 0, f.Menu.menuPanels.EnoughMoney!.activeSelf);
    }

    [Fact]
    public void Free_and_already_fitted_sets_fit_without_charging_and_a_paid_set_is_not_charged_twice()
    {
        using var f = new MenuFixture(p => p.SetInt("GameScore", 2000), wheelPrices: [0, 500, 900]);
        var screen = f.Upgrades;
        // Set 2 costs 900, so 2000 becomes 1100. That balance must then hold through the three
        // calls that follow.
        screen.BuyAndFitWheels(2);
        Assert.Equal(1100, f.Prefs.GetInt("GameScore"));
        screen.BuyAndFitWheels(2); // already fitted
        Assert.Equal(1100, f.Prefs.GetInt("GameScore"));
        screen.BuyAndFitWheels(0); // free
        Assert.Equal(0, f.Prefs.GetInt("Truck0UpgradeswheelUpgrade"));
        screen.BuyAndFitWheels(1); // below the paid set: free for the rest of the visit
        Assert.Equal(1, f.Prefs.GetInt("Truck0UpgradeswheelUpgrade"));
        Assert.Equal(1100, f.Prefs.GetInt("GameScore"));
    }

    [Fact]
    public void The_screen_works_on_the_vehicle_on_show_and_offers_no_set_beyond_its_list()
    {
        using var f = new MenuFixture(p => { p.SetInt("GameScore", 5000); p.SetInt("BoughtVehicle1", 1); });
        f.Menu.NextVehicle();
        f.Upgrades.BuyAndFitWheels(1);
        Assert.Equal(1, f.Prefs.GetInt("Truck1UpgradeswheelUpgrade"));
        Assert.False(f.Prefs.HasKey("Truck0UpgradeswheelUpgrade"));
        // Only sets 0 to 2 exist. Asking for 7 logs an error and charges nothing, so the balance
        // stays at 5000 - 500 = 4500 from the purchase above.
        f.Upgrades.BuyAndFitWheels(7);
        Assert.Contains(f.Host.Log.Errors, e => e.Contains("has no wheel set 7"));
        Assert.Equal(4500, f.Prefs.GetInt("GameScore"));
    }
}

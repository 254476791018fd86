using System.Globalization;
using Engine;
using Game.Menu;

namespace Game.Upgrades;

/// <summary>
/// The garage's upgrade screen for the vehicle on show (the menu's upgrade carrier at its
/// <see cref="MainMenu.currentVehicleNumber"/>): one button per wheel set and one per spoiler. A button
/// buys and fits its part (<see cref="BuyAndFitWheels"/>, <see cref="BuyAndFitSpoiler"/>); the labels show
/// each part's price, "FREE" or "FITTED" every frame. What was paid for is remembered in the progress store
/// per vehicle and part, so a part bought once costs nothing on any later visit.
/// </summary>
public sealed class CarUpdateCanvas : Component
{
    public MainMenu? mainMenu;

    /// <summary>The wheel-set buttons, set index 0 first; those beyond the vehicle's sets hide.</summary>
    public Button[] wheelButtons = [];
    /// <summary>The buttons' price labels, same order.</summary>
    public Text[] wheelLabels = [];

    /// <summary>The spoiler buttons, variant 0 first; those beyond the vehicle's spoilers hide.</summary>
    public Button[] spoilerButtons = [];
    /// <summary>The spoiler buttons' price labels, same order.</summary>
    public Text[] spoilerLabels = [];
    /// <summary>Shown instead of the spoiler buttons for a vehicle that takes no spoiler.</summary>
    public GameObject? noSpoilerNote;

    private enum Part { Wheels, Spoiler }

    protected override void Start() => ApplayModify();

    protected override void Update()
    {
        RefreshButtons(Part.Wheels, wheelButtons, wheelLabels);
        RefreshButtons(Part.Spoiler, spoilerButtons, spoilerLabels);
        var (_, car) = OnShow();
        bool none = car != null && !HasSpoilers(car);
        if (noSpoilerNote.IsAlive() && noSpoilerNote.activeSelf != none) noSpoilerNote.SetActive(none);
    }

    /// <summary>Shows the stored wheel set on the vehicle on show.</summary>
    public void ApplayModify()
    {
        var (carrier, car) = OnShow();
        if (car == null) return;
        car.ShowWheelSet(Prefs.GetInt(CarUpdate.WheelKey(carrier!.Name)));
    }

    /// <summary>Fits wheel set <paramref name="index"/> to the vehicle on show and stores it (charges nothing).</summary>
    public void UpdateWheels(int index)
    {
        var (carrier, car) = OnShow();
        if (car == null) return;
        car.ShowWheelSet(index);
        Prefs.SetInt(CarUpdate.WheelKey(carrier!.Name), index);
    }

    /// <summary>Pays for wheel set <paramref name="index"/> of the vehicle on show when the money is strictly more than its price (fits nothing).</summary>
    public void checkUpgradeStatus(int index)
    {
        var (_, car) = OnShow();
        if (car != null) Pay(car.wheelPrice, index);
    }

    /// <summary>Fits spoiler <paramref name="index"/> to the vehicle on show and stores it (charges nothing).</summary>
    public void UpdateSpoiler(int index)
    {
        var (carrier, car) = OnShow();
        if (car == null) return;
        car.ShowSpoiler(index);
        Prefs.SetInt(CarUpdate.SpoilerKey(carrier!.Name), index);
    }

    /// <summary>Pays for spoiler <paramref name="index"/> of the vehicle on show when the money is strictly more than its price (fits nothing).</summary>
    public void checkSpoilerStatus(int index)
    {
        var (_, car) = OnShow();
        if (car != null) Pay(car.P_spoilerUpgrade, index);
    }

    /// <summary>
    /// What a wheel-set button does: a set that costs nothing, was paid for before, or is already fitted is
    /// fitted at once; any other is paid for first and fitted only when the money really went down. A set the
    /// player could not pay for is never fitted, and money is never taken without the set being fitted. A paid
    /// set and the sets below it cost nothing from then on.
    /// </summary>
    public void BuyAndFitWheels(int index) => BuyAndFit(Part.Wheels, index);

    /// <summary>What a spoiler button does: the same pay-then-fit rule as the wheel sets.</summary>
    public void BuyAndFitSpoiler(int index) => BuyAndFit(Part.Spoiler, index);

    /// <summary>What choosing wheel set <paramref name="index"/> would take from the player's money now: 0 when it is fitted,
    /// already paid for, free or not there.</summary>
    public int WheelPriceToPay(int index) => PriceToPay(Part.Wheels, index);

    /// <summary>The same for spoiler <paramref name="index"/>.</summary>
    public int SpoilerPriceToPay(int index) => PriceToPay(Part.Spoiler, index);

    private int PriceToPay(Part part, int index)
    {
        var (carrier, car) = OnShow();
        if (car == null) return 0;
        int count = part == Part.Wheels ? car._wheelUpgrade.Length : HasSpoilers(car) ? car.L_spoilerUpgrade.Length : 0;
        if (index < 0 || index >= count) return 0;
        int fitted = Prefs.GetInt(part == Part.Wheels ? CarUpdate.WheelKey(carrier!.Name) : CarUpdate.SpoilerKey(carrier!.Name));
        return index == fitted ? 0 : PriceOf(part, carrier.Name, car, index);
    }

    private void BuyAndFit(Part part, int index)
    {
        var (carrier, car) = OnShow();
        if (car == null) return;
        int count = part == Part.Wheels ? car._wheelUpgrade.Length : HasSpoilers(car) ? car.L_spoilerUpgrade.Length : 0;
        if (index < 0 || index >= count)
        {
            Log.Error($"CarUpdateCanvas: {carrier!.Name} has no {(part == Part.Wheels ? "wheel set" : "spoiler")} {index}");
            return;
        }
        string name = carrier!.Name;
        int fitted = Prefs.GetInt(part == Part.Wheels ? CarUpdate.WheelKey(name) : CarUpdate.SpoilerKey(name));
        if (PriceOf(part, name, car, index) == 0 || index == fitted)
        {
            Fit(part, index);
            return;
        }
        int before = Prefs.GetInt(Keys.GameScore);
        if (part == Part.Wheels) checkUpgradeStatus(index); else checkSpoilerStatus(index);
        if (Prefs.GetInt(Keys.GameScore) < before)
        {
            Fit(part, index);
            var prices = part == Part.Wheels ? car.wheelPrice : car.P_spoilerUpgrade;
            car.updatePrices(prices, index);
            for (int i = 1; i <= index; i++) Prefs.SetInt(BoughtKey(part, name, i), 1);
        }
        else if (mainMenu.IsAlive() && mainMenu.menuPanels.EnoughMoney) mainMenu.menuPanels.EnoughMoney!.SetActive(true);
    }

    private void Fit(Part part, int index)
    {
        if (part == Part.Wheels) UpdateWheels(index); else UpdateSpoiler(index);
    }

    private void Pay(int[] prices, int index)
    {
        if (prices == null || index < 0 || index >= prices.Length) return;
        int price = prices[index];
        int money = Prefs.GetInt(Keys.GameScore);
        if (price < money) Prefs.SetInt(Keys.GameScore, money - price);
    }

    private static string BoughtKey(Part part, string carrier, int index) =>
        part == Part.Wheels ? Keys.WheelBought(carrier, index) : Keys.SpoilerBought(carrier, index);

    /// <summary>What fitting part <paramref name="index"/> costs now: nothing once it was paid for.</summary>
    private int PriceOf(Part part, string carrier, CarUpdate car, int index)
    {
        var prices = part == Part.Wheels ? car.wheelPrice : car.P_spoilerUpgrade;
        if (prices == null || index >= prices.Length || Prefs.GetInt(BoughtKey(part, carrier, index)) == 1) return 0;
        return prices[index];
    }

    private static bool HasSpoilers(CarUpdate car) => car.spoilerUpgrade && car.L_spoilerUpgrade is { Length: > 0 };

    /// <summary>The vehicle on show's upgrade carrier and its upgrade component, or nulls when there is none.</summary>
    private (GameObject? carrier, CarUpdate? car) OnShow()
    {
        if (!mainMenu.IsAlive()) return (null, null);
        var cars = mainMenu.cars;
        int i = mainMenu.currentVehicleNumber;
        if (cars == null || i < 0 || i >= cars.Length || !cars[i]) return (null, null);
        var car = cars[i].GetComponent<CarUpdate>();
        return car != null ? (cars[i], car) : (null, null);
    }

    private void RefreshButtons(Part part, Button[] buttons, Text[] labels)
    {
        var (carrier, car) = OnShow();
        int count = car == null ? 0 : part == Part.Wheels ? car._wheelUpgrade.Length : HasSpoilers(car) ? car.L_spoilerUpgrade.Length : 0;
        int fitted = carrier == null ? -1 : Prefs.GetInt(part == Part.Wheels ? CarUpdate.WheelKey(carrier.Name) : CarUpdate.SpoilerKey(carrier.Name));
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (!b) continue;
            bool exists = i < count;
            if (b.GameObject.activeSelf != exists) b.GameObject.SetActive(exists);
            if (!exists || i >= labels.Length || !labels[i]) continue;
            int price = PriceOf(part, carrier!.Name, car!, i);
            labels[i].text = i == fitted ? "FITTED" : price == 0 ? "FREE" : price.ToString(CultureInfo.InvariantCulture);
        }
    }
}

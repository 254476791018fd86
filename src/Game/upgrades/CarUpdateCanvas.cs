using System.Globalization;
using Engine;
using Game.Menu;

namespace Game.Upgrades;

/// <summary>
/// The garage's upgrade screen: one button per wheel set of the vehicle on show (the menu's upgrade
/// carrier at its <see cref="MainMenu.currentVehicleNumber"/>). A button buys and fits its set through
/// <see cref="BuyAndFitWheels"/>; the labels show each set's price, "FREE" or "FITTED" every frame.
/// </summary>
public sealed class CarUpdateCanvas : Component
{
    public MainMenu? mainMenu;

    /// <summary>The wheel-set buttons, set index 0 first; those beyond the vehicle's sets hide.</summary>
    public Button[] wheelButtons = [];
    /// <summary>The buttons' price labels, same order.</summary>
    public Text[] wheelLabels = [];

    protected override void Start() => ApplayModify();

    protected override void Update() => RefreshButtons();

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
        if (car == null || index < 0 || index >= car.wheelPrice.Length) return;
        int price = car.wheelPrice[index];
        int money = Prefs.GetInt(Keys.GameScore);
        if (price < money) Prefs.SetInt(Keys.GameScore, money - price);
    }

    /// <summary>
    /// What a wheel-set button does: a set that costs nothing, or the one already fitted, is fitted at once;
    /// any other is paid for first and fitted only when the money really went down. A set the player could
    /// not pay for is never fitted, and money is never taken without the set being fitted. A paid set and
    /// the sets below it cost nothing for the rest of the visit.
    /// </summary>
    public void BuyAndFitWheels(int index)
    {
        var (carrier, car) = OnShow();
        if (car == null) return;
        if (index < 0 || index >= car._wheelUpgrade.Length)
        {
            Log.Error($"CarUpdateCanvas: {carrier!.Name} has no wheel set {index}");
            return;
        }
        int price = index < car.wheelPrice.Length ? car.wheelPrice[index] : 0;
        int fitted = Prefs.GetInt(CarUpdate.WheelKey(carrier!.Name));
        if (price == 0 || index == fitted)
        {
            UpdateWheels(index);
            return;
        }
        int before = Prefs.GetInt(Keys.GameScore);
        checkUpgradeStatus(index);
        if (Prefs.GetInt(Keys.GameScore) < before)
        {
            UpdateWheels(index);
            car.updatePrices(car.wheelPrice, index);
        }
        else if (mainMenu && mainMenu!.menuPanels.EnoughMoney) mainMenu.menuPanels.EnoughMoney!.SetActive(true);
    }

    /// <summary>The vehicle on show's upgrade carrier and its upgrade component, or nulls when there is none.</summary>
    private (GameObject? carrier, CarUpdate? car) OnShow()
    {
        if (!mainMenu) return (null, null);
        var cars = mainMenu!.cars;
        int i = mainMenu.currentVehicleNumber;
        if (cars == null || i < 0 || i >= cars.Length || !cars[i]) return (null, null);
        var car = cars[i].GetComponent<CarUpdate>();
        return car != null ? (cars[i], car) : (null, null);
    }

    private void RefreshButtons()
    {
        var (carrier, car) = OnShow();
        int sets = car?._wheelUpgrade.Length ?? 0;
        int fitted = carrier != null ? Prefs.GetInt(CarUpdate.WheelKey(carrier.Name)) : -1;
        for (int i = 0; i < wheelButtons.Length; i++)
        {
            var b = wheelButtons[i];
            if (!b) continue;
            bool exists = i < sets;
            if (b.GameObject.activeSelf != exists) b.GameObject.SetActive(exists);
            if (!exists || i >= wheelLabels.Length || !wheelLabels[i]) continue;
            int price = i < car!.wheelPrice.Length ? car.wheelPrice[i] : 0;
            wheelLabels[i].text = i == fitted ? "FITTED" : price == 0 ? "FREE" : price.ToString(CultureInfo.InvariantCulture);
        }
    }
}

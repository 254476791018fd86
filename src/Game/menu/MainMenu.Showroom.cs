using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Menu;

/// <summary>The showroom: browsing the vehicles in a ring, buying one, the labels and the camera orbit.</summary>
public sealed partial class MainMenu
{
    public void NextVehicle() => Browse(+1);

    public void PreviousVehicle() => Browse(-1);

    private void Browse(int step)
    {
        if (menuGUI.wheelColor.IsAlive()) menuGUI.wheelColor.GameObject.SetActive(false);
        int count = vehicleSetting.Length;
        if (count == 0) return;
        int next = ((currentVehicleNumber + step) % count + count) % count;
        currentVehicleNumber = next;
        ShowOnly(next);
        adscount++;
        if (adscount % 7 == 0) RequestInterstitial();
    }

    /// <summary>Shows the model of entry <paramref name="index"/>, hides every other one, and makes it the entry on display.</summary>
    private void ShowOnly(int index)
    {
        for (int i = 0; i < vehicleSetting.Length; i++)
        {
            var v = vehicleSetting[i].vehicle;
            if (v.IsAlive()) v.SetActive(i == index);
        }
        currentVehicle = vehicleSetting[index];
    }

    /// <summary>Spends money on the vehicle on display; shows the not-enough-money notice when it cannot.</summary>
    public void BuyVehicle()
    {
        if (vehicleSetting.Length == 0) return;
        var entry = vehicleSetting[currentVehicleNumber];
        int money = Prefs.GetInt(Keys.GameScore);
        if (money < entry.price || entry.Bought)
        {
            if (menuPanels.EnoughMoney.IsAlive()) menuPanels.EnoughMoney.SetActive(true);
            return;
        }
        Prefs.SetInt(Keys.BoughtVehicle(currentVehicleNumber), 1);
        Prefs.SetInt(Keys.GameScore, Math.Max(1, money - entry.price));
        entry.Bought = true;
    }

    // The money and price texts as last made: made again only when the figure changes, not every frame.
    private int moneyShown = int.MinValue, priceShown = int.MinValue;
    private string moneyText = "", priceText = "";

    /// <summary>Per-frame step 3: ratings, money, price or "BOUGHT", and the player's vehicle while an owned one shows.</summary>
    private void ShowroomDisplay()
    {
        var g = menuGUI;
        int money = Prefs.GetInt(Keys.GameScore);
        if (money != moneyShown) { moneyShown = money; moneyText = money.ToString(CultureInfo.InvariantCulture); }
        if (g.GameScore.IsAlive()) g.GameScore.text = moneyText;
        if (vehicleSetting.Length == 0 || currentVehicleNumber < 0 || currentVehicleNumber >= vehicleSetting.Length) return;
        var entry = vehicleSetting[currentVehicleNumber];
        var power = entry.vehiclePower;
        if (g.VehicleSpeed.IsAlive()) g.VehicleSpeed.value = power.speed / 100f;
        if (g.VehicleBraking.IsAlive()) g.VehicleBraking.value = power.braking / 100f;
        if (g.VehicleNitro.IsAlive()) g.VehicleNitro.value = power.nitro / 100f;
        if (g.VehicleName.IsAlive()) g.VehicleName.text = entry.name;
        if (entry.Bought)
        {
            Show(g.customizeVehicle, true);
            Show(g.buyNewVehicle, false);
            if (g.VehiclePrice.IsAlive()) g.VehiclePrice.text = "BOUGHT";
            if (Prefs.GetInt(Keys.CurrentVehicle) != currentVehicleNumber || !Prefs.HasKey(Keys.CurrentVehicle))
                Prefs.SetInt(Keys.CurrentVehicle, currentVehicleNumber);
        }
        else
        {
            Show(g.customizeVehicle, false);
            Show(g.buyNewVehicle, true);
            if (entry.price != priceShown) { priceShown = entry.price; priceText = "COST: " + entry.price.ToString(CultureInfo.InvariantCulture); }
            if (g.VehiclePrice.IsAlive()) g.VehiclePrice.text = priceText;
        }
    }

    /// <summary>Per-frame step 4: the idle orbit, or the player's one-finger swing, about the showroom's centre.</summary>
    private void Orbit()
    {
        // The turntable turns a step every frame; under a full-screen advert the showroom holds still.
        if (Host.Suspended) return;
        float dt = Time.DeltaTime;
        var cam = Camera.Main(Scene);
        // A drag that a control took (a button, a slider) is the control's; any other one-finger drag swings
        // the view, also where it passes over a panel.
        bool oneTouch = Input.TouchCount == 1 && !Input.PointerHeldByControl;
        if (!oneTouch || activePanel == Panels.SelectLevel)
        {
            x = Mathf.Lerp(x, cameraRotateSpeed * 0.02f, 3f * dt);
            if (cam.IsAlive()) cam.fieldOfView = Mathf.Lerp(cam.fieldOfView, 60f, dt);
        }
        else
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
            {
                x = Mathf.Lerp(x, Mathf.Clamp(touch.DeltaPosition.X, -2f, 2f) * cameraRotateSpeed, 3f * dt);
                if (cam.IsAlive())
                {
                    cam.fieldOfView = Mathf.Clamp(cam.fieldOfView, 50f, 60f);
                    cam.fieldOfView = Mathf.Lerp(cam.fieldOfView, 50f, dt);
                }
            }
        }
        if (vehicleRoot.IsAlive()) Transform.RotateAround(vehicleRoot.Transform.Position, Vector3.UnitY, x);
    }
}

using Engine;

namespace Game.Level;

public sealed partial class CanvasControl
{
    public float _angle;
    public GameObject? _needle;
    public float endAngle = 330f;
    public bool lockAtEnd;
    public bool lockAtStart;
    public float maxValue = 50f;
    public float needleSmoothing;
    public float startAngle = 574f;

    public GameObject? FuelPanel;
    public GameObject? outofFuel;
    public Text? fuelMiktar;
    public Text? fuelFiyat;
    public Text? firstFuelText;
    public GameObject? tankfull;
    public float fuelartma = 20f;
    public float lastFuel;
    public float firstFuel;
    public float fuelMoney;
    public GameObject? lowFuelImage;
    public bool isFuelOpen;
    public bool fillFuel;

    /// <summary>Opens the fuel station: litres and price start from 0 for this visit.</summary>
    public void FuelPanelAc()
    {
        isFuelOpen = true;
        if (FuelPanel.IsAlive()) FuelPanel.SetActive(true);
        if (fuelModule != null) lastFuel = firstFuel = fuelModule.amount;
    }

    /// <summary>Closes the fuel station's panel.</summary>
    public void FuelPanelKapat()
    {
        if (tankfull.IsAlive()) tankfull.SetActive(false);
        if (FuelPanel.IsAlive()) FuelPanel.SetActive(false);
    }

    /// <summary>Fill button pressed.</summary>
    public void FillFuelDOWN()
    {
        isFuelOpen = true;
        fillFuel = true;
    }

    /// <summary>Fill button released.</summary>
    public void FillFuelUp()
    {
        isFuelOpen = false;
        fillFuel = false;
    }

    private const float PricePerLitre = 5f;

    /// <summary>The station and gauge work of each frame; skipped until the set-up has found the fuel module.</summary>
    private readonly NumberTexts dollarTexts = new(suffix: " $"), litreTexts = new(suffix: " lt");

    /// <summary>
    /// Makes the station's texts for every whole litre and price a visit can show with the garage's largest tank,
    /// so the first stop at a pump makes none while the level plays.
    /// </summary>
    private void PrefillFuelTexts()
    {
        float largest = maxValue;
        foreach (var v in Game.Content.Vehicles.VehicleCatalog.All) largest = MathF.Max(largest, v.FuelCapacity);
        int litres = (int)MathF.Ceiling(largest) + 2;
        litreTexts.Prefill(0, litres);
        dollarTexts.Prefill(0, litres * (int)PricePerLitre);
    }

    /// <summary>Turns the gauge's needle to <paramref name="share"/> of a full tank at once (the level's start).</summary>
    internal void PointNeedle(float share)
    {
        _angle = startAngle + Math.Clamp(share, 0f, 1f) * (endAngle - startAngle);
        TurnNeedle();
    }

    /// <summary>Sets the needle's world z angle to <see cref="_angle"/>, keeping its other two.</summary>
    private void TurnNeedle()
    {
        if (!_needle.IsAlive()) return;
        var e = _needle.Transform.EulerAngles;
        _needle.Transform.EulerAngles = new System.Numerics.Vector3(e.X, e.Y, _angle);
    }

    /// <summary>A reading rounded as the panel has always shown it ("F0": halves away from zero).</summary>
    private static int Whole(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);

    private void FuelStep()
    {
        var module = fuelModule;
        if (module == null) return;

        if (isFuelOpen)
        {
            float pumped = lastFuel - firstFuel;
            // Shown every frame at the pump: the texts are kept per whole number rather than made anew.
            if (fuelFiyat.IsAlive()) fuelFiyat.text = dollarTexts.For(Whole(pumped * PricePerLitre));
            fuelMoney = pumped * PricePerLitre;
            if (fuelMiktar.IsAlive()) fuelMiktar.text = litreTexts.For(Whole(pumped));
            if (firstFuelText.IsAlive()) firstFuelText.text = litreTexts.For(Whole(firstFuel));
            if (fillFuel && lastFuel <= module.capacity)
            {
                lastFuel += fuelartma * Time.DeltaTime;
                module.amount = lastFuel;
            }
            if (lastFuel >= module.capacity && tankfull) tankfull!.SetActive(true);
        }

        if (lowFuelImage.IsAlive()) lowFuelImage.SetActive(module.amount <= 5f);

        float p = Math.Clamp(maxValue == 0 ? 0 : module.amount / maxValue, 0f, 1f);
        float target = startAngle + p * (endAngle - startAngle);
        _angle = target + (_angle - target) * Math.Clamp(needleSmoothing, 0f, 1f);
        if (lockAtEnd) _angle = endAngle;
        if (lockAtStart) _angle = startAngle;
        TurnNeedle();

        if (outofFuel.IsAlive()) outofFuel.SetActive(module.amount <= 0f);
    }
}

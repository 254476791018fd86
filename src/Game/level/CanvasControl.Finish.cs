using Engine;

namespace Game.Level;

public sealed partial class CanvasControl
{
    /// <summary>The park button: shows the finish panel, pays the level and unlocks the next one.</summary>
    public void FillFinishValues()
    {
        if (ParkButton) ParkButton!.SetActive(false);
        if (ControlPanel) ControlPanel!.SetActive(false);
        if (FinishPanel) FinishPanel!.SetActive(true);

        int level = Scene.BuildIndex;
        bool night = level >= 11;
        extra = night ? 1000 * level - 10000 : 1000 * level;

        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (TimePrice) TimePrice!.text = "-" + fuelMoney.ToString("F0", inv);
        if (NoDamagePrice) NoDamagePrice!.text = "+" + extra.ToString(inv);
        if (ToplamDolar) ToplamDolar!.text = "+" + (extra - fuelMoney).ToString("F0", inv);

        float capacity = fuelModule?.capacity ?? 0f;
        TotalDolar = extra - 5 * (int)MathF.Ceiling(capacity - lastFuel);
        Log.Info(TotalDolar.ToString(inv));
        Prefs.SetInt("GameScore", Prefs.GetInt("GameScore") + TotalDolar);

        int n = night ? level - 10 : level;
        string counter = night ? "CurrentLevelUnlockednight" : "CurrentLevelUnlocked";
        if (n >= Prefs.GetInt(counter)) Prefs.SetInt(counter, n);

        _isFinished = false;
    }
}

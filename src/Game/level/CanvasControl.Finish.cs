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
        // 1000 per level number within its set (a night level's scene index less 10).
        int n = Game.Scenes.LevelNumbering.NumberInSet(level);
        extra = 1000 * n;

        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (TimePrice) TimePrice!.text = "-" + fuelMoney.ToString("F0", inv);
        if (NoDamagePrice) NoDamagePrice!.text = "+" + extra.ToString(inv);
        if (ToplamDolar) ToplamDolar!.text = "+" + (extra - fuelMoney).ToString("F0", inv);

        float capacity = fuelModule?.capacity ?? 0f;
        TotalDolar = extra - 5 * (int)MathF.Ceiling(capacity - lastFuel);
        Log.Info(TotalDolar.ToString(inv));
        Prefs.SetInt("GameScore", Prefs.GetInt("GameScore") + TotalDolar);

        string counter = Game.Scenes.LevelNumbering.UnlockKey(level);
        if (n >= Prefs.GetInt(counter)) Prefs.SetInt(counter, n);

        _isFinished = false;
    }
}

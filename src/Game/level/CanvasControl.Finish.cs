using Engine;

namespace Game.Level;

public sealed partial class CanvasControl
{
    /// <summary>Caption of the finish panel's fuel line; it says what the charge is for.</summary>
    public Text? TimePriceCaption;

    /// <summary>The level's reversing bay, when its parking target asks to be backed into.</summary>
    public ReverseBay? reverseBay;

    /// <summary>
    /// The park button: finishes the level, unless the bay is one to back into and the vehicle stands in it the wrong way
    /// (then the bay says so on the HUD and the button stays for another try).
    /// </summary>
    public void ParkPressed()
    {
        if (reverseBay.IsAlive() && !reverseBay.Allows(truck.IsAlive() ? truck : FindWithTag("Vehicle"))) return;
        FillFinishValues();
    }

    /// <summary>Shows the finish panel, pays the level and unlocks the next one.</summary>
    public void FillFinishValues()
    {
        if (ParkButton.IsAlive()) ParkButton.SetActive(false);
        if (ControlPanel.IsAlive()) ControlPanel.SetActive(false);
        if (FinishPanel.IsAlive()) FinishPanel.SetActive(true);

        int level = Scene.BuildIndex;
        // 1000 per level number within its set (a night level's scene index less 10).
        int n = Game.Scenes.LevelNumbering.NumberInSet(level);
        extra = 1000 * n;

        // The panel shows what is really paid: the fuel line is the charge taken from the bonus (5 for every
        // started litre the tank lacked at the last station record, the whole tank when no station was used),
        // and the total is the amount credited.
        float capacity = fuelModule?.capacity ?? 0f;
        int missingLitres = (int)MathF.Ceiling(capacity - lastFuel);
        int fuelCharge = (int)PricePerLitre * missingLitres;
        TotalDolar = extra - fuelCharge;

        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (TimePriceCaption.IsAlive()) TimePriceCaption.text = $"Tank refill ({Math.Max(0, missingLitres).ToString(inv)} lt)";
        if (TimePrice.IsAlive()) TimePrice.text = Signed(-fuelCharge);
        if (NoDamagePrice.IsAlive()) NoDamagePrice.text = "+" + extra.ToString(inv);
        if (ToplamDolar.IsAlive()) ToplamDolar.text = Signed(TotalDolar);
        Log.Info(TotalDolar.ToString(inv));
        Prefs.SetInt("GameScore", Prefs.GetInt("GameScore") + TotalDolar);

        string counter = Game.Scenes.LevelNumbering.UnlockKey(level);
        if (n >= Prefs.GetInt(counter)) Prefs.SetInt(counter, n);

        if (GetComponent<LevelRecords>() is { } records) ShowRun(records.RecordFinish(), records.parTime);
        _isFinished = false;
    }

    /// <summary>The finish panel's time line (this run's time, the par, a new best) and its three stars.</summary>
    private void ShowRun((float Time, int Stars, bool NewBest) run, float par)
    {
        string time = Game.Menu.FormatSecondsScript.Format(run.Time);
        if (RunTimeCaption.IsAlive())
            RunTimeCaption.text = par > 0 ? "Time (par " + Game.Menu.FormatSecondsScript.Format(par) + ")" : "Time";
        if (RunTime.IsAlive()) RunTime.text = run.NewBest ? "BEST " + time : time;
        for (int i = 0; i < FinishStars.Length; i++)
            if (FinishStars[i] is { } star && star.IsAlive()) star.color = i < run.Stars ? Color.White : new Color(1, 1, 1, 0.16f);
    }

    /// <summary>The finish panel's time line and its caption.</summary>
    public Text? RunTime, RunTimeCaption;

    /// <summary>The finish panel's three stars, lit by the run's count.</summary>
    public Image?[] FinishStars = [];

    /// <summary>An amount of money with its sign: "+1000", "-300", "0".</summary>
    private static string Signed(int amount) =>
        (amount < 0 ? "-" : amount > 0 ? "+" : "") + Math.Abs((long)amount).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

using Engine;
using Game.State;

namespace Game.Menu;

/// <summary>Rim and smoke colours of the vehicle on display: the two palettes, swatches and random colours.</summary>
public sealed partial class MainMenu
{
    /// <summary>Smoke when the player never chose one.</summary>
    public static readonly Color DefaultSmoke = new(0.8f, 0.8f, 0.8f, 0.2f);

    /// <summary>The shared random source for <see cref="RandomColor"/>; tests may replace it.</summary>
    internal Random random = Random.Shared;

    /// <summary>Opens the rim palette <paramref name="activeImage"/> and closes the smoke palette.</summary>
    public void ActiveWheelColor(Image activeImage)
    {
        if (!activeImage) return;
        activeImage.GameObject.SetActive(true);
        menuGUI.wheelColor = activeImage;
        if (menuGUI.smokeColor.IsAlive()) menuGUI.smokeColor.GameObject.SetActive(false);
    }

    /// <summary>Opens the smoke palette <paramref name="activeImage"/> and closes the rim palette.</summary>
    public void ActiveSmokeColor(Image activeImage)
    {
        if (!activeImage) return;
        activeImage.GameObject.SetActive(true);
        menuGUI.smokeColor = activeImage;
        if (menuGUI.wheelColor.IsAlive()) menuGUI.wheelColor.GameObject.SetActive(false);
    }

    /// <summary>Closes both palettes.</summary>
    public void OutCustomizeVehicle()
    {
        if (menuGUI.wheelColor.IsAlive()) menuGUI.wheelColor.GameObject.SetActive(false);
        if (menuGUI.smokeColor.IsAlive()) menuGUI.smokeColor.GameObject.SetActive(false);
    }

    /// <summary>The swatch <paramref name="activeImage"/> was tapped: paints the rims or the smoke, whichever palette is open (rims first).</summary>
    public void ActiveCurrentColor(Image activeImage)
    {
        if (!activeImage) return;
        mainColor = activeImage.color;
        if (vehicleSetting.Length == 0) return;
        int i = currentVehicleNumber;
        var entry = vehicleSetting[i];
        if (menuGUI.wheelColor.IsAlive() && menuGUI.wheelColor.GameObject.activeSelf)
        {
            PaintRim(entry, mainColor);
            Prefs.SetColor(Keys.VehicleWheelsColor(i), mainColor);
        }
        else if (menuGUI.smokeColor.IsAlive() && menuGUI.smokeColor.GameObject.activeSelf)
        {
            var smoke = new Color(mainColor.r, mainColor.g, mainColor.b, 0.2f);
            entry.smokeMat?.SetColor("_TintColor", smoke);
            Prefs.SetColor(Keys.VehicleSmokeColor(i), smoke);
        }
    }

    /// <summary>Random rim and smoke colours for the vehicle on display (components 0 to 1.1).</summary>
    public void RandomColor()
    {
        OutCustomizeVehicle();
        if (vehicleSetting.Length == 0) return;
        int i = currentVehicleNumber;
        var entry = vehicleSetting[i];
        var rim = new Color(Draw(), Draw(), Draw(), 1f);
        PaintRim(entry, rim);
        var smoke = new Color(Draw(), Draw(), Draw(), 0.2f);
        entry.smokeMat?.SetColor("_TintColor", smoke);
        if (entry.ringMat != null) Prefs.SetColor(Keys.VehicleWheelsColor(i), entry.ringMat.GetColor("_Color"));
        if (entry.smokeMat != null) Prefs.SetColor(Keys.VehicleSmokeColor(i), entry.smokeMat.GetColor("_TintColor"));
    }

    // Uniform on [0, 1.1], both ends included.
    private float Draw() => (float)(random.Next(0, 1_100_001) / 1_000_000.0);

    /// <summary>
    /// Paints a rim while the player picks: "_Color" is the painting property; the rim materials draw
    /// "_DiffuseColor" (the property start-up restores from the save), so it is set too, or the pick
    /// would only show after the next start.
    /// </summary>
    private static void PaintRim(VehicleSetting entry, Color c)
    {
        if (entry.ringMat == null) return;
        entry.ringMat.SetColor("_Color", c);
        entry.ringMat.SetColor("_DiffuseColor", c);
    }

    /// <summary>Start-up step 16: the stored rim and smoke colours of entry <paramref name="i"/>, or white rims and light-grey smoke when none were chosen.</summary>
    private void ApplyStoredColors(int i, VehicleSetting entry)
    {
        var rim = Prefs.GetColor(Keys.VehicleWheelsColor(i));
        if (IsUnset(rim)) rim = Color.White;
        entry.ringMat?.SetColor("_DiffuseColor", rim);
        var smoke = Prefs.GetColor(Keys.VehicleSmokeColor(i));
        if (IsUnset(smoke)) smoke = DefaultSmoke;
        entry.smokeMat?.SetColor("_TintColor", smoke);
    }

    private static bool IsUnset(Color c) => c.r == 0f && c.g == 0f && c.b == 0f && c.a == 0f;
}

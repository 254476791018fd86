using Engine;
using Game.Level;

namespace Game.Machines;

/// <summary>
/// The winch panel of the level HUD: the open button shows the strength slider with the pull controls and the
/// level's anchor markers; the close button hides them and drops the strength to 0. The slider's value is the
/// strength of every winch (<see cref="winch.deger"/>).
/// </summary>
public sealed class winchUI : Component
{
    public Slider? slider;
    /// <summary>What shows while the panel is open: the slider and the pull controls.</summary>
    public GameObject? sliderButton;
    public GameObject? winchButton;
    public GameObject? winchCloseButton;
    /// <summary>The anchor markers of the level whose objects were active when the panel started.</summary>
    public AnchorOpen[] anchorOpen = [];

    /// <summary>Whether the panel is open (its markers shown).</summary>
    public bool IsOpen => sliderButton.IsAlive() && sliderButton.activeSelf;

    protected override void Start() =>
        anchorOpen = Scene.FindObjectsOfType<AnchorOpen>().Where(a => a.GameObject.activeInHierarchy).ToArray();

    public void CalculateWinchCount()
    {
        if (!slider.IsAlive()) return;
        winch.deger = slider.value;
        Log.Info($"{winch.deger}AAAAAAAAA");
    }

    public void OpenSlider()
    {
        HudKit.Show(sliderButton, on: true);
        HudKit.Show(winchButton, on: false);
        HudKit.Show(winchCloseButton, on: true);
        foreach (var a in anchorOpen) if (a) a.OpenAnchorPoint();
    }

    public void CloseSlider()
    {
        HudKit.Show(sliderButton, on: false);
        HudKit.Show(winchButton, on: true);
        HudKit.Show(winchCloseButton, on: false);
        if (slider.IsAlive()) slider.value = 0;
        foreach (var a in anchorOpen) if (a) a.CloseAnchorPoint();
    }
}

using Engine;

namespace Game.Services;

/// <summary>The free-cash panel: appears once a rewarded video has been watched; its claim button pays <see cref="odulsayı"/>.</summary>
public sealed class GetFreeCash : Component
{
    /// <summary>The panel with the claim button.</summary>
    public GameObject? getfreecashPanel;

    /// <summary>A rewarded video has been watched and its reward not yet claimed.</summary>
    public bool iswached;

    /// <summary>Money paid per claim.</summary>
    public int odulsayı;

    protected override void Update()
    {
        if (iswached && getfreecashPanel) getfreecashPanel!.SetActive(true);
    }

    /// <summary>The claim button: pays the reward and closes the panel.</summary>
    public void GetButton()
    {
        iswached = false;
        if (getfreecashPanel.IsAlive()) getfreecashPanel.SetActive(false);
        Wallet.Add(Prefs, odulsayı);
    }
}

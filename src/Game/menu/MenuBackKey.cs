using Engine;

namespace Game.Menu;

/// <summary>
/// Escape (or the pad's east button) steps back in the menu: it closes the open notice or dialog first,
/// then leaves the level list for the shift choice and any other panel for the main panel. Nothing
/// happens once a level start is under way.
/// </summary>
public sealed class MenuBackKey : Component
{
    public MainMenu? menu;

    /// <summary>Notices and dialogs, closed before any panel changes (the first shown one closes).</summary>
    public GameObject[] dialogs = [];

    protected override void Update()
    {
        // A control waiting for a key to bind takes Escape for itself.
        if (!menu || menu!.startingGame || Input.Capturing) return;
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetPadButtonDown(PadButton.East)) return;
        foreach (var d in dialogs)
            if (d && d.activeSelf) { d.SetActive(false); return; }
        var p = menu.menuPanels;
        if (p.EnoughMoney.IsAlive() && p.EnoughMoney.activeSelf) { p.EnoughMoney.SetActive(false); return; }
        switch (menu.activePanel)
        {
            case MainMenu.Panels.MainMenu: return;
            case MainMenu.Panels.SelectLevel: menu.CurrentPanel(MainMenu.Panels.selectMod); return;
            default: menu.CurrentPanel(MainMenu.Panels.MainMenu); return;
        }
    }
}

using Engine;

namespace Game.Menu;

/// <summary>
/// Tells the player, once per run, when the save needs their attention: it could not be read and was
/// moved aside, or this run does not write it (another copy of the game uses it). Once the entry overlay
/// of <see cref="menu"/> is gone it shows <see cref="dialog"/> with the store's own line in <see cref="text"/>.
/// </summary>
public sealed class SaveNotice : Component
{
    public MainMenu? menu;
    public GameObject? dialog;
    public Text? text;

    protected override void Update()
    {
        var notice = Prefs.Notice;
        if (notice == null || Prefs.NoticeShown || !dialog) return;
        if (menu && !menu!.loadingEnter.isLoaded) return;
        Prefs.NoticeShown = true;
        if (text.IsAlive()) text.text = notice;
        dialog!.SetActive(true);
    }
}

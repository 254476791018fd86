using Engine;

namespace Game.Menu;

/// <summary>
/// A question before money is spent ("Buy Timber King for 5,000?"): <see cref="Ask"/> shows it, the yes button runs the
/// action once and closes it, the no button (or Escape, through the menu's back key) closes it and spends nothing.
/// </summary>
public sealed class ConfirmDialog : Component
{
    public Text? question;
    public Text? detail;
    public Button? yes;
    public Button? no;
    private Action? pending;

    /// <summary>The question on show, or null when the dialog is closed.</summary>
    public string? Asking => GameObject.activeSelf && question ? question!.text : null;

    /// <summary>Shows <paramref name="text"/> and runs <paramref name="onYes"/> only if the player says yes.</summary>
    public void Ask(string text, string detailText, Action onYes)
    {
        pending = onYes;
        if (question.IsAlive()) question.text = text;
        if (detail.IsAlive()) detail.text = detailText;
        GameObject.SetActive(true);
    }

    /// <summary>The yes button: runs the asked action once and closes.</summary>
    public void Yes()
    {
        var run = pending;
        Close();
        run?.Invoke();
    }

    /// <summary>The no button: closes, spending nothing.</summary>
    public void Close()
    {
        pending = null;
        GameObject.SetActive(false);
    }

    /// <summary>Money as the questions write it: 5,000.</summary>
    public static string Money(int amount) => amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
}

using Engine;

namespace Game.Menu;

/// <summary>The computer's own settings: volumes and the display.</summary>
public sealed partial class MainMenu
{
    /// <summary>Applies the stored volumes and display choices (start-up, and after an erase).</summary>
    private void RestoreDesktopSettings()
    {
    }
}

using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Checks on scene objects that the compiler's null analysis can see through.</summary>
public static class EngineObjectExtensions
{
    /// <summary>
    /// True when <paramref name="o"/> is set and not destroyed; after a true result the compiler knows it is
    /// not null: <c>if (ParkButton.IsAlive()) ParkButton.SetActive(false);</c>.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? o) => o is not null && !o.IsDestroyed;
}

namespace Engine;

/// <summary>Hands an address to the platform's browser.</summary>
public interface IBrowser
{
    /// <summary>
    /// Hands <paramref name="url"/> to the browser. True when it was handed on; false when it was refused or the
    /// hand-off failed (the reason is logged). Whether the page then loads is not reported.
    /// </summary>
    bool OpenUrl(string url);
}

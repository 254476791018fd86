namespace Engine;

/// <summary>Hands an address to the platform's browser. Reports nothing back.</summary>
public interface IBrowser
{
    void OpenUrl(string url);
}

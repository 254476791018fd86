namespace Engine;

/// <summary>GET requests through the shared HttpClient, each with its own time limit.</summary>
public sealed class HttpWebClient : IWebClient
{
    public WebGet Get(string url, TimeSpan timeout, int maxBytes = WebGet.DefaultMaxBytes) => WebGet.Get(url, timeout, maxBytes);
}

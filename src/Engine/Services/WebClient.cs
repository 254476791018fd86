namespace Engine;

/// <summary>Simple GET requests to the outside. Without this service a run makes no web requests at all.</summary>
public interface IWebClient
{
    WebGet Get(string url, TimeSpan timeout);
}

/// <summary>GET requests through the shared HttpClient, each with its own time limit.</summary>
public sealed class HttpWebClient : IWebClient
{
    public WebGet Get(string url, TimeSpan timeout) => WebGet.Get(url, timeout);
}

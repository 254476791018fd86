namespace Engine;

/// <summary>Simple GET requests to the outside. Without this service a run makes no web requests at all.</summary>
public interface IWebClient
{
    /// <summary>Starts a GET; a body longer than <paramref name="maxBytes"/> fails the request (0: the status only).</summary>
    WebGet Get(string url, TimeSpan timeout, int maxBytes = WebGet.DefaultMaxBytes);
}

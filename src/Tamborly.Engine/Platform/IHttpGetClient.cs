namespace Tamborly.Engine.Platform;

/// <summary>Sends HTTP GET requests with a text answer.</summary>
public interface IHttpGetClient
{
    /// <summary>Starts the request; poll the returned request until it is done.</summary>
    HttpGetRequest Get(string url);
}

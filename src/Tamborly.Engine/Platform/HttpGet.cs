namespace Tamborly.Engine.Platform;

/// <summary>Makes the HTTP GET client: the system one unless a test sets another factory.</summary>
public static class HttpGet
{
    static HttpGet()
    {
        Core.Runtime.Resetting += Reset;
    }

    public static Func<IHttpGetClient> Factory { get; set; } = static () => new SystemHttpGetClient();

    public static IHttpGetClient CreateClient() => Factory();

    internal static void Reset() => Factory = static () => new SystemHttpGetClient();
}

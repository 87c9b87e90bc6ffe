namespace Tamborly.Engine.Platform;

/// <summary>Makes game-service clients: the local service unless a host or a test sets another factory.</summary>
public static class GameService
{
    static GameService()
    {
        Core.Runtime.Resetting += Reset;
    }

    public static Func<IGameService> Factory { get; set; } = static () => new LocalGameService();

    public static IGameService CreateClient() => Factory();

    internal static void Reset() => Factory = static () => new LocalGameService();
}

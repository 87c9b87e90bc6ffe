using System.Runtime.CompilerServices;
using Tamborly.Content;
using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly;

/// <summary>Puts the game together: registers its scenes and loads the first one.</summary>
public static class TamborlyGame
{
    // Runs before any of the game's code, so no listener on a static event of the game can be made
    // before the engine's reset knows to clear it.
#pragma warning disable CA2255 // the game is a library only for the hosts and the tests
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void JoinResetSweep() => Runtime.ClearStaticEventsOnReset(typeof(TamborlyGame).Assembly);

    public static void Boot()
    {
        PhysicsLayers.Configure();
        // Scenes are built in code in one frame: a load needs no more than one frame of progress.
        SceneManager.LoadFrames = 1;
        SceneManager.Register(GameConfig.LOADING_SCENE, LoadingScene.Build);
        SceneManager.Register(GameConfig.MAIN_SCENE, MainScene.Build);
        SceneManager.LoadScene(GameConfig.LOADING_SCENE);
    }
}

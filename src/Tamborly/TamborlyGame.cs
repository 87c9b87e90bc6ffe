using Tamborly.Content;
using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly;

/// <summary>Puts the game together: registers its scenes and loads the first one.</summary>
public static class TamborlyGame
{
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

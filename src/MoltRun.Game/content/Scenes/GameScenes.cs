using MoltRun.Engine.Core;

namespace MoltRun.Game.Content;

/// <summary>The game's scenes in build order: the splash, the main gameplay scene, the lizard scene.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        SplashScene.Register(scenes);
        MainScene.Register(scenes);
        LizardScene.Register(scenes);
    }

    /// <summary>Whether the scene is one of the gameplay scenes, where a level is played.</summary>
    public static bool IsGameplay(string sceneName) => sceneName is MainScene.Name or LizardScene.Name;
}

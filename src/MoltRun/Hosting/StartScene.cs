using MoltRun.Desktop.Demo;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;

namespace MoltRun.Desktop.Hosting;

/// <summary>The scenes the program knows and the one it opens with.</summary>
public static class StartScene
{
    public const int DemoBuildIndex = 9;

    public static void Load(Runtime runtime, LaunchOptions options)
    {
        var scenes = runtime.Scenes;
        GameScenes.Register(scenes);
        scenes.Register(DemoBuildIndex, DemoScene.Name, DemoScene.Build);
        if (options.Autoplay)
        {
            // Every load of a level (next, retry) gets its own player.
            scenes.SceneLoaded += scene =>
            {
                if (GameScenes.IsGameplay(scene.Name))
                    new SceneObject("AutoPlayer").AddComponent(new AutoPlayer { continueAfterEnd = true, buyGrades = true });
            };
        }
        if (options.Levels is { } levels)
            LevelLimit.Install(scenes, levels);
        // The game opens on the splash, which loads the main scene behind its bar.
        scenes.LoadScene(options.Demo ? DemoBuildIndex : SplashScene.BuildIndex);
    }
}

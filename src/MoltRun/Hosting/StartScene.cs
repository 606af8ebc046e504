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
        MainScene.Register(scenes);
        scenes.Register(DemoBuildIndex, DemoScene.Name, DemoScene.Build);
        if (options.Autoplay)
        {
            // Every load of a level (next, retry) gets its own player.
            scenes.SceneLoaded += scene =>
            {
                if (scene.Name == MainScene.Name)
                    new SceneObject("AutoPlayer").AddComponent(new AutoPlayer { continueAfterEnd = true });
            };
        }
        scenes.LoadScene(options.Demo ? DemoBuildIndex : MainScene.BuildIndex);
    }
}

using MoltRun.Desktop.Demo;
using MoltRun.Engine.Core;

namespace MoltRun.Desktop.Hosting;

/// <summary>The scene the program opens with: the one place to switch to the game's boot scene.</summary>
public static class StartScene
{
    public static void Load(Runtime runtime, LaunchOptions options)
    {
        _ = options;
        runtime.Scenes.Register(0, DemoScene.Name, DemoScene.Build);
        runtime.Scenes.LoadScene(0);
    }
}

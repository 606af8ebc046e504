using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Endings;

/// <summary>The main scene playing one of the test layouts that end in a boss fight, a larvae fight or the finish arch.</summary>
internal static class EndingLevels
{
    public const string ResourcePath = "testlevels/ending_";
    public const int Boss = 0;
    public const int Larvae = 1;
    public const int Arch = 2;

    public static HeadlessGame Start(int layout, bool autoplay = true, Dictionary<string, object>? prefs = null) =>
        HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            UseLayout(layout);
            if (autoplay)
                new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, prefs, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);

    /// <summary>Points the scene's level manager at a test layout; call inside the scene builder, before it wakes.</summary>
    public static void UseLayout(int layout)
    {
        foreach (var root in Runtime.Current.Scenes.ActiveScene.RootObjects)
        {
            var manager = root.GetComponent<LevelManager>();
            if (manager is null)
                continue;
            manager.resourcePath = ResourcePath;
            manager.isTesting = true;
            manager.lvl = layout;
        }
    }
}

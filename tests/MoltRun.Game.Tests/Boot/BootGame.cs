using MoltRun.Game.Content;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Boot;

/// <summary>A freshly started game with the shipped scenes in build order, opened on the scene asked for.</summary>
internal static class BootGame
{
    public static HeadlessGame Start(int buildIndex = SplashScene.BuildIndex, Dictionary<string, object>? prefs = null)
    {
        var (name, build) = buildIndex switch
        {
            SplashScene.BuildIndex => (SplashScene.Name, (Action<MoltRun.Engine.Core.Scene>)SplashScene.Build),
            MainScene.BuildIndex => (MainScene.Name, MainScene.Build),
            _ => (LizardScene.Name, LizardScene.Build),
        };
        var game = HeadlessGame.Start(build, prefs, sceneName: name, buildIndex: buildIndex);
        // The other scenes of the build list, as the desktop registers them.
        if (buildIndex != SplashScene.BuildIndex)
            game.AddScene(SplashScene.BuildIndex, SplashScene.Name, SplashScene.Build);
        if (buildIndex != MainScene.BuildIndex)
            game.AddScene(MainScene.BuildIndex, MainScene.Name, MainScene.Build);
        if (buildIndex != LizardScene.BuildIndex)
            game.AddScene(LizardScene.BuildIndex, LizardScene.Name, LizardScene.Build);
        return game;
    }
}

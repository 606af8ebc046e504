/*
 * Boots a headless game for the screen tests, with scripted adverts, recorded analytics and
 * scripted remote configuration in place of the platform's services. Start is the way in: it swaps
 * the services, builds one scene, registers the other, steps a frame, completes advert
 * initialisation and steps again. Tests then push states through Request and measure delays with
 * TimeUntil. Disposing the rig disposes the game.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Screens;

/// <summary>A real gameplay scene over scripted adverts, analytics and remote configuration, with the advert service started.</summary>
internal sealed class ScreensRig : IDisposable
{
    private ScreensRig(HeadlessGame game, ScriptedAdNetwork network, RecordingAnalyticsSink analytics, ScriptedRemoteConfig remote)
    {
        Game = game;
        Network = network;
        Analytics = analytics;
        Remote = remote;
    }

    public HeadlessGame Game { get; }

    public ScriptedAdNetwork Network { get; }

    public RecordingAnalyticsSink Analytics { get; }

    public ScriptedRemoteConfig Remote { get; }

    /// <summary>
    /// Looked up on each read, so after a scene load a test reaches the manager found then, not one
    /// it kept from before.
    /// </summary>
    public UIManager Ui => Game.Find<UIManager>()!;

    public ScreensControls Controls => Game.Find<ScreensControls>()!;

    /// <summary>The level events sent so far, without the login.</summary>
    public List<string> Events => Analytics.Events.Select(e => e.Name).Where(n => n != "login").ToList();

    public static ScreensRig Start(Dictionary<string, object>? prefs = null, bool lizard = false)
    {
        var network = new ScriptedAdNetwork();
        var analytics = new RecordingAnalyticsSink();
        var remote = new ScriptedRemoteConfig();
        var game = HeadlessGame.Start(scene =>
        {
            // The services go in before the scene is built, so that its components meet the
            // scripted ones from the start.
            var platform = Runtime.Current.Platform;
            platform.Ads = network;
            platform.Analytics = analytics;
            platform.RemoteConfig = remote;
            if (lizard)
                LizardScene.Build(scene);
            else
                MainScene.Build(scene);
        }, prefs, sceneName: lizard ? LizardScene.Name : MainScene.Name, buildIndex: lizard ? LizardScene.BuildIndex : MainScene.BuildIndex);
        // The other scene is registered too, since the lizard offer and its next control lead from
        // one to the other.
        if (lizard)
            game.AddScene(MainScene.BuildIndex, MainScene.Name, MainScene.Build);
        else
            game.AddScene(LizardScene.BuildIndex, LizardScene.Name, LizardScene.Build);
        game.Step();
        AdmobManager.instance!.Initialize();
        // Initialize only begins the start-up; the scripted network answers when told to.
        network.CompleteInitialization();
        game.Step();
        return new ScreensRig(game, network, analytics, remote);
    }

    /// <summary>The remote configuration's dependencies answer, so the defaults (the store switch on) are read.</summary>
    public void RemoteReady()
    {
        Remote.AnswerDependencies(DependencyStatus.Available);
        Game.RunFrames(2);
    }

    public void Request(GameState state) => GameController.changeGameState!(state);

    /// <summary>Runs until <paramref name="condition"/> holds and returns the scaled time it took.</summary>
    public float TimeUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = 0;
        Assert.True(Game.RunUntil(() => { frames++; return condition(); }, maxSeconds), "the screens never got there");
        // The first check costs no frame, hence the minus one: a condition true at once gives 0,
        // one true at the 61st check gives 60 frame times.
        return (frames - 1) * Game.Host.FrameTime;
    }

    public void Dispose() => Game.Dispose();
}

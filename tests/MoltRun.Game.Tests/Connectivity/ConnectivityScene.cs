using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Platform;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Connectivity;

/// <summary>The main scene with a network the test switches and a vibrator that records.</summary>
internal sealed class ConnectivityScene
{
    public ScriptedReachability Network { get; } = new();

    public RecordingVibrator Vibrator { get; } = new();

    public required HeadlessGame Game { get; init; }

    public WiFiChecker Gate => Game.Find<WiFiChecker>()!;

    public GameExitHandler Exit => Game.Find<GameExitHandler>()!;

    public PathFollower Follower => Game.Find<PathFollower>()!;

    /// <summary>The screens' canvas, which the dialogs hide.</summary>
    public Canvas MainCanvas => Gate.mainCanvus!.GetComponent<Canvas>()!;

    public static ConnectivityScene Start(bool lizardScene = false)
    {
        var game = lizardScene
            ? HeadlessGame.Start(LizardScene.Build, sceneName: LizardScene.Name, buildIndex: LizardScene.BuildIndex)
            : HeadlessGame.Start(MainScene.Build, prefs: new() { ["Id"] = 6, ["Tutorial"] = 1 }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        var scene = new ConnectivityScene { Game = game };
        game.Runtime.Platform.Reachability = scene.Network;
        game.Runtime.Platform.Vibrator = scene.Vibrator;
        game.RunFrames(3);
        return scene;
    }

    /// <summary>Presses play and lets the insect run a second.</summary>
    public ConnectivityScene Play()
    {
        Game.Tap(CentreOf("PlayButton")).RunSeconds(1f);
        Assert.Equal(GameState.Gameplay, GameController.gameState);
        return this;
    }

    /// <summary>Runs frames until the gate's next check has run.</summary>
    public ConnectivityScene UntilNextCheck()
    {
        var frames = WiFiChecker.FramesPerCheck - Gate.a;
        Game.RunFrames(frames);
        return this;
    }

    /// <summary>Where the button named <paramref name="name"/> sits on the screen, in pixels.</summary>
    public Vector2 CentreOf(string name)
    {
        var button = Game.ActiveScene.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true))
            .First(b => b.Name == name);
        var canvas = Canvas.RootOf(button.SceneObject)!;
        return canvas.CanvasToScreenPoint(RectTransform.Of(button.SceneObject).GetWorldRect().Center);
    }
}

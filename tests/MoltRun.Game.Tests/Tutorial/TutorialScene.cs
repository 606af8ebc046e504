using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Tutorial;

/// <summary>The main scene as a player meets the tutorial: started, played, its steps waited for and closed by their control.</summary>
internal static class TutorialScene
{
    /// <summary>Saved values of a player who has seen every step.</summary>
    public static Dictionary<string, object> Finished(int levelCount = 0) => new() { ["Id"] = 6, ["Tutorial"] = 1, [MainScene.Name] = levelCount };

    public static HeadlessGame Start(Dictionary<string, object>? prefs = null) =>
        HeadlessGame.Start(MainScene.Build, prefs, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex).RunFrames(2);

    public static TutorialManager Manager(this HeadlessGame game) => game.Find<TutorialManager>()!;

    public static PathFollower Follower(this HeadlessGame game) => game.Find<CharacterController>()!.pathFollower!;

    public static SceneObject Named(this HeadlessGame game, string name) =>
        game.ActiveScene.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<RectTransform>(includeInactive: true))
            .Select(r => r.SceneObject)
            .First(o => o.Name == name);

    public static TutorialTrigger[] Zones(this HeadlessGame game) =>
        game.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<TutorialTrigger>(includeInactive: true)).ToArray();

    /// <summary>Where a click lands on the object's rectangle, in screen pixels.</summary>
    public static Vector2 ScreenCentreOf(SceneObject obj)
    {
        var rect = obj.GetComponent<RectTransform>()!.GetWorldRect();
        return Canvas.RootOf(obj)!.CanvasToScreenPoint(rect.Center);
    }

    public static HeadlessGame Play(this HeadlessGame game) => game.Tap(ScreenCentreOf(game.Named("PlayButton")));

    public static bool RunUntilStepOpens(this HeadlessGame game, float maxSeconds = 10f)
    {
        var tutorial = game.Manager();
        return game.RunUntil(() => tutorial.canPlay, maxSeconds);
    }

    /// <summary>Runs until the open step's message is typed and its continue control shows.</summary>
    public static bool RunUntilContinueShows(this HeadlessGame game, float maxSeconds = 15f)
    {
        var tutorial = game.Manager();
        return game.RunUntil(() => tutorial.canPlay && tutorial.button!.ActiveSelf, maxSeconds);
    }

    /// <summary>A click on the continue control, once its appearing has ended.</summary>
    public static HeadlessGame PressContinue(this HeadlessGame game) =>
        game.RunSeconds(TutorialManager.ButtonAppearSeconds + 0.05f).Tap(ScreenCentreOf(game.Manager().button!));
}

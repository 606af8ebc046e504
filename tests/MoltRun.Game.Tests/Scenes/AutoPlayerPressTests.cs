/*
 * Starts the main scene with an autoplayer and checks whether it can press the play button when a
 * full-screen panel lies over it. The panel is added after the scene is built and either takes
 * presses or lets them through. A blocked button must leave the game on the home screen with no
 * click, and once the panel is destroyed the same autoplayer must get through by itself.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Scenes;

/// <summary>The autoplayer's presses go through the pointer, so what lies over a control takes them.</summary>
public class AutoPlayerPressTests
{
    public enum Cover
    {
        None,
        Panel,
        PanelLettingPressesThrough,
    }

    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.Panel, false)]
    [InlineData(Cover.PanelLettingPressesThrough, true)]
    public void A_control_under_a_panel_is_not_pressed_and_is_pressed_once_uncovered(Cover cover, bool pressed)
    {
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, prefs: new() { ["Id"] = 6, ["Tutorial"] = 1 }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        var panel = cover == Cover.None ? null : CoverScreen(lettingPressesThrough: cover == Cover.PanelLettingPressesThrough);
        // Counting clicks as well as reading the state shows that the button itself was pressed,
        // and just once.
        var clicks = 0;
        game.Find<ScreensControls>()!.play!.OnClick.AddListener(() => clicks++);

        game.RunSeconds(4f);

        Assert.Equal(pressed ? GameState.Gameplay : GameState.Home, GameController.gameState);
        Assert.Equal(pressed ? 1 : 0, clicks);
        if (panel is null || pressed)
            return;
        // Uncovered, the control is tried again after the wait its misses earned, and taken.
        SceneObject.Destroy(panel.SceneObject);
        // Misses lengthen the wait between tries, so the time allowed is the longest wait plus a
        // second.
        Assert.True(game.RunUntil(() => GameController.gameState == GameState.Gameplay, maxSeconds: ControlPresser.LongestWait + 1f));
        Assert.Equal(1, clicks);
    }

    /// <summary>A full-screen panel on a canvas above the game's screens.</summary>
    private static Image CoverScreen(bool lettingPressesThrough)
    {
        var canvas = new SceneObject("Cover").AddComponent<Canvas>();
        // The high order puts this canvas over the game's own screens, so a press meets the panel
        // first.
        canvas.SortingOrder = 1000;
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<Image>();
        panel.RectTransform.Stretch();
        if (lettingPressesThrough)
            panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        return panel;
    }
}

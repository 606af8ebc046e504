using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Flow.Settings;

namespace MoltRun.Game.Content;

/// <summary>
/// Builds the pause card on a canvas of its own, below the exit dialog (its quit control opens that
/// dialog over it): an opaque card titled PAUSED with resume on the screen's centre (Space, Enter and a
/// gamepad's A press it), then restart, settings and quit below.
/// </summary>
public static class PauseCardBuilder
{
    public const int SortingOrder = 405;

    public const string Title = "PAUSED";
    public const string ResumeCaption = "RESUME (P)";
    public const string RestartCaption = "RESTART LEVEL";
    public const string SettingsCaption = "SETTINGS";
    public const string QuitCaption = "QUIT";

    public static readonly Vector2 CardSize = new(860f, 1000f);
    private static readonly Vector2 ButtonSize = new(600f, 130f);

    public static PauseMenu Build(SceneObject mainCanvas, PanelActivator? settings, GameExitHandler? exitDialog)
    {
        var canvas = UiFactory.Canvas("PauseCanvas", SortingOrder);
        var menu = canvas.SceneObject.AddComponent<PauseMenu>();
        menu.mainCanvas = mainCanvas;
        menu.settings = settings;
        menu.exitDialog = exitDialog;

        var panel = DialogCard.Backdrop("PausePanel", canvas.Transform, ExitDialogBuilder.BackdropColor);
        // The card sits a little low, so the first control is on the screen's centre.
        var card = DialogCard.Card(panel.Transform, ExitDialogBuilder.CardColor, CardSize);
        UiFactory.Rect(card, new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), CardSize);
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Label("Title", card.Transform, Title, 96f, centre, new Vector2(0f, 370f), new Vector2(800f, 130f), UiFactory.AccentColor);
        var resume = UiFactory.Button("PauseResumeButton", card.Transform, ResumeCaption, centre, new Vector2(0f, 160f), ButtonSize, ExitDialogBuilder.BackColor,
            () => menu.Press(menu.Resume));
        menu.resumeCaption = resume.GetComponentInChildren<Text>();
        UiFactory.Button("PauseRestartButton", card.Transform, RestartCaption, centre, new Vector2(0f, 0f), ButtonSize, UiFactory.AccentColor,
            () => menu.Press(menu.RestartLevel));
        UiFactory.Button("PauseSettingsButton", card.Transform, SettingsCaption, centre, new Vector2(0f, -160f), ButtonSize, new Color(0.55f, 0.7f, 0.95f),
            () => menu.Press(menu.OpenSettings));
        UiFactory.Button("PauseQuitButton", card.Transform, QuitCaption, centre, new Vector2(0f, -320f), ButtonSize, ExitDialogBuilder.QuitColor,
            () => menu.Press(menu.Quit));
        panel.SetActive(false);
        menu.pausePanel = panel;
        return menu;
    }
}

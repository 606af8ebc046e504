using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// Builds the exit dialog on a canvas of its own above the offline popup: an opaque titled card with
/// the quit and back controls, and the <see cref="GameExitHandler"/> the back key opens it through.
/// </summary>
public static class ExitDialogBuilder
{
    /// <summary>Above the offline popup, below the adverts (the app-open advert shows over it on going back).</summary>
    public const int SortingOrder = 410;

    public const string Title = "QUIT MOLTRUN?";
    public const string Message = "Your progress is saved.\nBACK or N returns to the game.";
    public const string QuitCaption = "QUIT (Enter)";
    public const string BackCaption = "BACK (N)";

    public static readonly Color BackdropColor = new(0f, 0f, 0f, 0.8f);
    public static readonly Color CardColor = new(0.1f, 0.11f, 0.17f, 1f);
    public static readonly Color QuitColor = new(0.95f, 0.45f, 0.35f);
    public static readonly Color BackColor = new(0.3f, 0.85f, 0.4f);

    public static GameExitHandler Build(SceneObject mainCanvas)
    {
        var canvas = UiFactory.Canvas("ExitCanvas", SortingOrder);
        var handler = canvas.SceneObject.AddComponent<GameExitHandler>();
        handler.mainCanvas = mainCanvas;

        var panel = DialogCard.Backdrop("ExitPanel", canvas.Transform, BackdropColor);
        var card = DialogCard.Card(panel.Transform, CardColor, new Vector2(900f, 620f));
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Label("Title", card.Transform, Title, 92f, centre, new Vector2(0f, 200f), new Vector2(840f, 130f), UiFactory.AccentColor);
        UiFactory.Label("Message", card.Transform, Message, 44f, centre, new Vector2(0f, 40f), new Vector2(840f, 130f));
        // Side by side below the centre: Space and Enter tap the screen's centre, which must press neither.
        UiFactory.Button("QuitButton", card.Transform, QuitCaption, centre, new Vector2(-205f, -170f), new Vector2(370f, 130f), QuitColor,
            () => handler.onUserClickYesNo(GameExitHandler.QuitChoice));
        UiFactory.Button("BackButton", card.Transform, BackCaption, centre, new Vector2(205f, -170f), new Vector2(370f, 130f), BackColor,
            () => handler.onUserClickYesNo(GameExitHandler.BackChoice));
        panel.SetActive(false);
        handler.exitPanel = panel;
        return handler;
    }
}

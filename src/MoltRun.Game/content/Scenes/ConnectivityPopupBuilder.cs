using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// Builds the connectivity gate: a canvas of its own above the scene's screens, carrying the
/// <see cref="WiFiChecker"/> and its offline popup (hidden): an opaque titled card that says what
/// happened, with the control that asks for the network settings.
/// </summary>
public static class ConnectivityPopupBuilder
{
    /// <summary>Above the screens and the settings panel, below the exit dialog and the adverts.</summary>
    public const int SortingOrder = 400;

    public const string Title = "NO INTERNET";
    public const string Message = "MoltRun has lost the network.\nThis screen closes by itself\nonce you are back online.";
    public const string WifiCaption = "WI-FI SETTINGS (W)";

    /// <summary>The popup grows from here to full size as it shows.</summary>
    public const float StartScale = 0.5f;

    public static readonly Color BackdropColor = new(0.03f, 0.04f, 0.07f, 0.94f);
    public static readonly Color CardColor = new(0.1f, 0.11f, 0.17f, 1f);

    public static WiFiChecker Build(SceneObject mainCanvas, PathFollower pathFollower)
    {
        var canvas = UiFactory.Canvas("ConnectivityCanvas", SortingOrder);
        var checker = canvas.SceneObject.AddComponent<WiFiChecker>();
        checker.mainCanvus = mainCanvas;
        checker.pathFollower = pathFollower;

        var popup = DialogCard.Backdrop("OfflinePopup", canvas.Transform, BackdropColor);
        popup.Transform.LocalScale = new Vector3(StartScale);
        var card = DialogCard.Card(popup.Transform, CardColor, new Vector2(900f, 760f));
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Label("Title", card.Transform, Title, 96f, centre, new Vector2(0f, 260f), new Vector2(840f, 130f), UiFactory.AccentColor);
        UiFactory.Label("Message", card.Transform, Message, 46f, centre, new Vector2(0f, 40f), new Vector2(840f, 220f));
        UiFactory.Button("WifiButton", card.Transform, WifiCaption, centre, new Vector2(0f, -230f), new Vector2(660f, 140f), UiFactory.AccentColor, checker.ConnectToWifi);
        popup.SetActive(false);
        checker.popup = popup;
        return checker;
    }
}

using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Flow;

/// <summary>
/// Keeps the scene's main canvas hidden while any dialog covers it (the offline popup and the exit
/// dialog can be up together, and either may go first). A canvas is switched off as a canvas (nothing
/// drawn, nothing clicked) rather than deactivated, so the screens' timed sequences and the wallet
/// beneath it keep running where they were.
/// </summary>
internal sealed class MainCanvasCovers : Component
{
    private readonly List<object> covers = [];

    /// <summary>Hides (<paramref name="covered"/>) or uncovers the canvas on behalf of <paramref name="dialog"/>.</summary>
    public static void Set(SceneObject? mainCanvas, object dialog, bool covered)
    {
        if (!SceneObject.Exists(mainCanvas))
            return;
        var list = mainCanvas.GetComponent<MainCanvasCovers>() ?? mainCanvas.AddComponent<MainCanvasCovers>();
        list.covers.Remove(dialog);
        if (covered)
            list.covers.Add(dialog);
        var visible = list.covers.Count == 0;
        var canvas = mainCanvas.GetComponent<Canvas>();
        if (canvas is not null)
            canvas.Enabled = visible;
        else
            mainCanvas.SetActive(visible);
    }
}

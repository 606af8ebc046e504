using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Flow;

/// <summary>
/// Hides and shows the scene's main canvas for the dialogs that cover it. A canvas is switched off as a
/// canvas (nothing drawn, nothing clicked) rather than deactivated, so the screens' timed sequences and
/// the wallet beneath it keep running where they were.
/// </summary>
internal static class MainCanvasVisibility
{
    public static void Set(SceneObject? mainCanvas, bool visible)
    {
        if (!mainCanvas)
            return;
        var canvas = mainCanvas!.GetComponent<Canvas>();
        if (canvas is not null)
            canvas.Enabled = visible;
        else
            mainCanvas.SetActive(visible);
    }
}

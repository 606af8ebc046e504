using MoltRun.Engine.UI;

namespace MoltRun.Desktop.Ui;

/// <summary>
/// The UI's graphics in the order the window draws them: every world-space label first, so the
/// screen canvases (panels, dialogs, the HUD) always cover them, then the screen canvases in their
/// own order. The lists are kept between frames, so steady play allocates nothing.
/// </summary>
public sealed class UiDrawQueue : IUiVisitor
{
    public List<UiDrawItem> World { get; } = [];

    public List<UiDrawItem> Screen { get; } = [];

    public void Fill(UiEventSystem ui)
    {
        World.Clear();
        Screen.Clear();
        ui.Visit(this);
    }

    public void VisitGraphic(in UiDrawItem item)
    {
        if (item.Alpha <= 0.002f)
            return;
        (item.Canvas.RenderMode == RenderMode.WorldSpace ? World : Screen).Add(item);
    }
}

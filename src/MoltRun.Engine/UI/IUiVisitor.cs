namespace MoltRun.Engine.UI;

/// <summary>Receives the visible graphics in draw order (back to front); see <see cref="UiEventSystem.Visit"/>.</summary>
public interface IUiVisitor
{
    void VisitGraphic(in UiDrawItem item);
}

namespace MoltRun.Engine.UI;

/// <summary>Called when the pointer moved while dragging this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

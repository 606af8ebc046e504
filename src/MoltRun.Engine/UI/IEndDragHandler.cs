namespace MoltRun.Engine.UI;

/// <summary>Called when the pointer dragging this object came up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

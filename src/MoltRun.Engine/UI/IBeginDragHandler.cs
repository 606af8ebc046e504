namespace MoltRun.Engine.UI;

/// <summary>Called when the pointer, pressed on this object, moved far enough to start a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

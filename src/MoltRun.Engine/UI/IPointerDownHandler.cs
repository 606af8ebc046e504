namespace MoltRun.Engine.UI;

/// <summary>Called when the pointer went down on this object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

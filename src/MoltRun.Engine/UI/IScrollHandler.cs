namespace MoltRun.Engine.UI;

/// <summary>Called when the wheel turned over this object (PointerEventData.ScrollDelta).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

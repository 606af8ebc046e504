namespace MoltRun.Engine.UI;

/// <summary>Called when the pointer came over this object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

namespace MoltRun.Engine.UI;

/// <summary>Called when the pointer went down and came up on this same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

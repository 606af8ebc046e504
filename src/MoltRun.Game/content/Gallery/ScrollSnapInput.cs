using GalarySystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Content;

/// <summary>Beside the gallery's scroll view: a hand on the list stops the snap, and letting go of a drag snaps to the nearest entry.</summary>
public sealed class ScrollSnapInput : Component, IBeginDragHandler, IEndDragHandler, IScrollHandler
{
    public GalaryManager? galaryManager;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Exists(galaryManager))
            galaryManager.StopSnap();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (Exists(galaryManager))
            galaryManager.SnapToNearest();
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Exists(galaryManager))
            galaryManager.StopSnap();
    }
}

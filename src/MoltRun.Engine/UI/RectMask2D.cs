using MoltRun.Engine.Core;

namespace MoltRun.Engine.UI;

/// <summary>
/// Cuts everything below its object to the object's rectangle: children outside it are not drawn and
/// take no pointer hits (a scroll view's viewport). Masks inside masks cut to what both leave.
/// </summary>
public sealed class RectMask2D : Component
{
}

namespace MoltRun.Engine.UI;

/// <summary>Sends pointer events to the topmost UI raycast target under the pointer.</summary>
public sealed class UiEventSystem
{
    internal void Process()
    {
    }
}

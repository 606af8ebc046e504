using MoltRun.Engine.Core;

namespace MoltRun.Game.Foundation;

/// <summary>
/// An ordered list of parameterless handlers that fires without allocating. A firing walks the list
/// as it stood when it began, and a failing handler is logged without keeping the rest from running.
/// </summary>
public sealed class HandlerList
{
    private Action[] handlers = [];

    public bool IsEmpty => handlers.Length == 0;

    public int Count => handlers.Length;

    public void Add(Action? handler)
    {
        if (handler is not null)
            handlers = [.. handlers, handler];
    }

    /// <summary>Removes the last occurrence, as removing from a delegate does.</summary>
    public void Remove(Action? handler)
    {
        if (handler is null)
            return;
        var index = Array.LastIndexOf(handlers, handler);
        if (index < 0)
            return;
        var shorter = new Action[handlers.Length - 1];
        Array.Copy(handlers, 0, shorter, 0, index);
        Array.Copy(handlers, index + 1, shorter, index, shorter.Length - index);
        handlers = shorter;
    }

    public void Clear() => handlers = [];

    public void Fire(string eventName)
    {
        var snapshot = handlers;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A handler of {eventName} failed: {e}");
            }
        }
    }
}

namespace MoltRun.Engine.Core;

/// <summary>
/// Components called every frame, in the order they were enabled. Removing is constant time and
/// leaves a stale entry that the pass skips and the next pass sweeps, so nothing is skipped or
/// called twice and a crowd leaving costs no more than its size.
/// </summary>
internal sealed class UpdateList<TSlot>
    where TSlot : struct, ISlotOf<Component>
{
    private readonly SlottedList<Component, TSlot> items = new();
    private int running;

    public int Count => items.Count;

    public void Add(Component c) => items.Add(c);

    public void Remove(Component c) => items.Remove(c);

    public void Run(Action<Component> call, string what)
    {
        // Only the outermost pass sweeps: an inner one must not move entries under the outer's index.
        if (running == 0)
            items.Compact();
        running++;
        var list = items.Raw;
        var count = list.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = list[i];
                // Components enabled this frame have not had their Start yet; they join next frame.
                if (!items.IsLiveAt(i) || !c.started)
                    continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    Log.Error($"{what} of {c} failed: {e}");
                }
            }
        }
        finally
        {
            running--;
        }
    }
}

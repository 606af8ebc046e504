namespace MoltRun.Engine.Core;

/// <summary>
/// Components called every frame, in the order they were enabled. Each keeps its index, so adding
/// and removing are constant time; a removal leaves a hole, and once holes are many the pass that
/// calls the rest also closes them, so nothing is skipped or called twice and a crowd leaving costs
/// no more than its size.
/// </summary>
internal sealed class UpdateList<TSlot>
    where TSlot : struct, ISlotOf<Component>
{
    private readonly List<Component?> items = [];
    private int holes;
    private int running;

    public int Count => items.Count - holes;

    public void Add(Component c)
    {
        if (Holds(c))
            return;
        TSlot.Slot(c) = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!Holds(c))
            return;
        items[TSlot.Slot(c)] = null;
        TSlot.Slot(c) = -1;
        holes++;
    }

    public void Run(Action<Component> call, string what)
    {
        running++;
        try
        {
            // Holes are skipped until they are a sixteenth of the list, so a few leaving each frame
            // do not move the whole crowd each frame. Only the outermost pass moves entries.
            if (running == 1 && holes > 0 && holes * 16 >= items.Count)
                RunAndClose(call, what);
            else
                RunInPlace(call, what);
        }
        finally
        {
            running--;
        }
    }

    private bool Holds(Component c)
    {
        var slot = TSlot.Slot(c);
        return slot >= 0 && slot < items.Count && ReferenceEquals(items[slot], c);
    }

    private void RunInPlace(Action<Component> call, string what)
    {
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            // Components enabled this frame have not had their Start yet; they join next frame.
            if (c is null || !c.started)
                continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                FailureLog.Report(c, what, e);
            }
        }
    }

    /// <summary>A pass after removals: each entry moves down over the holes before it is called.</summary>
    private void RunAndClose(Action<Component> call, string what)
    {
        var count = items.Count;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var c = items[read];
            if (c is null)
            {
                holes--;
                continue;
            }
            if (write != read)
            {
                items[write] = c;
                items[read] = null;
                TSlot.Slot(c) = write;
            }
            write++;
            if (!c.started)
                continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                FailureLog.Report(c, what, e);
            }
        }
        // What the calls enabled waits behind the kept entries for the next pass.
        for (var read = count; read < items.Count; read++)
        {
            var c = items[read];
            if (c is null)
            {
                holes--;
                continue;
            }
            items[write] = c;
            TSlot.Slot(c) = write;
            write++;
        }
        items.RemoveRange(write, items.Count - write);
    }
}

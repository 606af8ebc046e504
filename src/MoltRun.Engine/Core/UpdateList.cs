namespace MoltRun.Engine.Core;

/// <summary>
/// Components called every frame, in the order they were enabled. Removing during a pass leaves a
/// hole that is closed after the pass, so nothing is skipped or called twice.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component?> items = [];
    private int running;
    private bool holes;

    public int Count => items.Count;

    public void Add(Component c) => items.Add(c);

    public void Remove(Component c)
    {
        var index = items.IndexOf(c);
        if (index < 0)
            return;
        if (running > 0)
        {
            items[index] = null;
            holes = true;
        }
        else
            items.RemoveAt(index);
    }

    public void Run(Action<Component> call, string what)
    {
        running++;
        var count = items.Count;
        try
        {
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
                    Log.Error($"{what} of {c} failed: {e}");
                }
            }
        }
        finally
        {
            running--;
        }
        if (running == 0 && holes)
        {
            items.RemoveAll(static c => c is null);
            holes = false;
        }
    }
}

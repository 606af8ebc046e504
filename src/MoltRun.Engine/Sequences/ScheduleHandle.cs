namespace MoltRun.Engine.Sequences;

/// <summary>
/// Names one piece of work in the <see cref="Scheduler"/>. The work's entry is reused once it ends,
/// so a handle kept after that refers to nothing rather than to what reuses the entry.
/// </summary>
public readonly struct ScheduleHandle
{
    internal ScheduleHandle(ScheduleEntry entry)
    {
        Entry = entry;
        Generation = entry.Generation;
    }

    internal ScheduleEntry? Entry { get; }

    internal int Generation { get; }

    internal bool Refers => Entry is { Dead: false } entry && entry.Generation == Generation;
}

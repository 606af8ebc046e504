using MoltRun.Engine.Core;

namespace MoltRun.Engine.Sequences;

/// <summary>A running timed sequence of a component; stop it or ask whether it still runs.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator<Wait>> Stack = new();
    internal Wait Current;
    internal double ResumeAt;
    internal bool WaitingFixed;
    internal int StartFrame;
    internal ScheduleEntry? Entry;

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        IsRunning = false;
        if (Entry is not null)
            Scheduler.Kill(Entry);
    }
}

using MoltRun.Engine.Core;

namespace MoltRun.Engine.Sequences;

/// <summary>
/// The runtime's one place for timed work: per-frame ticks, timed sequences and delayed calls. Once
/// per frame, after Update, it runs the ticks, then the sequences whose wait is over, then the calls
/// that are due, each kind in the order it was made; sequences waiting for a fixed step resume right
/// after it.
/// </summary>
/// <remarks>
/// Every entry is linked into its owner's own list (a component, or an object for work tied to an
/// object), so stopping or cancelling an owner's work, deactivating or destroying it costs what that
/// owner has, not what the whole world has. Finished entries are swept out in the same pass that
/// looks at them and reused, so steady play allocates nothing here. Rules for when work first runs:
/// work made during a frame's pass waits for the next frame's; a tick and a sequence's wait never end
/// in the frame they began; a delayed call is due once scaled time has reached its time, so one with
/// no delay made before the pass runs in that frame's pass. Scaled time stands still at time scale 0.
/// </remarks>
public sealed class Scheduler
{
    // Sized for a busy level, so the first bursts of timed work neither grow a list nor make an entry.
    private const int Prewarmed = 64;
    // Spare entries kept after a crowd's work ends; the rest go to the collector, not held for ever.
    private const int MaxSpare = 4096;

    private readonly List<ScheduleEntry> ticks = new(Prewarmed);
    private readonly List<ScheduleEntry> sequences = new(4 * Prewarmed);
    private readonly List<ScheduleEntry> invokes = new(4 * Prewarmed);
    private readonly List<ScheduleEntry> due = new(Prewarmed);
    private readonly Stack<ScheduleEntry> pool = new(MaxSpare);

    internal Scheduler()
    {
        for (var i = 0; i < Prewarmed; i++)
            pool.Push(new ScheduleEntry());
    }

    /// <summary>Sequences, delayed calls and ticks not yet swept out (stopped ones go at the next pass).</summary>
    public int Count => ticks.Count + sequences.Count + invokes.Count;

    /// <summary>
    /// Calls <paramref name="tick"/> once per frame in the scheduler's pass, from the frame after this
    /// one, until it is stopped or <paramref name="owner"/> is destroyed.
    /// </summary>
    public ScheduleHandle EveryFrame(SceneObject owner, Action tick)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(tick);
        var entry = Rent(ScheduleKind.Tick, null, owner);
        entry.Method = tick;
        ticks.Add(entry);
        return new ScheduleHandle(entry);
    }

    /// <summary>Whether the work <paramref name="handle"/> names is still to run.</summary>
    public bool IsScheduled(ScheduleHandle handle) => handle.Refers && !handle.Entry!.OwnerGone;

    /// <summary>Ends the work <paramref name="handle"/> names; a handle to finished work is ignored.</summary>
    public void Stop(ScheduleHandle handle)
    {
        if (handle.Refers)
            Kill(handle.Entry!);
    }

    internal Sequence StartSequence(Component owner, IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(owner, routine) { StartFrame = Time.FrameCount };
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence not started: {owner} is inactive or destroyed.");
            sequence.IsRunning = false;
            return sequence;
        }
        var entry = Rent(ScheduleKind.Sequence, owner, null);
        entry.Sequence = sequence;
        sequence.Entry = entry;
        sequences.Add(entry);
        Advance(entry);
        return sequence;
    }

    internal void StopSequences(Component owner)
    {
        for (var e = owner.scheduled; e is not null;)
        {
            var next = e.NextOfOwner;
            if (e.Kind == ScheduleKind.Sequence)
                Kill(e);
            e = next;
        }
    }

    /// <summary>Deactivation: the sequences of every component of <paramref name="obj"/> stop; delayed calls stay.</summary>
    internal void StopSequencesOf(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].scheduled is not null)
                StopSequences(list[i]);
        }
    }

    /// <summary>Everything a destroyed component had scheduled ends with it.</summary>
    internal void KillAll(Component owner)
    {
        while (owner.scheduled is { } e)
            Kill(e);
    }

    /// <summary>Everything tied to a destroyed object ends with it.</summary>
    internal void KillAll(SceneObject owner)
    {
        while (owner.scheduled is { } e)
            Kill(e);
    }

    internal void Invoke(Component owner, Action method, float delay) => AddInvoke(owner, null, method, delay);

    /// <summary>A delayed call tied to an object rather than a component (a delayed destroy).</summary>
    internal void InvokeDetached(SceneObject owner, Action method, float delay) => AddInvoke(null, owner, method, delay);

    internal bool IsInvoking(Component owner, Action method)
    {
        for (var e = owner.scheduled; e is not null; e = e.NextOfOwner)
        {
            if (e.Kind == ScheduleKind.Invoke && !e.Firing && e.Method!.Equals(method))
                return true;
        }
        return false;
    }

    /// <summary>Cancels the owner's calls of <paramref name="method"/> (all of them when null), also ones due this frame and not yet called.</summary>
    internal void CancelInvoke(Component owner, Action? method)
    {
        for (var e = owner.scheduled; e is not null;)
        {
            var next = e.NextOfOwner;
            if (e.Kind == ScheduleKind.Invoke && (method is null || e.Method!.Equals(method)))
                Kill(e);
            e = next;
        }
    }

    /// <summary>The per-frame pass, after Update.</summary>
    internal void Update()
    {
        RunTicks();
        RunSequences();
        RunInvokes();
    }

    /// <summary>Called right after a fixed step: resumes the sequences waiting for one.</summary>
    internal void AfterFixedStep()
    {
        var count = sequences.Count;
        for (var i = 0; i < count; i++)
        {
            var e = sequences[i];
            if (e.Sequence is { IsRunning: true, WaitingFixed: true } s)
            {
                s.WaitingFixed = false;
                Advance(e);
            }
        }
    }

    private void AddInvoke(Component? owner, SceneObject? ownerObject, Action method, float delay)
    {
        var entry = Rent(ScheduleKind.Invoke, owner, ownerObject);
        entry.Method = method;
        entry.DueAt = Time.TimeSinceStart + Math.Max(0f, delay);
        invokes.Add(entry);
    }

    private void RunTicks()
    {
        var count = ticks.Count;
        var write = 0;
        var frame = Time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var e = ticks[i];
            if (!e.Dead && !e.OwnerGone && e.StartFrame < frame)
            {
                try
                {
                    e.Method!();
                }
                catch (Exception ex)
                {
                    FailureLog.Report(e.OwnerObject!, "Per-frame call", ex);
                }
            }
            if (e.Dead || e.OwnerGone)
                Retire(e);
            else
                ticks[write++] = e;
        }
        Close(ticks, count, write);
    }

    private void RunSequences()
    {
        var count = sequences.Count;
        var write = 0;
        var scaledNow = Time.TimeSinceStart + 1e-6;
        var realNow = Time.UnscaledTimeSinceStart + 1e-6;
        for (var i = 0; i < count; i++)
        {
            var e = sequences[i];
            // A timed wait not over yet is told from the entry alone, so a crowd of waiting
            // sequences costs one read each; deactivation and destruction have stopped theirs already.
            if (!e.Dead && e.Clock != WaitClock.None && (e.Clock == WaitClock.Scaled ? scaledNow : realNow) < e.DueAt)
            {
                sequences[write++] = e;
                continue;
            }
            var s = e.Sequence!;
            if (!e.Dead && s.IsRunning && !s.WaitingFixed && IsReady(s))
                Advance(e);
            if (e.Dead || !s.IsRunning)
                Retire(e);
            else
                sequences[write++] = e;
        }
        Close(sequences, count, write);
    }

    private void RunInvokes()
    {
        if (invokes.Count == 0)
            return;
        // Everything due is taken out first and called after, in the order it was made: a call may
        // still cancel a later one due in the same frame.
        var now = Time.TimeSinceStart + 1e-6;
        var write = 0;
        for (var i = 0; i < invokes.Count; i++)
        {
            // Only the entry itself is read here: a destroyed owner has killed its work already.
            var e = invokes[i];
            if (e.Dead)
            {
                Retire(e);
                continue;
            }
            if (e.DueAt <= now)
            {
                e.Firing = true;
                due.Add(e);
                continue;
            }
            invokes[write++] = e;
        }
        invokes.RemoveRange(write, invokes.Count - write);
        for (var i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (e.Dead || e.OwnerGone)
                continue;
            try
            {
                e.Method!();
            }
            catch (Exception ex)
            {
                FailureLog.Report((object?)e.Owner ?? e.OwnerObject!, "Delayed call", ex);
            }
        }
        for (var i = 0; i < due.Count; i++)
            Retire(due[i]);
        due.Clear();
    }

    /// <summary>Moves what the pass's calls added behind the kept entries and drops the rest.</summary>
    private static void Close(List<ScheduleEntry> list, int count, int write)
    {
        for (var i = count; i < list.Count; i++)
            list[write++] = list[i];
        list.RemoveRange(write, list.Count - write);
    }

    private ScheduleEntry Rent(ScheduleKind kind, Component? owner, SceneObject? ownerObject)
    {
        var entry = pool.Count > 0 ? pool.Pop() : new ScheduleEntry();
        entry.Kind = kind;
        entry.Owner = owner;
        entry.OwnerObject = ownerObject;
        entry.Dead = false;
        entry.Firing = false;
        entry.StartFrame = Time.FrameCount;
        entry.Generation++;
        ref var head = ref HeadOf(entry);
        entry.PreviousOfOwner = null;
        entry.NextOfOwner = head;
        if (head is not null)
            head.PreviousOfOwner = entry;
        head = entry;
        entry.Linked = true;
        return entry;
    }

    internal static void Kill(ScheduleEntry e)
    {
        e.Dead = true;
        if (e.Sequence is not null)
            e.Sequence.IsRunning = false;
        Unlink(e);
    }

    /// <summary>Back to the pool once no list holds it; keeps no owner, call or sequence alive.</summary>
    private void Retire(ScheduleEntry e)
    {
        Kill(e);
        e.Generation++;
        e.Owner = null;
        e.OwnerObject = null;
        e.Method = null;
        if (e.Sequence is not null)
            e.Sequence.Entry = null;
        e.Sequence = null;
        e.Clock = WaitClock.None;
        if (pool.Count < MaxSpare)
            pool.Push(e);
    }

    private static void Unlink(ScheduleEntry e)
    {
        if (!e.Linked)
            return;
        if (e.PreviousOfOwner is not null)
            e.PreviousOfOwner.NextOfOwner = e.NextOfOwner;
        else
            HeadOf(e) = e.NextOfOwner;
        if (e.NextOfOwner is not null)
            e.NextOfOwner.PreviousOfOwner = e.PreviousOfOwner;
        e.PreviousOfOwner = null;
        e.NextOfOwner = null;
        e.Linked = false;
    }

    private static ref ScheduleEntry? HeadOf(ScheduleEntry e) => ref e.Owner is not null ? ref e.Owner.scheduled : ref e.OwnerObject!.scheduled;

    private static bool IsReady(Sequence s)
    {
        if (s.Owner.IsDestroyed || !s.Owner.SceneObject.ActiveInHierarchy)
        {
            s.IsRunning = false;
            return false;
        }
        switch (s.Current.Kind)
        {
            case WaitKind.Frame:
                return Time.FrameCount > s.StartFrame;
            case WaitKind.Seconds:
                return Time.FrameCount > s.StartFrame && Time.TimeSinceStart >= s.ResumeAt - 1e-6;
            case WaitKind.RealSeconds:
                return Time.FrameCount > s.StartFrame && Time.UnscaledTimeSinceStart >= s.ResumeAt - 1e-6;
            case WaitKind.Until:
                return ConditionHolds(s);
            default:
                return true;
        }
    }

    /// <summary>Runs the sequence on and notes on its entry what it now waits for.</summary>
    private static void Advance(ScheduleEntry e)
    {
        var s = e.Sequence!;
        Advance(s);
        if (!s.IsRunning)
        {
            Kill(e);
            return;
        }
        switch (s.Current.Kind)
        {
            case WaitKind.Seconds:
                e.Clock = WaitClock.Scaled;
                e.DueAt = s.ResumeAt;
                break;
            case WaitKind.RealSeconds:
                e.Clock = WaitClock.Real;
                e.DueAt = s.ResumeAt;
                break;
            default:
                e.Clock = WaitClock.None;
                break;
        }
    }

    private static void Advance(Sequence s)
    {
        while (s.IsRunning && s.Stack.Count > 0)
        {
            var routine = s.Stack.Peek();
            bool moved;
            try
            {
                moved = routine.MoveNext();
            }
            catch (Exception e)
            {
                FailureLog.Report(s.Owner, "Sequence", e);
                s.IsRunning = false;
                return;
            }
            if (!moved)
            {
                s.Stack.Pop();
                continue;
            }
            var wait = routine.Current;
            s.Current = wait;
            s.StartFrame = Time.FrameCount;
            switch (wait.Kind)
            {
                case WaitKind.Sequence when wait.Inner is not null:
                    s.Stack.Push(wait.Inner);
                    continue;
                case WaitKind.Seconds:
                    s.ResumeAt = Time.TimeSinceStart + wait.Duration;
                    return;
                case WaitKind.RealSeconds:
                    s.ResumeAt = Time.UnscaledTimeSinceStart + wait.Duration;
                    return;
                case WaitKind.FixedStep:
                    s.WaitingFixed = true;
                    return;
                case WaitKind.Until when ConditionHolds(s):
                    continue;
                default:
                    return;
            }
        }
        s.IsRunning = false;
    }

    /// <summary>A missing condition holds; one that throws is logged and stops its sequence.</summary>
    private static bool ConditionHolds(Sequence s)
    {
        var condition = s.Current.Condition;
        if (condition is null)
            return true;
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            FailureLog.Report(s.Owner, "Wait condition of a sequence", e);
            s.IsRunning = false;
            return false;
        }
    }
}

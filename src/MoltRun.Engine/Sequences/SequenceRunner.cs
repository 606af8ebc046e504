/*
 * Steps iterator-based sequences, each holding a stack of routines whose top one is running. Start
 * runs a sequence up to its first real wait; after that Update or AfterFixedStep picks those whose
 * wait is over and hands them to Advance, which stores the next wait in the sequence. Stopping
 * only clears IsRunning, and the entry leaves the list when Prune runs at the end of Update, so
 * indices stay valid while routines start or stop others.
 */
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Sequences;

/// <summary>
/// Drives every timed sequence once per frame (after Update) and right after each fixed step for
/// those waiting on one. A sequence stops when its component's object is deactivated or destroyed.
/// </summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> sequences = [];
    private bool pruneNeeded;

    public int Count => sequences.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(owner, routine) { StartFrame = Time.FrameCount };
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence not started: {owner} is inactive or destroyed.");
            sequence.IsRunning = false;
            return sequence;
        }
        sequences.Add(sequence);
        // Runs the routine at once, inside the caller, so the returned sequence may already have
        // finished.
        Advance(sequence);
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        // Marks without removing, because a routine may call this while a pass is walking the
        // list.
        foreach (var s in sequences)
        {
            if (s.Owner == owner)
                s.IsRunning = false;
        }
        pruneNeeded = true;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var s in sequences)
        {
            if (s.Owner.SceneObject == obj)
                s.IsRunning = false;
        }
        pruneNeeded = true;
    }

    /// <summary>The per-frame pass: resume every sequence whose wait is over.</summary>
    internal void Update()
    {
        // Count is taken beforehand: sequences started during the pass are appended, have already
        // run to their first wait, and must not be stepped again now.
        var count = sequences.Count;
        for (var i = 0; i < count; i++)
        {
            var s = sequences[i];
            if (!s.IsRunning || s.WaitingFixed)
                continue;
            if (IsReady(s))
                Advance(s);
        }
        Prune();
    }

    /// <summary>Called right after a fixed step: resumes the sequences waiting for one.</summary>
    internal void AfterFixedStep()
    {
        var count = sequences.Count;
        for (var i = 0; i < count; i++)
        {
            var s = sequences[i];
            if (s.IsRunning && s.WaitingFixed)
            {
                // Cleared before advancing, since the routine may wait for another fixed step and
                // set it again.
                s.WaitingFixed = false;
                Advance(s);
            }
        }
    }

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
                // Strictly later: a sequence started during frame 7's updates also meets that
                // frame's pass, and resumes in frame 8.
                return Time.FrameCount > s.StartFrame;
            case WaitKind.Seconds:
                // A 0.5 s wait begun at 10.0 ends in the first later frame at or past 10.5, less a
                // small tolerance for rounding; a zero wait still costs one frame.
                return Time.FrameCount > s.StartFrame && Time.TimeSinceStart >= s.ResumeAt - 1e-6;
            case WaitKind.RealSeconds:
                return Time.FrameCount > s.StartFrame && Time.UnscaledTimeSinceStart >= s.ResumeAt - 1e-6;
            case WaitKind.Until:
                return ConditionHolds(s);
            default:
                return true;
        }
    }

    /// <summary>
    /// Loops until a wait really suspends the sequence or the stack empties; an exception in a
    /// nested routine ends the whole sequence, not just that routine.
    /// </summary>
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
                Log.Error($"Sequence of {s.Owner} failed: {e}");
                s.IsRunning = false;
                return;
            }
            if (!moved)
            {
                // The finished inner routine gives way to its parent, which continues in the same
                // call.
                s.Stack.Pop();
                continue;
            }
            var wait = routine.Current;
            s.Current = wait;
            s.StartFrame = Time.FrameCount;
            switch (wait.Kind)
            {
                case WaitKind.Sequence when wait.Inner is not null:
                    // The inner routine starts immediately, and the parent stays below it until it
                    // ends.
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
                // A condition that already holds costs no frame; otherwise the default case
                // suspends and Update polls it.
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
            Log.Error($"Wait condition of a sequence of {s.Owner} failed: {e}");
            s.IsRunning = false;
            return false;
        }
    }

    private void Prune()
    {
        // The flag skips the scan after an explicit stop; without it, the scan finds sequences
        // that ended by themselves.
        if (!pruneNeeded && sequences.TrueForAll(static s => s.IsRunning))
            return;
        sequences.RemoveAll(static s => !s.IsRunning);
        pruneNeeded = false;
    }
}

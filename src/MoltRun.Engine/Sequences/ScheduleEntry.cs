using MoltRun.Engine.Core;

namespace MoltRun.Engine.Sequences;

/// <summary>
/// One piece of timed work in the scheduler: a sequence, a delayed call or a per-frame tick. Pooled;
/// linked into its owner's own list so that stopping what an owner has costs what it has.
/// </summary>
internal sealed class ScheduleEntry
{
    public ScheduleKind Kind;
    public Component? Owner;
    public SceneObject? OwnerObject;
    public ScheduleEntry? PreviousOfOwner;
    public ScheduleEntry? NextOfOwner;
    public bool Linked;
    public bool Dead;
    // Due this frame and about to be called: no longer pending, still cancellable.
    public bool Firing;
    public int Generation;
    public int StartFrame;
    // A delayed call's due time, or when a sequence's timed wait ends on its clock.
    public double DueAt;
    public WaitClock Clock;
    public Action? Method;
    public Sequence? Sequence;

    public bool OwnerGone => (Owner is not null && Owner.IsDestroyed) || (OwnerObject is not null && OwnerObject.IsDestroyed);
}

/*
 * Runs the scheduler under a headless host and checks whose work runs in which frame. Components
 * and scene objects own sequences, delayed calls and frame ticks; the tests step some frames, end
 * part of the work, step on and compare what ran with the number of frames. The two nested
 * components do the counting for sequences and delayed calls, while frame ticks record into local
 * lists and counters. Each test makes its host before any scene object and disposes it at the end.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Sequences;

namespace MoltRun.Engine.Tests.Sequences;

/// <summary>Timed work is kept by owner: ending one owner's work leaves every other owner's running.</summary>
public class SchedulerTests
{
    private sealed class Worker : Component
    {
        public int Ticks;
        public int Calls;

        public void Begin()
        {
            // The body also runs to its first yield once outside the frame passes, so Ticks stays
            // one ahead of the frames stepped.
            StartSequence(Count());
            // The same method is queued twice, so cancelling by method has to drop both entries:
            // the ended owner must show 0 calls, the others 2.
            Invoke(Call, 0.5f);
            Invoke(Call, 0.5f);
        }

        public void Call() => Calls++;

        private IEnumerator<Wait> Count()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.Frame;
            }
        }
    }

    public enum Ending
    {
        StopSequences,
        CancelOneMethod,
        CancelAll,
        Deactivate,
        DestroyComponent,
        DestroyObject,
    }

    // Which of five owners is ended (first, middle, last: each sits at a different place in the
    // scheduler's lists and in its owner's own list), and how.
    [Theory]
    [InlineData(0, Ending.StopSequences, false, true)]
    [InlineData(2, Ending.StopSequences, false, true)]
    [InlineData(4, Ending.CancelOneMethod, true, false)]
    [InlineData(2, Ending.CancelAll, true, false)]
    [InlineData(0, Ending.Deactivate, false, true)]
    [InlineData(4, Ending.Deactivate, false, true)]
    [InlineData(2, Ending.DestroyComponent, false, false)]
    [InlineData(0, Ending.DestroyObject, false, false)]
    [InlineData(4, Ending.DestroyObject, false, false)]
    public void Ending_one_owners_work_leaves_the_others_untouched(int ended, Ending how, bool endedKeepsTicking, bool endedStillCalled)
    {
        // Eleven frames of 0.1 s make 1.1 s, so calls due at 0.5 s are still pending when the work
        // is ended after the first frame, and fall due well before the last.
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var workers = Enumerable.Range(0, 5).Select(i => new SceneObject($"w{i}").AddComponent<Worker>()).ToArray();
        foreach (var w in workers)
            w.Begin();
        host.Step();

        var target = workers[ended];
        switch (how)
        {
            case Ending.StopSequences:
                target.StopAllSequences();
                break;
            case Ending.CancelOneMethod:
                target.CancelInvoke(target.Call);
                break;
            case Ending.CancelAll:
                target.CancelInvoke();
                break;
            // Deactivating ends sequences but not delayed calls, so the table expects no further
            // ticks here and still both calls.
            case Ending.Deactivate:
                target.SceneObject.SetActive(false);
                break;
            case Ending.DestroyComponent:
                SceneObject.Destroy(target);
                break;
            case Ending.DestroyObject:
                SceneObject.Destroy(target.SceneObject);
                break;
        }
        // Taken before stepping on. By now Ticks is 2: one from the start and one from the single
        // frame.
        var ticksAtEnd = target.Ticks;
        host.RunFrames(10);

        for (var i = 0; i < workers.Length; i++)
        {
            var w = workers[i];
            if (i == ended)
            {
                // One extra tick is allowed because a destroyed owner can still run in the next
                // frame: stopped work ends at 3 at most, while work that goes on reaches 12.
                Assert.Equal(endedKeepsTicking, w.Ticks > ticksAtEnd + 1);
                Assert.Equal(endedStillCalled ? 2 : 0, w.Calls);
                continue;
            }
            Assert.Equal(12, w.Ticks);
            Assert.Equal(2, w.Calls);
        }
    }

    [Fact]
    public void A_frame_tick_starts_the_frame_after_it_is_made_and_ends_when_stopped_or_its_owner_goes()
    {
        using var host = new HeadlessHost();
        var scheduler = host.Runtime.Scheduler;
        var owner = new SceneObject("owner");
        var stopped = new List<int>();
        var gone = new List<int>();
        var stoppedTick = scheduler.EveryFrame(owner, () => stopped.Add(Time.FrameCount));
        // Made between the owner's two ticks, so the owner's work is not one unbroken run in the
        // order of making.
        scheduler.EveryFrame(new SceneObject("other"), () => { });
        scheduler.EveryFrame(owner, () => gone.Add(Time.FrameCount));
        var madeOn = Time.FrameCount;

        host.RunFrames(2);
        scheduler.Stop(stoppedTick);
        host.RunFrames(2);
        SceneObject.Destroy(owner);
        host.RunFrames(2);

        Assert.Equal([madeOn + 1, madeOn + 2], stopped);
        // A destroy takes effect at the end of the frame after it, whose pass still ticks.
        Assert.Equal([madeOn + 1, madeOn + 2, madeOn + 3, madeOn + 4, madeOn + 5], gone);
        Assert.False(scheduler.IsScheduled(stoppedTick));
    }

    [Fact]
    public void A_handle_kept_after_its_work_ended_does_not_reach_the_work_that_reuses_the_entry()
    {
        using var host = new HeadlessHost();
        var scheduler = host.Runtime.Scheduler;
        var owner = new SceneObject("owner");
        var old = scheduler.EveryFrame(owner, () => { });
        scheduler.Stop(old);
        host.Step();
        var ran = 0;
        var fresh = scheduler.EveryFrame(owner, () => ran++);

        // The old handle is stopped a second time. If it were matched by entry alone, this would
        // end the new tick, and ran would stay at 0 instead of reaching 3.
        scheduler.Stop(old);
        host.RunFrames(3);

        Assert.Equal(3, ran);
        Assert.True(scheduler.IsScheduled(fresh));
        Assert.False(scheduler.IsScheduled(old));
    }

    [Fact]
    public void A_call_is_not_pending_while_it_runs_and_may_schedule_itself_again()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var worker = new SceneObject("w").AddComponent<Repeater>();
        // The delay is shorter than a frame, so one call is due in each frame. A call queued
        // during a call waits for the next frame, which gives five calls in five frames.
        worker.Invoke(worker.Again, 0.05f);

        host.RunFrames(5);

        Assert.Equal([false, false, false, false, false], worker.PendingDuringCall);
        Assert.True(worker.IsInvoking(worker.Again));
    }

    private sealed class Repeater : Component
    {
        public readonly List<bool> PendingDuringCall = [];

        public void Again()
        {
            // Asked before the new Invoke, so a true could come only from the call now running.
            PendingDuringCall.Add(IsInvoking(Again));
            Invoke(Again, 0.05f);
        }
    }
}

/*
 * Steps a HeadlessHost through simulated frames to pin down fixed steps, time scale, sequences,
 * delayed invokes and the per-thread frame rate request. FixedCounter counts its FixedUpdate and
 * Update calls and notes the delta time seen in each, while the WaitThen and Forever iterators
 * give sequences something to run. Sequences and invokes are started between frames, then
 * RunFrames or RunSeconds moves time on and the counters or lists are compared. Time is read and
 * set through static members, so the host has to exist first.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Sequences;

namespace MoltRun.Engine.Tests.Core;

public class FrameLoopTests
{
    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // 1 s of 60 fps frames owes 50 fixed steps
    [InlineData(0.05f, 20, 50)]
    [InlineData(2f, 1, 16)]          // one huge frame owes at most a third of a second
    public void Fixed_steps_follow_scaled_time_with_a_cap(float frameTime, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost { FrameTime = frameTime };
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        host.RunFrames(frames);
        // A fixed step is 0.02 s, so 20 frames of 0.05 s owe 1 / 0.02 = 50 steps, and a third of a
        // second owes 16 whole ones. One step of slack allows for rounding in the summed float
        // times.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps + 1);
    }

    [Fact]
    public void Time_scale_zero_freezes_fixed_steps_and_scaled_waits_but_not_update_or_real_waits()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var counter = obj.AddComponent<FixedCounter>();
        var scaledDone = false;
        var realDone = false;
        counter.StartSequence(WaitThen(Wait.Seconds(0.5f), () => scaledDone = true));
        counter.StartSequence(WaitThen(Wait.RealSeconds(0.5f), () => realDone = true));
        // Set after both sequences have reached their waits, so it is the running waits that are
        // frozen or not. RunSeconds still plays about 60 frames at scale zero, as the Updates
        // check shows.
        Time.TimeScale = 0f;
        host.RunSeconds(1f);

        Assert.Equal(0, counter.Steps);
        Assert.True(counter.Updates >= 59);
        Assert.False(scaledDone);
        Assert.True(realDone);
        Assert.Equal(0f, Time.DeltaTime);

        // The frozen wait still needs its full 0.5 s of scaled time, and 0.6 s covers that with a
        // margin.
        Time.TimeScale = 1f;
        host.RunSeconds(0.6f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Inside_a_fixed_step_delta_time_reads_the_fixed_step()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        host.RunFrames(5);
        Assert.Equal(0.02f, counter.DeltaSeenInFixed);
        Assert.Equal(1f / 60f, counter.DeltaSeenInUpdate, 5);
    }

    [Fact]
    public void Sequences_stop_with_their_object_when_deactivated_or_destroyed()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<FixedCounter>();
        var b = new SceneObject("b").AddComponent<FixedCounter>();
        var ticksA = 0;
        var ticksB = 0;
        var seqA = a.StartSequence(Forever(() => ticksA++));
        var seqB = b.StartSequence(Forever(() => ticksB++));
        host.RunFrames(3);
        // Deactivation and destruction are two separate ways to end a sequence, so each gets its
        // own object.
        a.SceneObject.SetActive(false);
        SceneObject.Destroy(b.SceneObject);
        host.RunFrames(3);
        // Counts are taken three frames after the stop, so a tick in the frame of the change
        // itself would not matter.
        var (afterA, afterB) = (ticksA, ticksB);
        // Reactivating the object shows that its sequence was ended and not just paused: ticksA
        // must stay where it was.
        a.SceneObject.SetActive(true);
        host.RunFrames(3);

        Assert.False(seqA.IsRunning);
        Assert.False(seqB.IsRunning);
        Assert.Equal(afterA, ticksA);
        Assert.Equal(afterB, ticksB);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_waits_a_frame_after()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("c").AddComponent<FixedCounter>();
        var steps = new List<int>();
        IEnumerator<Wait> Routine()
        {
            steps.Add(Time.FrameCount);
            yield return Wait.Frame;
            steps.Add(Time.FrameCount);
            yield return Wait.Until(() => Time.FrameCount >= 5);
            steps.Add(Time.FrameCount);
        }
        // Brings FrameCount to 1, which StartSequence records at once. Wait.Frame resumes in frame
        // 2, and the condition then holds the routine until frame 5, giving 1, 2, 5.
        host.Step();
        c.StartSequence(Routine());
        host.RunFrames(6);
        Assert.Equal([1, 2, 5], steps);
    }

    [Fact]
    public void Delayed_invokes_fire_while_inactive_can_be_cancelled_and_die_with_the_component()
    {
        using var host = new HeadlessHost();
        var fired = new List<string>();
        var a = new SceneObject("a").AddComponent<FixedCounter>();
        var b = new SceneObject("b").AddComponent<FixedCounter>();
        var c = new SceneObject("c").AddComponent<FixedCounter>();
        // Kept in variables because IsInvoking and CancelInvoke have to be given the same delegate
        // as Invoke; a second lambda with the same body would not compare equal.
        Action fireA = () => fired.Add("a");
        Action fireB = () => fired.Add("b");
        a.Invoke(fireA, 0.2f);
        b.Invoke(fireB, 0.2f);
        c.Invoke(() => fired.Add("c"), 0.2f);
        a.SceneObject.SetActive(false);
        Assert.True(b.IsInvoking(fireB));
        b.CancelInvoke(fireB);
        // Destroys the component alone; its object stays, so the pending call must end with the
        // component.
        SceneObject.Destroy(c);
        // At 0.1 s nothing is due yet. The next 0.2 s passes the 0.2 s delay, and by then a is
        // inactive, b is cancelled and c is destroyed, so a alone fires.
        host.RunSeconds(0.1f);
        Assert.Empty(fired);
        host.RunSeconds(0.2f);
        Assert.Equal(["a"], fired);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_invoke_cancelled_by_another_due_in_the_same_frame_does_not_fire(bool cancelAll)
    {
        using var host = new HeadlessHost();
        var fired = new List<string>();
        var owner = new SceneObject("o").AddComponent<FixedCounter>();
        Action second = () => fired.Add("second");
        // Both calls fall due in the same frame and this one was registered first. It cancels the
        // other after that frame's calls are already due, so a loop working from a list taken
        // beforehand must check again before firing.
        owner.Invoke(() =>
        {
            fired.Add("first");
            if (cancelAll)
                owner.CancelInvoke();
            else
                owner.CancelInvoke(second);
        }, 0.1f);
        owner.Invoke(second, 0.1f);

        host.RunSeconds(0.5f);

        Assert.Equal(["first"], fired);
    }

    [Fact]
    public void A_frame_rate_request_belongs_to_the_runtime_on_its_own_thread()
    {
        using var host = new HeadlessHost();
        Time.TargetFrameRate = 30;

        var seenElsewhere = 0;
        var other = new Thread(() =>
        {
            using var otherHost = new HeadlessHost();
            seenElsewhere = Time.TargetFrameRate;
            Time.TargetFrameRate = 120;
        });
        other.Start();
        // Join makes the other thread's write to seenElsewhere visible here, and ensures its
        // request for 120 was made before the 30 is read back. A new runtime starts at -1.
        other.Join();

        Assert.Equal(-1, seenElsewhere);
        Assert.Equal(30, Time.TargetFrameRate);
    }

    private static IEnumerator<Wait> WaitThen(Wait wait, Action then)
    {
        // The action runs when the sequence is resumed after the wait, so its flag shows that the
        // wait has ended.
        yield return wait;
        then();
    }

    private static IEnumerator<Wait> Forever(Action tick)
    {
        // Has no end of its own, so it stops when the engine stops resuming it. The tick comes
        // before the yield, so the first one happens inside StartSequence.
        while (true)
        {
            tick();
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// Reads Time.DeltaTime inside each callback, because the value depends on the phase that is
    /// running and cannot be sampled from outside the frame.
    /// </summary>
    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        public int Updates { get; private set; }

        public float DeltaSeenInFixed { get; private set; }

        public float DeltaSeenInUpdate { get; private set; }

        protected internal override void FixedUpdate()
        {
            Steps++;
            DeltaSeenInFixed = Time.DeltaTime;
        }

        protected internal override void Update()
        {
            Updates++;
            DeltaSeenInUpdate = Time.DeltaTime;
        }
    }
}

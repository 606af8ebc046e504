/*
 * Checks how work crosses from a worker thread to the frame thread, through the runtime's
 * dispatcher and through an AtomicFlag. A test posts or sets something, then steps a HeadlessHost
 * by hand, so it decides which frame picks the work up. OnWorker starts a thread and joins it
 * before returning, so the assertions that follow see what the worker wrote. RewardListener is the
 * receiving side of the flag: its Update consumes the flag and pays out. The rest covers ordering,
 * shutdown and allocation of the queue.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Diagnostics;
using MoltRun.Engine.Hosting;

namespace MoltRun.Engine.Tests.Core;

public class ThreadHandOffTests
{
    /// <summary>
    /// Upper bound on a wait that normally ends at once; it only decides how long a stuck worker
    /// can hold up the run.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    private static void OnWorker(Action work)
    {
        // A background thread cannot keep the test process alive if the join below times out.
        var worker = new Thread(() => work()) { IsBackground = true, Name = "outside service" };
        worker.Start();
        Assert.True(worker.Join(Generous), "the worker thread did not finish");
    }

    [Fact]
    public void A_reward_posted_from_a_worker_runs_exactly_once_on_the_frame_thread_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        host.Step();
        var frameThread = Environment.CurrentManagedThreadId;
        // Runtime's statics are per thread, so the worker could not look the dispatcher up for
        // itself.
        var dispatcher = host.Runtime.Dispatcher;   // taken on the frame thread, used on the worker
        var rewards = new List<(int Thread, int Frame, bool SeesRuntime)>();
        var posted = false;
        var workerSeesRuntime = true;
        var postedAtFrame = Time.FrameCount;

        OnWorker(() =>
        {
            // The worker has no runtime of its own to reach: the statics are per thread.
            workerSeesRuntime = Runtime.IsRunning;
            posted = dispatcher.Post(() => rewards.Add((Environment.CurrentManagedThreadId, Time.FrameCount, Runtime.IsRunning)));
        });
        Assert.True(posted);
        Assert.False(workerSeesRuntime);
        Assert.Empty(rewards);
        Assert.Equal(1, dispatcher.Pending);

        host.Step();
        // The count was read before the post, and the step moves to the next frame before
        // draining, hence +1. A single entry also shows the callback ran once.
        Assert.Equal([(frameThread, postedAtFrame + 1, true)], rewards);
        host.RunFrames(5);
        Assert.Single(rewards);
        Assert.Equal(0, dispatcher.Pending);
    }

    [Fact]
    public void Posted_work_runs_in_order_before_the_frames_updates_and_what_it_posts_waits_a_frame()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new List<string>();
        new SceneObject("p").AddComponent(new Probe { Journal = journal });
        host.Step();
        journal.Clear();

        host.Runtime.Post(() => journal.Add("first"));
        // Sits between two good callbacks, so "second" in the journal proves that a throwing item
        // is logged and does not stop the drain.
        host.Runtime.Post(() => throw new InvalidOperationException("broken callback"));
        host.Runtime.Post(() =>
        {
            journal.Add("second");
            host.Runtime.Post(() => journal.Add("later"));
        });
        host.Step();
        // Fixed and late updates are filtered out, leaving only the order of posted work against
        // Update.
        Assert.Equal(["first", "second", "p.Update"], journal.Where(j => !j.EndsWith("FixedUpdate") && j != "p.LateUpdate"));
        Assert.True(log.Contains("broken callback"));

        journal.Clear();
        host.Step();
        Assert.Equal("later", journal[0]);
    }

    [Fact]
    public void After_shutdown_posts_are_refused_and_what_was_queued_is_dropped_with_a_line()
    {
        using var log = Log.Capture();
        // Created after the log capture and disposed by hand, because the lines under test are
        // written during shutdown.
        var host = new HeadlessHost();
        var dispatcher = host.Runtime.Dispatcher;
        var ran = 0;
        dispatcher.Post(() => ran++);
        host.Dispose();

        Assert.False(dispatcher.Post(() => ran++));
        Assert.Equal(0, ran);
        Assert.True(log.Contains("1 posted work item(s) dropped at shutdown"));
        Assert.True(log.Contains("was dropped"));
    }

    [Fact]
    public void Draining_allocates_nothing_when_the_queue_is_empty_or_reused()
    {
        using var host = new HeadlessHost();
        var count = 0;
        Action work = () => count++;
        host.Runtime.Post(work);
        // Runs the item once and lets the queue warm up before allocations are counted.
        host.RunFrames(10);

        using var allocations = new ExactAllocationCount();
        for (var i = 0; i < 200; i++)
            host.Runtime.Dispatcher.Drain();
        for (var i = 0; i < 200; i++)
        {
            host.Runtime.Post(work);
            host.Runtime.Dispatcher.Drain();
        }
        Assert.Equal(0, allocations.Bytes);
        // One run from the warm-up frames plus 200 from the second loop; the 200 empty drains add
        // none.
        Assert.Equal(201, count);
    }

    [Fact]
    public void A_flag_set_on_a_worker_with_its_value_is_consumed_once_by_the_frame()
    {
        using var host = new HeadlessHost();
        var listener = new SceneObject("rewarded").AddComponent<RewardListener>();
        host.Step();

        OnWorker(() =>
        {
            // The amount must be written before the flag is set, or a frame consuming the flag in
            // between would pay the old value.
            listener.Amount = 25;
            listener.Earned.Set();
        });
        host.RunFrames(5);

        Assert.Equal(25, listener.Paid);
        Assert.Equal(1, listener.Payouts);
        Assert.False(listener.Earned.IsSet);
        // Consuming cleared the flag, so the first TrySet changes it and returns true; the second
        // finds it set and returns false.
        Assert.True(listener.Earned.TrySet());
        Assert.False(listener.Earned.TrySet());
    }

    private sealed class RewardListener : Component
    {
        public AtomicFlag Earned { get; } = new();

        public int Amount { get; set; }

        public int Paid { get; private set; }

        public int Payouts { get; private set; }

        protected internal override void Update()
        {
            // Testing and clearing happen in one call, so of the five frames run only the first
            // pays and Payouts stays at 1.
            if (!Earned.TryConsume())
                return;
            Paid += Amount;
            Payouts++;
        }
    }
}

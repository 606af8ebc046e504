using System.Diagnostics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Diagnostics;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Sequences;

namespace MoltRun.Bench;

/// <summary>
/// How timed work and per-frame lists scale: a frame in which N delayed calls fall due together,
/// frames that destroy 50 sequence owners among N, and frames that put 50 of N updating objects to
/// sleep and wake 50 others. Each prints its median frame, the most a steady frame allocated, and
/// from the smallest size to the largest the ratio of frame times and of sizes (linear work keeps
/// the first near the second), and the cost per item.
/// </summary>
public static class SchedulerScaleBenchmark
{
    private const int PerFrame = 50;
    private const int Rounds = 15;
    private const int WarmFrames = 10;
    private const int MeasuredFrames = 60;

    private static ExactAllocationCount? allocated;

    public static int Run()
    {
        Warm();
        Report("timers_due", [1_000, 10_000, 50_000], TimersDue);
        Report("destroys_among_sequences", [10_000, 50_000], DestroysAmongSequences);
        Report("sleeps_among_updaters", [10_000, 100_000], SleepsAmongUpdaters);
        return 0;
    }

    private static void Warm()
    {
        TimersDue(200);
        DestroysAmongSequences(500);
        SleepsAmongUpdaters(500);
        allocated?.Dispose();
        allocated = null;
    }

    private static void Report(string name, int[] sizes, Func<int, (double FrameUs, long Bytes)> measure)
    {
        var first = 0.0;
        foreach (var size in sizes)
        {
            var (us, bytes) = measure(size);
            allocated?.Dispose();
            allocated = null;
            if (size == sizes[0])
                first = us;
            var ratio = size == sizes[0] ? "" : $" ratio={us / Math.Max(first, 1e-3):F1} size_ratio={size / sizes[0]}";
            Console.WriteLine($"{name} n={size} frame_us={us:F1} ns_per_item={us * 1000 / size:F1} steady_alloc_bytes_per_frame={bytes}{ratio}");
        }
    }

    /// <summary>The frame in which N calls made together fall due, over several rounds.</summary>
    private static (double, long) TimersDue(int timers)
    {
        using var host = new HeadlessHost();
        var callers = new Caller[timers];
        for (var i = 0; i < timers; i++)
            callers[i] = new SceneObject("timer").AddComponent<Caller>();
        host.RunFrames(3);
        var dueFrames = new double[Rounds];
        long worstBytes = 0;
        // The first rounds grow the lists to the crowd's size; the rounds after are the steady ones.
        for (var round = -2; round < Rounds; round++)
        {
            for (var i = 0; i < timers; i++)
                callers[i].Arm(0.1f);
            // 0.1 s at 60 frames a second: due in the seventh frame; the frames before are steady ones too.
            for (var frame = 0; frame < 8; frame++)
            {
                var (us, bytes) = Timed(host);
                if (round >= 0)
                    worstBytes = Math.Max(worstBytes, bytes);
                if (callers[0].Fired)
                {
                    if (round >= 0)
                        dueFrames[round] = us;
                    break;
                }
            }
        }
        return (Median(dueFrames), worstBytes);
    }

    /// <summary>Frames that each destroy 50 objects running a sequence, among N such objects.</summary>
    private static (double, long) DestroysAmongSequences(int sequences)
    {
        using var host = new HeadlessHost();
        var owners = new SceneObject[sequences];
        for (var i = 0; i < sequences; i++)
        {
            owners[i] = new SceneObject("sequenced");
            owners[i].AddComponent<Waiter>();
        }
        host.RunFrames(3);
        var next = 0;
        return MeasureFrames(host, _ =>
        {
            // Spread over the crowd, so each destroy finds its owner somewhere in the middle.
            for (var i = 0; i < PerFrame; i++)
                SceneObject.Destroy(owners[(next++ * 7919) % sequences]);
        });
    }

    /// <summary>Frames that put 50 of N updating objects to sleep and wake the 50 put to sleep before.</summary>
    private static (double, long) SleepsAmongUpdaters(int updaters)
    {
        using var host = new HeadlessHost();
        var objects = new SceneObject[updaters];
        for (var i = 0; i < updaters; i++)
        {
            objects[i] = new SceneObject("updater");
            objects[i].AddComponent<Spinner>();
        }
        host.RunFrames(3);
        var stride = updaters / PerFrame;
        return MeasureFrames(host, step =>
        {
            for (var i = 0; i < PerFrame; i++)
            {
                objects[i * stride + step % stride].SetActive(false);
                if (step > 0)
                    objects[i * stride + (step - 1) % stride].SetActive(true);
            }
        });
    }

    /// <summary>
    /// Warm frames, then the measured ones, each after <paramref name="beforeFrame"/> (given the frame's
    /// number from 0): the median frame and the most any measured frame allocated.
    /// </summary>
    private static (double, long) MeasureFrames(HeadlessHost host, Action<int> beforeFrame)
    {
        var frames = new double[MeasuredFrames];
        long worstBytes = 0;
        for (var frame = -WarmFrames; frame < MeasuredFrames; frame++)
        {
            beforeFrame(frame + WarmFrames);
            var (us, bytes) = Timed(host);
            if (frame < 0)
                continue;
            frames[frame] = us;
            worstBytes = Math.Max(worstBytes, bytes);
        }
        return (Median(frames), worstBytes);
    }

    private static (double Us, long Bytes) Timed(HeadlessHost host)
    {
        // Made once a case, when its crowd is built: a background collection set off by another
        // thread would count this thread's unused allocation area as allocated in the frame it ends.
        allocated ??= new ExactAllocationCount();
        allocated.Restart();
        var start = Stopwatch.GetTimestamp();
        host.Step();
        var us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        return (us, allocated.Bytes);
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    private sealed class Caller : Component
    {
        private Action? fire;

        public bool Fired { get; private set; }

        public void Arm(float delay)
        {
            Fired = false;
            Invoke(fire ??= Fire, delay);
        }

        private void Fire() => Fired = true;
    }

    private sealed class Waiter : Component
    {
        protected internal override void Start() => StartSequence(Idle());

        private static IEnumerator<Wait> Idle()
        {
            while (true)
                yield return Wait.Seconds(0.25f);
        }
    }

    private sealed class Spinner : Component
    {
        private float angle;

        protected internal override void Update() => angle += Time.DeltaTime;
    }
}

/*
 * Plays a scripted run on a headless host, records it to a tape, replays the tape into a second
 * host and compares what a component and a channel callback saw. Play is the shared driver: it
 * opens the "answer" channel, adds a Witness, then for each frame runs the script and steps the
 * host, so scripted actions land between frames. The replay test compares both returned lists line
 * by line, so a drift in timing, input, screen size or random draws shows up as a differing line.
 * Recording or replaying has to be switched on before Play, because Play takes the first step.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Input;

namespace MoltRun.Engine.Tests.Core;

public class RunRecordingTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    /// <summary>Writes what the frame sees from outside, each Update, and every payload the channel takes in.</summary>
    private sealed class Witness : Component
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Draws one random number per frame, so the journal also pins how far the random stream
        /// has advanced. The R format round-trips the frame time, so even a tiny difference shows.
        /// </summary>
        protected internal override void Update()
        {
            var input = Runtime.Current.Input;
            Journal.Add(string.Join(' ',
                $"f{Time.FrameCount} dt={Time.UnscaledDeltaTime:R} screen={Screen.Width}x{Screen.Height}",
                $"p={input.PointerPosition} d={input.PointerDelta} h={input.PointerHeld} pr={input.PointerPressed} rl={input.PointerReleased}",
                $"space={input.GetKeyDown(Key.Space)}/{input.GetKey(Key.Space)}/{input.GetKeyUp(Key.Space)} left={input.GetKey(Key.Left)}",
                $"axis={input.GetAxis("Horizontal")} padA={input.GetGamepadButtonDown(GamepadButton.A)} scroll={input.ScrollDelta}",
                $"random={RandomSource.Range(0, 1000)}"));
        }
    }

    private static (List<string> Journal, List<string> Received) Play(HeadlessHost host, Action<int, HeadlessHost, OutsideChannel>? script, int frames)
    {
        var received = new List<string>();
        var witness = new Witness();
        OutsideChannel? channel = null;
        // Frame count and thread id are read at delivery, not at handing, so a callback run on the
        // worker would show another id.
        channel = host.Runtime.Outside.Open("answer", payload => received.Add($"f{Time.FrameCount}:{payload}:{Environment.CurrentManagedThreadId}"));
        new SceneObject("witness").AddComponent(witness);
        for (var i = 0; i < frames; i++)
        {
            // The script gets the zero-based index before the step: what it does at index i is
            // seen by the Update whose FrameCount is i + 1.
            script?.Invoke(i, host, channel);
            host.Step();
        }
        return (witness.Journal, received);
    }

    // A run with uneven frames, a finger, keys, a pad, the scroll, a resize and answers from a worker thread.
    private static void Script(int frame, HeadlessHost host, OutsideChannel channel)
    {
        // Frame lengths cycle through 0.010, 0.017, 0.024, 0.031 and 0.038 seconds; index 7 gives
        // 7 % 5 = 2, so 0.01 + 2 * 0.007 = 0.024.
        host.FrameTime = 0.01f + frame % 5 * 0.007f;
        switch (frame)
        {
            case 2:
                host.PointerDown(new Vector2(100, 200));
                break;
            case 3:
                host.PointerMove(new Vector2(140, 190));
                break;
            case 4:
                // Pressed and released between two frames: still a press, then a release.
                host.PointerUp().PointerDown(new Vector2(50, 60)).PointerUp();
                break;
            case 6:
                // Space goes down and up before the same step, while Left stays held until index
                // 8.
                host.KeyDown(Key.Space).KeyUp(Key.Space).KeyDown(Key.Left).SetAxis("Horizontal", -0.5f);
                break;
            case 8:
                host.KeyUp(Key.Left).SetAxis("Horizontal", 0f).SetGamepad(new GamepadState(true, new Vector2(0.3f, 0f), GamepadButton.A));
                host.Runtime.Input.AddScroll(2f);
                break;
            case 9:
                host.SetGamepad(GamepadState.None);
                // The resize goes through the static Screen, not a host call, so the tape has to
                // carry the size for the replayed journal to match.
                Screen.Width = 800;
                Screen.Height = 600;
                break;
        }
        if (frame is 3 or 7)
        {
            var worker = new Thread(() =>
            {
                channel.Hand($"first@{frame}");
                channel.Hand($"second@{frame}");
            });
            // Joining before the host steps means both payloads are handed over when the frame
            // begins; otherwise their arrival frame would depend on thread timing.
            worker.Start();
            Assert.True(worker.Join(Generous));
        }
    }

    [Fact]
    public void Answers_handed_from_a_worker_reach_the_frame_thread_at_the_next_frame_before_its_updates_in_handing_order()
    {
        using var host = new HeadlessHost();
        var frameThread = Environment.CurrentManagedThreadId;
        var (journal, received) = Play(host, Script, 10);

        // Frame counts start at 1 in the first Update: a hand before frame index 3 is taken in at frame 4.
        Assert.Equal([$"f4:first@3:{frameThread}", $"f4:second@3:{frameThread}", $"f8:first@7:{frameThread}", $"f8:second@7:{frameThread}"], received);
        Assert.Equal(10, journal.Count);
    }

    [Fact]
    public void A_recorded_run_replayed_into_a_new_runtime_sees_the_same_frames_input_answers_and_randomness()
    {
        var tape = new RunTape { Seed = 5 };
        List<string> liveJournal, liveReceived;
        using (var live = new HeadlessHost(seed: 5, width: 540, height: 960))
        {
            live.Runtime.Outside.Record(tape);
            (liveJournal, liveReceived) = Play(live, Script, 12);
        }
        Assert.Equal(12, tape.Frames.Count);
        // Tape frames are zero-based: answers handed before index 3 lie in Frames[3], though the
        // callback reports them as f4.
        Assert.Equal(["first@3", "second@3"], tape.Frames[3].Events.Select(e => e.Payload));

        using var replay = new HeadlessHost(seed: tape.Seed, width: 540, height: 960);
        replay.Runtime.Outside.Replay(tape);
        // The replay hears only the record: what the script hands live is dropped, the input it feeds unseen.
        var (replayJournal, replayReceived) = Play(replay, (frame, host, channel) =>
        {
            // Had these values reached the frame, the journal would show dt=1 and a pointer at
            // 999, unlike the live one.
            host.FrameTime = 1f;
            host.PointerDown(new Vector2(999, 999));
            Assert.False(channel.Hand("live"));
        }, 12);

        Assert.Equal(liveJournal, replayJournal);
        Assert.Equal(liveReceived, replayReceived);
        Assert.True(replay.Runtime.Outside.ReplayFinished);
    }

    [Fact]
    public void A_channel_is_opened_once_and_recording_or_replaying_starts_only_before_the_first_frame()
    {
        using var host = new HeadlessHost();
        host.Runtime.Outside.Open("focus", _ => { });
        Assert.Throws<InvalidOperationException>(() => host.Runtime.Outside.Open("focus", _ => { }));
        host.Step();
        Assert.Throws<InvalidOperationException>(() => host.Runtime.Outside.Record(new RunTape()));
        Assert.Throws<InvalidOperationException>(() => host.Runtime.Outside.Replay(new RunTape()));
    }

    [Fact]
    public void A_replayed_answer_that_nothing_takes_is_said_once_and_the_rest_are_still_delivered()
    {
        var tape = new RunTape();
        for (var i = 0; i < 3; i++)
        {
            var frame = new TapeFrame { DeltaTime = 0.02f, Width = 540, Height = 960 };
            // No channel "gone" is opened, and its event sits ahead of "answer" in each frame, so
            // a delivery that gave up there would lose a0 to a2.
            frame.Events.Add(new OutsideEvent("gone", "x"));
            frame.Events.Add(new OutsideEvent("answer", $"a{i}"));
            tape.Frames.Add(frame);
        }
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        host.Runtime.Outside.Replay(tape);
        var received = new List<string>();
        host.Runtime.Outside.Open("answer", received.Add);
        // The tape holds frames 0 to 2, so the fourth step finds no record and runs on the host's
        // default frame time, which the total below includes.
        host.RunFrames(4);

        Assert.Equal(["a0", "a1", "a2"], received);
        Assert.Equal(1, log.Count("\"gone\", which nothing in this run takes"));
        Assert.Equal(1, log.Count("The replay has no frame 3"));
        Assert.Equal(0.02f * 3 + HeadlessHost.DefaultFrameTime, (float)Time.UnscaledTimeSinceStart, 4);
    }
}

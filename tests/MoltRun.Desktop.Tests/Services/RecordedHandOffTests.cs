/*
 * Checks that answers from outside the frame loop, such as network state, a remote document,
 * consent and advert events, are recorded on a tape and come back from it on the same frames. Each
 * test runs one headless host with Outside.Record and a second with Outside.Replay on the same
 * tape, then compares what the two saw. In the replay the live source is removed or changed, so a
 * right answer can only come from the tape. Recording or replaying is switched on before the
 * service under test is created.
 */
using System.Net.NetworkInformation;
using MoltRun.Desktop.Services;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Platform;
using MoltRun.Engine.Storage;
using static MoltRun.Desktop.Tests.Services.NetworkInterfaceReachabilityTests;

namespace MoltRun.Desktop.Tests.Services;

/// <summary>The desktop services hand their answers to the frame through the runtime's outside inputs; a replay answers from the record alone.</summary>
public sealed class RecordedHandOffTests : IDisposable
{
    /// <summary>
    /// A limit in real time for threads and file reads; it plays no part in the frame counts that
    /// are compared.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own folder, removed in Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("moltrun-handoff-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_network_change_is_read_by_the_frames_after_the_one_that_takes_it_in_and_a_replay_reads_it_on_the_same_frame()
    {
        var tape = new RunTape();
        var up = true;
        var seen = new List<bool>();
        using (var host = new HeadlessHost())
        {
            host.Runtime.Outside.Record(tape);
            // The function reads the variable at each look, so flipping it changes the next look
            // and not the answer already held.
            using var live = new NetworkInterfaceReachability(false, () => [new FakeInterface("eth0", NetworkInterfaceType.Ethernet, up ? OperationalStatus.Up : OperationalStatus.Down)], poll: false);
            var frame = FrameReachability.Install(host.Runtime, live);
            for (var i = 0; i < 6; i++)
            {
                // The change is made after three frames have run and before the fourth, so the
                // fourth step takes it in and entries 3 to 5 of the list are false.
                if (i == 3)
                {
                    up = false;
                    // The timer's look, on a thread of its own.
                    var worker = new Thread(live.Refresh);
                    worker.Start();
                    Assert.True(worker.Join(Generous));
                    Assert.True(frame.IsReachable, "the frame's copy changes only when a frame takes the change in");
                }
                host.Step();
                seen.Add(host.Runtime.Platform.Reachability.IsReachable);
            }
        }
        Assert.Equal([true, true, true, false, false, false], seen);

        var replayed = new List<bool>();
        using var replay = new HeadlessHost();
        replay.Runtime.Outside.Replay(tape);
        // With no live source there are no interfaces to look at; the change to false has to come
        // off the tape.
        FrameReachability.Install(replay.Runtime, live: null);
        for (var i = 0; i < 6; i++)
        {
            replay.Step();
            replayed.Add(replay.Runtime.Platform.Reachability.IsReachable);
        }
        Assert.Equal(seen, replayed);
    }

    [Fact]
    public void A_remote_document_read_live_is_kept_in_the_record_and_a_replay_stages_it_without_reading_anything()
    {
        var document = Path.Combine(folder, "remote.json");
        // The document says false where the default set in Source is true, so reading false proves
        // that the document was used.
        File.WriteAllText(document, "{\"KQT408_store\": false, \"label\": \"x\"}");
        var tape = new RunTape();
        using (var host = new HeadlessHost())
        {
            host.Runtime.Outside.Record(tape);
            var source = Source(document, host);
            source.FetchAndActivate();
            // The read runs outside the frames, so it is waited for here; the frames that follow
            // then take its result in.
            source.PendingRead?.Wait(Generous);
            host.RunFrames(3);
            Assert.False(source.GetBoolean("KQT408_store"));
        }
        // With the file gone, a replay that tried to read it could not get the value.
        File.Delete(document);

        using var replay = new HeadlessHost();
        replay.Runtime.Outside.Replay(tape);
        var again = Source(document, replay);
        again.FetchAndActivate();
        // No read was even started: the replayed result arrives through the frames alone.
        Assert.Null(again.PendingRead);
        replay.RunFrames(3);
        Assert.False(again.GetBoolean("KQT408_store"));
        Assert.Equal(LastFetchStatus.Success, again.Info.LastFetchStatus);
    }

    [Fact]
    public void Consent_answers_come_from_a_worker_thread_on_the_frame_that_takes_them_in_and_a_replay_asks_no_worker()
    {
        var tape = new RunTape();
        var frameThread = Environment.CurrentManagedThreadId;
        var liveAnswers = new List<(int Frame, bool OffFrameThread)>();
        var workersAsked = 0;
        using (var host = new HeadlessHost())
        {
            host.Runtime.Outside.Record(tape);
            // Runs the work on a new thread and waits for it to end, so the answer has been handed
            // over before Update returns and the frame that takes it in is always the same.
            var consent = Consent(host, work =>
            {
                workersAsked++;
                var worker = new Thread(() => work());
                worker.Start();
                Assert.True(worker.Join(Generous));
            });
            host.Step();
            consent.Update(new ConsentRequest(), _ => liveAnswers.Add((host.Runtime.Outside.Frame, Environment.CurrentManagedThreadId != frameThread)));
            host.RunFrames(3);
        }
        // Asked in frame 0, handed by the worker, taken in (and answered from a worker) at the start of frame 1.
        Assert.Equal([(1, true)], liveAnswers);
        Assert.Equal(1, workersAsked);

        var replayAnswers = new List<(int Frame, bool OffFrameThread)>();
        using var replay = new HeadlessHost();
        replay.Runtime.Outside.Replay(tape);
        // Here the work is only counted and never run, so an answer can come from nowhere but the
        // tape, and the count must stay at the live run's 1.
        var again = Consent(replay, _ => workersAsked++);
        // The same single frame as in the live run, so that both ask at the same point of the
        // tape.
        replay.Step();
        again.Update(new ConsentRequest(), _ => replayAnswers.Add((replay.Runtime.Outside.Frame, Environment.CurrentManagedThreadId != frameThread)));
        replay.RunFrames(3);
        Assert.Equal(liveAnswers, replayAnswers);
        Assert.Equal(1, workersAsked);
    }

    [Fact]
    public void A_watched_rewarded_advert_and_a_close_key_come_back_on_the_same_frames_in_a_replay_of_the_run()
    {
        var tape = new RunTape();
        var frameThread = Environment.CurrentManagedThreadId;
        (List<(int Frame, bool OffFrameThread)> Rewards, int ClosedAt) Watch(HeadlessHost host, bool pressClose)
        {
            // Both runs go through the same steps in the same order, because events are matched by
            // frame; only the close key differs.
            var network = HouseAdNetwork.Install(host.Runtime, switchedOff: false);
            var rewards = new List<(int, bool)>();
            IRewardedAd? loaded = null;
            network.LoadRewarded("unit", new AdRequest(), (ad, _) => loaded = ad);
            host.RunSeconds(1f);
            var closedAt = -1;
            loaded!.OnAdFullScreenContentClosed += () => closedAt = host.Runtime.Outside.Frame;
            loaded.Show(_ => rewards.Add((host.Runtime.Outside.Frame, Environment.CurrentManagedThreadId != frameThread)));
            // Stops once the advert has closed, or after 420 frames so that a close that never
            // comes gives -1 instead of an endless loop.
            for (var i = 0; i < 420 && closedAt < 0; i++)
            {
                // The window's Escape, a few frames after the reward.
                if (pressClose && rewards.Count > 0)
                    network.HandCloseKey();
                host.Step();
            }
            return (rewards, closedAt);
        }

        // Declared outside the block so the results outlive the live host, which is disposed
        // before the replay starts.
        List<(int Frame, bool OffFrameThread)> liveRewards;
        int liveClosed;
        using (var host = new HeadlessHost())
        {
            host.Runtime.Outside.Record(tape);
            (liveRewards, liveClosed) = Watch(host, pressClose: true);
        }
        Assert.Single(liveRewards);
        Assert.True(liveRewards[0].OffFrameThread, "the game's reward handler is called from a worker thread");
        Assert.True(liveClosed > liveRewards[0].Frame);

        using var replay = new HeadlessHost();
        replay.Runtime.Outside.Replay(tape);
        // No key is pressed this time, so the close on the same frame has to come from the tape.
        var (replayRewards, replayClosed) = Watch(replay, pressClose: false);
        Assert.Equal(liveRewards, replayRewards);
        Assert.Equal(liveClosed, replayClosed);
    }

    private static FileRemoteConfig Source(string document, HeadlessHost host)
    {
        var source = new FileRemoteConfig(document, host.Runtime.Dispatcher, outside: host.Runtime.Outside);
        // The default is the opposite of what the document holds, which lets a test tell the two
        // apart.
        source.SetDefaults(new Dictionary<string, object> { ["KQT408_store"] = true });
        return source;
    }

    /// <summary>
    /// An empty store each time, so no answer kept by the live run can reach the replay. The caller
    /// decides through answerOn which thread the work runs on.
    /// </summary>
    private static DesktopConsentPlatform Consent(HeadlessHost host, Action<Action> answerOn) =>
        new(new MemoryPreferenceStore(), host.Runtime.Dispatcher, answerOn, outside: host.Runtime.Outside);
}

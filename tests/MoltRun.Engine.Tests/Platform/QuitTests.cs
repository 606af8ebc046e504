/*
 * Checks that a quit request from the runtime, the lifetime service or another thread ends the
 * frame loop, and that disposing the host then saves and closes in order. A component asks to quit
 * in its third frame, the test loop stops once the runtime reports the request, and a journal
 * records what shutdown does. The order of entries is the result under test, so component and
 * store must write to the same list.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Platform;
using MoltRun.Engine.Storage;

namespace MoltRun.Engine.Tests.Platform;

public class QuitTests
{
    [Theory]
    [InlineData("runtime")]
    [InlineData("lifetime")]
    [InlineData("worker")]
    public void A_quit_ends_the_loop_after_its_frame_and_the_shutdown_saves_what_OnDestroy_writes_then_closes_the_store(string how)
    {
        var journal = new List<string>();
        var store = new ClosingStore(journal);
        var host = new HeadlessHost(store);
        new SceneObject("wallet").AddComponent(new QuitsOnThirdFrame { How = how, Journal = journal });

        var frames = 0;
        // The cap ends the loop if no request arrives, and the frame count then fails the test.
        while (!host.Runtime.QuitRequested && frames < 100)
        {
            host.Step();
            frames++;
        }
        Assert.Equal(3, frames);
        host.Dispose();

        Assert.Equal(["OnDestroy", "flush coins=7", "close"], journal);
    }

    [Fact]
    public void A_lifetime_put_in_by_a_test_is_the_one_the_host_reads()
    {
        using var host = new HeadlessHost();
        var lifetime = new RecordingApplicationLifetime();
        host.Runtime.Platform.Lifetime = lifetime;
        host.Runtime.RequestQuit();
        Assert.Equal(1, lifetime.QuitCount);
        Assert.True(host.Runtime.QuitRequested);
    }

    private sealed class QuitsOnThirdFrame : Component
    {
        public required string How { get; init; }

        public required List<string> Journal { get; init; }

        protected internal override void Update()
        {
            if (Time.FrameCount != 3)
                return;
            var runtime = Runtime.Current;
            switch (How)
            {
                case "runtime":
                    runtime.RequestQuit();
                    break;
                case "lifetime":
                    runtime.Platform.Lifetime.Quit();
                    break;
                default:
                    var lifetime = runtime.Platform.Lifetime;
                    // Joining inside Update makes sure the request is in before the frame ends, so
                    // this case also stops after 3 frames.
                    var worker = new Thread(lifetime.Quit) { IsBackground = true };
                    worker.Start();
                    Assert.True(worker.Join(TimeSpan.FromSeconds(60)));
                    break;
            }
        }

        protected internal override void OnDestroy()
        {
            Journal.Add("OnDestroy");
            Runtime.Current.Prefs.SetInt("coins", 7);
        }
    }

    /// <summary>A store that notes its flushes and its closing.</summary>
    private sealed class ClosingStore(List<string> journal) : MemoryPreferenceStore, IPreferenceStore, IDisposable
    {
        /// <summary>
        /// Naming IPreferenceStore again routes calls made through the interface here, while the
        /// plain Flush() below is the inherited one. The entry is written before that call, while
        /// the store still counts as dirty; clean flushes leave none.
        /// </summary>
        void IPreferenceStore.Flush()
        {
            if (IsDirty)
                journal.Add($"flush coins={GetInt("coins")}");
            Flush();
        }

        public void Dispose() => journal.Add("close");
    }
}

/*
 * Throws from a scene builder, a template recipe and a wait condition, and makes a log sink fail,
 * then checks what is left working. The first three tests make a HeadlessHost before any
 * SceneObject and drive it by hand. Probe components write their callbacks to a journal and
 * Log.Capture gathers log lines, and the assertions read those records afterwards. A failing
 * template differs from the rest: its exception reaches the caller.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Sequences;

namespace MoltRun.Engine.Tests.Core;

/// <summary>A failing piece of game code is logged and the frame loop keeps going.</summary>
public class FailureTests
{
    [Fact]
    public void A_failing_scene_builder_is_logged_and_what_it_built_still_runs()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new List<string>();
        host.Runtime.Scenes.Register(0, "Broken", _ =>
        {
            // The object is added before the throw, so its later Update shows that a half-built
            // scene is kept and run.
            new SceneObject("built").AddComponent(new Probe { Journal = journal, Label = "built" });
            throw new InvalidOperationException("layout missing");
        });

        host.Runtime.Scenes.LoadScene(0);
        host.Step().Step();

        Assert.True(log.Contains("layout missing"));
        Assert.Equal("Broken", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Contains("built.Update", journal);
    }

    [Fact]
    public void A_failing_template_does_not_leave_its_components_to_wake_in_a_later_instantiate()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var broken = new Template("broken", root =>
        {
            root.AddComponent(new Probe { Journal = journal, Label = "broken" });
            throw new InvalidOperationException("bad recipe");
        });
        var good = new Template("good", root => root.AddComponent(new Probe { Journal = journal, Label = "good" }));

        Assert.Throws<InvalidOperationException>(() => broken.Instantiate());
        // Drops whatever the failed call wrote, so a "broken" entry after this point could only
        // come from the second Instantiate.
        journal.Clear();
        good.Instantiate();

        Assert.Equal(["good.Awake", "good.OnEnable"], journal);
    }

    [Fact]
    public void A_wait_condition_that_throws_stops_its_sequence_and_is_logged()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var owner = new Probe();
        new SceneObject("o").AddComponent(owner);
        var calls = 0;
        // The first check makes calls 1 and returns false, and the second makes it 2 and throws.
        // Any further check would throw again, so a log count of 1 over three frames also proves
        // that polling stopped.
        var sequence = owner.StartSequence(WaitOn(() => ++calls > 1 ? throw new InvalidOperationException("condition broke") : false));

        host.RunFrames(3);

        Assert.False(sequence.IsRunning);
        Assert.Equal(1, log.Count("condition broke"));
        Assert.Contains("p.Update", owner.Journal);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_does_not_throw_into_the_game()
    {
        // Writes to this device fail as if the disk were full. Where it does not exist, the test
        // ends here.
        if (!File.Exists("/dev/full"))
            return;
        var sink = Log.AddFileSink("/dev/full");
        try
        {
            var ex = Record.Exception(() => Log.Info("this line cannot be written"));
            Assert.Null(ex);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private static IEnumerator<Wait> WaitOn(Func<bool> condition)
    {
        yield return Wait.Until(condition);
    }
}

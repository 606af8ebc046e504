/*
 * Checks how a scene's preparation steps are spread over frames and when its build runs. The Host
 * helper registers a "Menu" scene whose component counts frames and a "Main" scene with three
 * steps, all writing to one journal. Each line carries the count of menu updates so far, so the
 * order and frame of each piece of work can be read from the journal alone. The tests then differ
 * in how they request the load and whether it is held or a step fails.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;

namespace MoltRun.Engine.Tests.Core;

public class ScenePreparationTests
{
    // A menu that counts its frames, and a scene of three preparation steps that note the frame they ran in.
    private static (HeadlessHost Host, List<string> Journal) Host(Action? failingStep = null)
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        // Captured by the menu's tick, the steps and the build alike; the menu's Update raises it,
        // so "after frame 0" means before the menu's first update.
        var frame = 0;
        host.Runtime.Scenes.Register(0, "Menu", _ => new SceneObject("menu").AddComponent(new FrameCounter { Tick = () => journal.Add($"menu frame {++frame}") }));
        host.Runtime.Scenes.Register(1, "Main", _ =>
        {
            journal.Add($"build after frame {frame}");
            new SceneObject("main");
        }, () => [() => journal.Add($"step 1 after frame {frame}"), failingStep ?? (() => journal.Add($"step 2 after frame {frame}")), () => journal.Add($"step 3 after frame {frame}")]);
        host.Runtime.Scenes.LoadImmediately(0);
        return (host, journal);
    }

    [Fact]
    public void A_background_load_prepares_a_step_a_frame_while_the_old_scene_runs_then_builds_in_a_frame_of_its_own()
    {
        var (host, journal) = Host();
        // Here _ is a real local and not a discard, so the host is disposed when the test ends.
        using var _ = host;
        var op = host.Runtime.Scenes.LoadSceneAsync(1);
        var progress = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        // Each step comes before the menu's update of the same frame. The fourth frame holds the
        // build and no "menu frame 4", as the old scene is gone by then.
        Assert.Equal(
        [
            "step 1 after frame 0", "menu frame 1",
            "step 2 after frame 1", "menu frame 2",
            "step 3 after frame 2", "menu frame 3",
            "build after frame 3",
        ], journal);
        // Preparation fills the first 0.9 in equal shares: one step of three gives 0.3, two give
        // 0.6, and the build brings it to 1.
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f], progress.Select(static p => MathF.Round(p, 4)));
        // What a loading screen waits for, reached exactly.
        Assert.Contains(0.9f, progress);
        Assert.Equal("Main", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(host.Runtime.Scenes.Find("menu"));
    }

    [Fact]
    public void A_held_load_prepares_and_then_holds_at_ninety_percent()
    {
        var (host, journal) = Host();
        using var _ = host;
        var op = host.Runtime.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        host.RunFrames(6);
        Assert.Equal(0.9f, op.Progress);
        Assert.DoesNotContain(journal, static line => line.StartsWith("build", StringComparison.Ordinal));

        op.AllowSceneActivation = true;
        host.Step();
        // The steps took three of the six frames, but the menu ran in all six, hence "after frame
        // 6".
        Assert.Equal("build after frame 6", journal[^1]);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void A_load_that_replaces_the_scene_next_frame_prepares_all_at_once_then()
    {
        var (host, journal) = Host();
        using var _ = host;
        host.Runtime.Scenes.LoadScene(1);
        host.Step();

        Assert.Equal(["step 1 after frame 0", "step 2 after frame 0", "step 3 after frame 0", "build after frame 0"], journal);
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_scene_still_loads()
    {
        var (host, journal) = Host(failingStep: static () => throw new InvalidOperationException("no layout"));
        using var _ = host;
        using var log = Log.Capture();
        var op = host.Runtime.Scenes.LoadSceneAsync(1);
        host.RunFrames(4);

        Assert.True(log.Contains("A preparation step of scene 'Main' failed"));
        Assert.True(op.IsDone);
        Assert.Equal("Main", host.Runtime.Scenes.ActiveScene.Name);
        // The throwing step still used up its own frame: step 3 runs after frame 2, just as when
        // step 2 succeeds.
        Assert.Contains("step 3 after frame 2", journal);
    }

    [Fact]
    public void A_scene_without_preparation_activates_in_the_frame_its_load_is_seen()
    {
        var (host, _) = Host();
        using var __ = host;
        host.Runtime.Scenes.Register(2, "Plain", static _ => new SceneObject("plain"));
        var op = host.Runtime.Scenes.LoadSceneAsync(2);
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal("Plain", host.Runtime.Scenes.ActiveScene.Name);
    }

    private sealed class FrameCounter : Component
    {
        public Action? Tick;

        protected internal override void Update() => Tick?.Invoke();
    }
}

/*
 * Exercises scene loading through the host's Scenes: replacement order, held loads, queued
 * requests and unknown targets, plus the refusal of resource names that climb out of their folder.
 * HostWithScenes registers two scenes whose Probe components write labelled lifecycle calls to a
 * shared journal, and starts in "Menu". A load request takes effect in a later Step, so the tests
 * request, step, and then look at the active scene, the returned operation and the journal.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;

namespace MoltRun.Engine.Tests.Core;

public class SceneTests
{
    private static HeadlessHost HostWithScenes(List<string> journal)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "Menu", _ => new SceneObject("menu").AddComponent(new Probe { Journal = journal, Label = "menu" }));
        host.Runtime.Scenes.Register(1, "Main", _ => new SceneObject("main").AddComponent(new Probe { Journal = journal, Label = "main" }));
        host.Runtime.Scenes.LoadImmediately(0);
        return host;
    }

    [Fact]
    public void Loading_replaces_the_scene_destroying_the_old_one_before_the_new_wakes_and_keeps_persistent_objects()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var keeper = new SceneObject("keeper");
        keeper.MarkPersistent();
        host.Step();
        // Drops what the menu wrote while waking and running, so the journal starts with the
        // effects of the load.
        journal.Clear();

        host.Runtime.Scenes.LoadScene("Main");
        host.Step();

        // The first five entries cover the handover; what "main" writes after its Start is left
        // out of the comparison.
        Assert.Equal(["menu.OnDisable", "menu.OnDestroy", "main.Awake", "main.OnEnable", "main.Start"], journal.Take(5));
        Assert.Equal("Main", host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(keeper);
        Assert.Same(keeper, SceneObject.Find("keeper"));
    }

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var op = host.Runtime.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        // Progress stays at 0 until a frame has seen the request, then goes straight to 0.9.
        Assert.Equal(0f, op.Progress);
        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add(op.Progress);
        }
        // Nothing is made before the build, so the load is ready as soon as it is seen: no made-up climb.
        Assert.All(seen, progress => Assert.Equal(0.9f, progress));
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Main", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_load_holds_later_requests_until_it_is_allowed(bool laterInBackground)
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        host.Runtime.Scenes.Register(2, "Lizard", _ => new SceneObject("lizard"));
        var held = host.Runtime.Scenes.LoadSceneAsync(1);
        held.AllowSceneActivation = false;
        // Lets the held load be seen first, so the later request arrives behind one that is
        // already waiting.
        host.Step();
        var later = laterInBackground ? host.Runtime.Scenes.LoadSceneAsync("Lizard") : host.Runtime.Scenes.LoadScene("Lizard");
        host.RunFrames(6);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.False(later.IsDone);

        held.AllowSceneActivation = true;
        // Requests finish one a frame in the order made: this step brings "Main" and the next one
        // "Lizard", whether the later request was a background load or not.
        host.Step();
        Assert.Equal("Main", host.Runtime.Scenes.ActiveScene.Name);
        host.Step();
        Assert.True(later.IsDone);
        Assert.Equal("Lizard", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData("Nowhere", "Scene 'Nowhere' is not registered")]
    [InlineData("7", "Scene with build index 7 is not registered")]
    public void An_unknown_scene_logs_an_error_and_the_current_scene_keeps_running(string target, string message)
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        using var log = Log.Capture();
        // A numeric target picks the build index overload and other text the name overload, so "7"
        // and "Nowhere" test both lookups. Each returns an operation marked as failed instead of
        // throwing.
        var op = int.TryParse(target, out var index) ? host.Runtime.Scenes.LoadScene(index) : host.Runtime.Scenes.LoadScene(target);
        host.RunFrames(3);

        Assert.True(log.Contains(message));
        Assert.True(op.Failed);
        Assert.Equal("Menu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Contains("menu.Update", journal);
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    [InlineData("levels/../../x")]
    public void A_resource_name_that_leaves_its_folder_is_refused(string name)
    {
        using var log = Log.Capture();
        Assert.Null(Resources.LoadText(name));
        Assert.True(log.Lines.Count == 1);
    }
}

/*
 * Checks that layouts read ahead of time are used, and used correctly. The first test calls
 * Prefetch and Load directly on a file of its own and changes that file between the two calls. The
 * second loads the main scene in the background and checks that the layout is read in frames of
 * its own while the old scene still runs.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Tests.Levels;

public class LayoutPrefetchTests
{
    /// <summary>
    /// PICKUPS is replaced by a number, and the end row's count then tells which version of the
    /// file was loaded.
    /// </summary>
    private const string Layout = """
        {"waypoints": [[0,0,0],[0,0,100]], "pickups": [{"level": 1, "position": [0,0,10]}], "endPoint": [0,0,60], "ending": "row", "endRow": {"count": PICKUPS}}
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_load_takes_the_layout_read_ahead_unless_the_file_changed_since(bool changed)
    {
        using var runtime = new Runtime();
        var name = $"test-layouts/prefetch_{changed}_{Environment.CurrentManagedThreadId}";
        var file = Path.Combine(Resources.Root, name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, Layout.Replace("PICKUPS", "5", StringComparison.Ordinal));
        try
        {
            LevelLayoutLoader.Prefetch(name);
            var ahead = LevelLayoutLoader.Load(name);
            // The load above used up the first read, so the layout is read ahead again. The file
            // is rewritten only after that, which makes the copy in memory out of date. The count
            // 12 is a digit longer than 5, so the file changes in size too.
            LevelLayoutLoader.Prefetch(name);
            if (changed)
                File.WriteAllText(file, Layout.Replace("PICKUPS", "12", StringComparison.Ordinal));
            var loaded = LevelLayoutLoader.Load(name);

            Assert.Equal(5, ahead.EndRow.Count);
            Assert.Equal(changed ? 12 : 5, loaded.EndRow.Count);
            // Taken once: a second load reads the file again.
            Assert.NotSame(loaded, LevelLayoutLoader.Load(name));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_background_load_of_the_main_scene_reads_its_level_in_frames_before_the_build()
    {
        // The level number is saved under the scene's name, so this makes the main scene open
        // level 7, which is checked at the end.
        using var host = new HeadlessHost(new MemoryPreferenceStore([new(MainScene.Name, 7)]));
        host.Runtime.Scenes.Register(0, "Before", static _ => new SceneObject("before"));
        MainScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadImmediately(0);
        host.Step();

        var op = host.Runtime.Scenes.LoadSceneAsync(MainScene.BuildIndex);
        var progress = new List<float>();
        // The limit of ten frames ends the loop if the progress stops rising, and the comparison
        // below then fails.
        while (op.Progress < 0.9f && progress.Count < 10)
        {
            host.Step();
            progress.Add(op.Progress);
        }
        // A frame for the layout, one for the collection; the old scene runs through both.
        Assert.Equal([0.45f, 0.9f], progress);
        Assert.Equal("Before", host.Runtime.Scenes.ActiveScene.Name);

        host.Step();
        Assert.True(op.IsDone);
        var manager = host.Runtime.Scenes.ActiveScene.RootObjects.Select(static r => r.GetComponent<LevelManager>()).OfType<LevelManager>().Single();
        Assert.Equal(7, manager.levelNo);
        // The built level must follow the same points as a separate load of the level 7 layout.
        Assert.Equal(LevelLayoutLoader.Load(MainScene.LevelResourcePath + "7").Waypoints, manager.loadlevel!.GetComponent<WaypointPath>()!.Waypoints);
    }
}

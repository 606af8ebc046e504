/*
 * Checks that the obstacle lists in a level's JSON become items with the right templates, in the
 * expected order.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Content;

namespace MoltRun.Game.Tests.Obstacles;

public class ObstacleLayoutTests
{
    [Fact]
    public void Advert_gates_waves_end_switches_and_canvas_triggers_read_as_their_templates_and_a_bad_entry_is_skipped()
    {
        const string json = """
        {
          "waypoints": [[0,0,0],[0,0,100]], "endPoint": [0,0,80], "ending": "trigger",
          "advertGates": [[1,0,10]], "hurdleWaves": [{ "position": [0,0,20] }],
          "endSwitches": [[0,0,75]], "canvasTriggers": [[0,0,70], "no place"]
        }
        """;
        // Capturing starts before parsing so that the complaint about the text entry "no place" is
        // caught.
        using var log = Log.Capture();

        var layout = LevelLayoutParser.Parse("levels/test_obstacles", json);

        Assert.Equal(
            [LayoutTemplates.AdvertGate, LayoutTemplates.HurdleWave, LayoutTemplates.EndSwitch, LayoutTemplates.CanvasTrigger],
            layout.Items.Select(i => i.Template));
        // The wave is given as an object with a "position" key, not a bare array, so this proves
        // that form is read too.
        Assert.Equal(20f, layout.Items[1].Position.Z);
        var line = Assert.Single(log.Lines);
        Assert.Contains("'canvasTriggers[1]'", line.Message);
    }
}

/*
 * Checks that fetched remote values of the wrong type are refused with a capped number of log
 * lines.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Engine.Tests.Platform;

public class RemoteConfigValuesTests
{
    [Fact]
    public void Thousands_of_values_not_of_their_defaults_type_say_twenty_lines_then_one_count_and_the_defaults_hold()
    {
        var values = new RemoteConfigValues();
        var defaults = new Dictionary<string, object>();
        var fetched = new Dictionary<string, object>();
        for (var i = 0; i < 5000; i++)
        {
            defaults[$"flag{i}"] = true;
            fetched[$"flag{i}"] = "false";
        }
        values.SetDefaults(defaults);
        using var log = Log.Capture();

        values.Stage(fetched);
        values.Activate();

        // 5000 mismatches give 20 lines and one count of the remaining 4980. The last flag, well
        // past the cap, must still keep its default.
        Assert.Equal(21, log.Lines.Count);
        Assert.Contains("4980 more", log.Lines[^1].Message);
        Assert.True(values.GetBoolean("flag4999"));
    }
}

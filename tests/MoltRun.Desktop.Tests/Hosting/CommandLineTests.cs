/*
 * Tests the command line from raw arguments to exit codes, and the checks on screenshot options.
 * Parse gives the options, or null for bad input, while Invoke also runs the handler passed to the
 * constructor and returns the exit code. Tests that read error text swap Console.Error for a
 * StringWriter and put the old writer back in a finally block, so a failed assertion cannot leave
 * it replaced.
 */
using MoltRun.Desktop.Hosting;

namespace MoltRun.Desktop.Tests.Hosting;

/// <summary>Every bad flag value is a usage error (exit 2), never an exception.</summary>
// Alone: these swap the process's error writer, which every other test's console lines go through.
[Collection(RunsAlone.Name)]
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--width", "abc")]
    [InlineData("--width", "0")]
    [InlineData("--width", "-3")]
    [InlineData("--width", "100000")]
    [InlineData("--height", "960.5")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-1")]
    [InlineData("--seed", "x")]
    public void A_bad_value_gives_exit_2_and_names_the_flag(string flag, string value)
    {
        // Set only by the handler, so it shows at the end that a bad value stopped the launch
        // before any of it ran.
        var ran = false;
        var commandLine = new CommandLine(_ =>
        {
            ran = true;
            return 0;
        });

        Assert.Null(commandLine.Parse([flag, value]));
        var error = Console.Error;
        try
        {
            using var captured = new StringWriter();
            Console.SetError(captured);
            Assert.Equal(2, commandLine.Invoke([flag, value]));
            Assert.Contains(flag, captured.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Console.SetError(error);
        }
        Assert.False(ran);
    }

    [Fact]
    public void Good_values_reach_the_options()
    {
        var options = new CommandLine(_ => 0).Parse(["--width", "720", "--height", "1280", "--frames", "1", "--verbose"]);

        Assert.NotNull(options);
        Assert.Equal((720, 1280, 1, true), (options.Width, options.Height, options.Frames, options.Verbose));
        var defaults = new CommandLine(_ => 0).Parse([]);
        Assert.NotNull(defaults);
        // An absent --frames stays null, which differs from any number; the cast gives the tuple's
        // null a type to compare with.
        Assert.Equal((LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight, (int?)null, false), (defaults.Width, defaults.Height, defaults.Frames, defaults.Verbose));
    }

    [Fact]
    public void The_screenshot_tour_takes_its_folder_and_needs_a_window()
    {
        var options = new CommandLine(_ => 0).Parse(["--screenshots", "docs/shots"]);
        Assert.Equal("docs/shots", options?.ScreenshotsDir);

        // A fresh name for each run, so the folder cannot exist beforehand and the last assertion
        // really shows that none was made.
        var folder = Path.Combine(Path.GetTempPath(), "moltrun-tour-" + Guid.NewGuid().ToString("N"));
        var error = Console.Error;
        try
        {
            using var captured = new StringWriter();
            Console.SetError(captured);
            // The refusal comes from Program.Run, not from parsing, and so gives 1 where a bad
            // flag value gives 2.
            Assert.Equal(1, Program.Run(new LaunchOptions { ScreenshotsDir = folder, Headless = true }));
            Assert.Contains("--screenshots needs a window", captured.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Console.SetError(error);
        }
        Assert.False(Directory.Exists(folder), "a refused tour makes no folder");
    }

    [Theory]
    [InlineData("shot.png", true)]
    [InlineData("SHOT.PNG", true)]
    [InlineData("shot", false)]
    [InlineData("shot.jpg", false)]
    public void A_screenshot_path_needs_a_png_file_name(string name, bool fine)
    {
        // ProblemWith returns null for a usable path and a message otherwise, so the row's flag is
        // compared with that null check. The extension is matched without regard to case.
        Assert.Equal(fine, Screenshot.ProblemWith(Path.Combine(Path.GetTempPath(), name)) is null);
        // A path that names only a folder is refused too.
        Assert.NotNull(Screenshot.ProblemWith(Path.GetTempPath()));
    }
}

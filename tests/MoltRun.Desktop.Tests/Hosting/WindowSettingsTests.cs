/*
 * Checks how the window's size, place and fullscreen state survive from one launch to the next.
 * The file tests write settings or raw text into a temporary folder, read them back against a
 * screen size and look at the captured log, since refused content must give null and a warning
 * rather than an exception. The launch tests need no file: they merge remembered settings with
 * parsed command line options.
 */
using MoltRun.Desktop.Hosting;
using MoltRun.Engine.Core;

namespace MoltRun.Desktop.Tests.Hosting;

public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so no case sees a file left by
    /// another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("moltrun-window-").FullName;

    private string FilePath => WindowSettingsFile.PathIn(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_is_written_on_quit_is_read_on_the_next_launch(bool withPlace)
    {
        var left = new WindowSettings(720, 1000, withPlace ? 40 : null, withPlace ? 30 : null, true);

        Assert.True(WindowSettingsFile.Write(FilePath, left));

        Assert.Equal(left, WindowSettingsFile.Read(FilePath, 1920, 1080));
        // No temporary file may stay beside the settings once Write has returned.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal('{', File.ReadAllText(FilePath)[0]);
    }

    /// <summary>
    /// Besides broken JSON, the cases cover a wrong root, text or a fraction for a number, a
    /// missing fullscreen, a width of 10, an x without a y, and a width beyond 32 bits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"width\": 600")]
    [InlineData("[600, 900]")]
    [InlineData("{\"width\": \"600\", \"height\": 900, \"fullscreen\": false}")]
    [InlineData("{\"width\": 600.5, \"height\": 900, \"fullscreen\": false}")]
    [InlineData("{\"width\": 600, \"height\": 900}")]
    [InlineData("{\"width\": 10, \"height\": 900, \"fullscreen\": false}")]
    [InlineData("{\"width\": 600, \"height\": 900, \"x\": 5, \"fullscreen\": false}")]
    [InlineData("{\"width\": 99999999999, \"height\": 900, \"fullscreen\": false}")]
    public void A_damaged_file_is_ignored_with_a_line_in_the_log(string text)
    {
        File.WriteAllText(FilePath, text);
        using var log = Log.Capture();

        Assert.Null(WindowSettingsFile.Read(FilePath, 1920, 1080));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// One side at a time is too large for 1920 × 1080: 2000 wide with a height that fits, then
    /// 1200 high with a width that fits.
    /// </summary>
    [Theory]
    [InlineData(2000, 900)]
    [InlineData(800, 1200)]
    public void A_size_larger_than_the_screen_is_ignored_with_a_line_in_the_log(int width, int height)
    {
        WindowSettingsFile.Write(FilePath, new WindowSettings(width, height, 0, 0, false));
        using var log = Log.Capture();

        Assert.Null(WindowSettingsFile.Read(FilePath, 1920, 1080));
        Assert.Single(log.Lines, l => l.Message.Contains("larger than the screen", StringComparison.Ordinal));
        // With the screen unknown there is nothing to check against.
        Assert.NotNull(WindowSettingsFile.Read(FilePath, 0, 0));
    }

    [Fact]
    public void No_file_is_the_default_quietly_and_a_place_off_the_screen_is_dropped()
    {
        using var log = Log.Capture();
        Assert.Null(WindowSettingsFile.Read(FilePath, 1920, 1080));
        Assert.Empty(log.Lines);

        // An x of 3000 lies past the 1920 wide screen; y goes with it although 10 would fit, and
        // the size stays.
        WindowSettingsFile.Write(FilePath, new WindowSettings(540, 960, 3000, 10, false));
        Assert.Equal(new WindowSettings(540, 960, null, null, false), WindowSettingsFile.Read(FilePath, 1920, 1080));
    }

    /// <summary>
    /// Giving a width or a height drops the remembered place and fullscreen, and the side not given
    /// keeps its remembered value. Fullscreen alone keeps size and place.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 720, 1000, true, true)]
    [InlineData(new[] { "--width", "600" }, 600, 1000, false, true)]
    [InlineData(new[] { "--height", "800" }, 720, 800, false, true)]
    [InlineData(new[] { "--fullscreen" }, 720, 1000, true, true)]
    public void The_command_line_overrides_the_remembered_window_for_one_launch(string[] args, int width, int height, bool placeKept, bool fullscreen)
    {
        var remembered = new WindowSettings(720, 1000, 40, 30, true);
        var options = new CommandLine(_ => 0).Parse(args)!;

        var launch = WindowSettings.ForLaunch(remembered, options);

        Assert.Equal((width, height, fullscreen), (launch.Width, launch.Height, launch.Fullscreen));
        Assert.Equal(placeKept ? 40 : null, launch.X);
        // A launch whose window the command line chose leaves the remembered one as it was.
        Assert.Equal(args.Length > 0, WindowSettings.ChosenOnCommandLine(options));
    }

    [Fact]
    public void Nothing_remembered_opens_at_the_default_size_or_the_one_asked_for()
    {
        var plain = new CommandLine(_ => 0).Parse([])!;
        Assert.Equal(WindowSettings.Default, WindowSettings.ForLaunch(null, plain));

        // Asking for fullscreen outright holds even beside a width, and the height not given falls
        // back to the default.
        var full = new CommandLine(_ => 0).Parse(["--fullscreen", "--width", "700"])!;
        Assert.Equal(new WindowSettings(700, LaunchOptions.DefaultHeight, null, null, true), WindowSettings.ForLaunch(null, full));
    }
}

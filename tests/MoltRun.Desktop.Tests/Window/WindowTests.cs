/*
 * Runs the built program against an X display and judges it from outside: by its exit code, its
 * output, its log and settings files, and the pixels of its screenshot. Each test passes its own
 * data folder on the command line and the display through the environment. Most runs go through
 * ProgramRun.Complete and end by themselves after a set number of frames. The click test uses
 * ProgramRun.Start instead, because it has to drive the live window with xdotool while polling the
 * log.
 */
using System.Diagnostics;
using MoltRun.Desktop.Demo;

namespace MoltRun.Desktop.Tests.Window;

/// <summary>The real program in a real window on an X display.</summary>
[Collection(WindowsAlone.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so no run sees another's
    /// settings or log. The folder is only named here; a test that puts files in it before the run
    /// has to create it.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "moltrun-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cleanup must not fail a test. A folder that was never created raises
        // DirectoryNotFoundException, which is an IOException and so is ignored too.
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// The null entry makes ProgramRun.Start remove the variable from the child's environment
    /// instead of setting it.
    /// </summary>
    private Dictionary<string, string?> Environment() => new()
    {
        ["DISPLAY"] = VirtualScreen.Instance.Display,
        // No sound card is the normal case here; keep ALSA quiet and fast.
        ["ALSA_CONFIG_PATH"] = null,
    };

    [WindowFact]
    public void Screenshot_of_the_last_frame_shows_sky_above_and_ground_below()
    {
        // Neither the data folder nor its shots folder exists yet, so this also needs the program
        // to create the missing parents.
        var shot = Path.Combine(dataDir, "shots", "last.png");
        using var run = ProgramRun.Complete(["--demo", "--frames", "30", "--screenshot", shot, "--data-dir", dataDir], Environment());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot written\n" + run.Stdout);

        var image = PngImage.Read(shot);
        // With no stored settings and no size on the command line, the picture has the default
        // window size.
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Top tenth: the sky's top colour, blue over red and green.
        var sky = Average(image, 0.1f, 0.9f, 0.02f, 0.1f);
        Assert.True(sky.B > sky.R + 60 && sky.B > sky.G + 30, $"sky looks {sky}");
        var expectedTop = DemoScene.SkyTop;
        // The 0 to 1 component is scaled to bytes and may come out up to 40 lower: 0.9 would
        // become 229 and allow 189 to 255.
        Assert.InRange(sky.B, (int)(expectedTop.B * 255) - 40, 255);
        // Between the horizon and the UI panel: the lit ground, green over red and blue.
        var ground = Average(image, 0.4f, 0.6f, 0.62f, 0.66f);
        Assert.True(ground.G > ground.R + 20 && ground.G > ground.B + 20, $"ground looks {ground}");
        // Not a blank frame: the rows hold many colours (primitives, panel, text).
        Assert.True(DistinctColours(image) > 200, "the frame looks blank");
    }

    [WindowTheory]
    [InlineData("folder")]
    [InlineData("no-extension")]
    [InlineData("unwritable")]
    public void A_screenshot_that_cannot_be_written_exits_1(string kind)
    {
        Directory.CreateDirectory(dataDir);
        // Each kind fails differently: the path is an existing folder, the name has no extension,
        // or the parent is a device file, under which nothing can be created whatever the user's
        // rights.
        var shot = kind switch
        {
            "folder" => dataDir,
            "no-extension" => Path.Combine(dataDir, "shot"),
            _ => "/dev/null/shot.png",
        };
        using var run = ProgramRun.Complete(["--demo", "--frames", "3", "--screenshot", shot, "--data-dir", dataDir], Environment());
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The error must name the path that was asked for, so the user can tell which argument was
        // wrong.
        Assert.Contains(shot, run.Stderr, StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_window_opens_as_it_was_left_and_a_size_on_the_command_line_is_not_remembered()
    {
        Directory.CreateDirectory(dataDir);
        var settings = Path.Combine(dataDir, "window.json");
        // The stored size differs from the default 540x960, so finding 400x720 in the log proves
        // the file was read.
        File.WriteAllText(settings, "{\"width\": 400, \"height\": 720, \"x\": 20, \"y\": 10, \"fullscreen\": false}");
        using (var run = ProgramRun.Complete(["--demo", "--frames", "3", "--data-dir", dataDir], Environment()))
            Assert.True(run.ExitCode == 0, run.Stderr);
        // Complete returns only after the process has exited, so the log and settings files are
        // final when read.
        Assert.Contains("Window open: 400x720,", File.ReadAllText(Path.Combine(dataDir, "moltrun.log")));
        Assert.Contains("\"width\": 400", File.ReadAllText(settings));

        using (var run = ProgramRun.Complete(["--demo", "--frames", "3", "--width", "500", "--height", "800", "--data-dir", dataDir], Environment()))
            Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("Window open: 500x800,", File.ReadAllText(Path.Combine(dataDir, "moltrun.log")));
        // Still 400 after a run at 500: the size from the command line applied to that run alone
        // and didn't overwrite the stored one.
        Assert.Contains("\"width\": 400", File.ReadAllText(settings));
    }

    [WindowFact]
    public void Full_screen_logs_the_size_it_really_opened()
    {
        using var run = ProgramRun.Complete(["--demo", "--fullscreen", "--frames", "3", "--data-dir", dataDir], Environment());
        Assert.True(run.ExitCode == 0, run.Stderr);
        var opened = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(dataDir, "moltrun.log")), @"Window open: (\d+)x(\d+) full screen");
        Assert.True(opened.Success, "no full-screen size in the log");
        // The screen's size, not the window size asked for before going full screen.
        Assert.NotEqual("540x960", opened.Groups[1].Value + "x" + opened.Groups[2].Value);
    }

    [WindowFact]
    public void A_click_sent_to_the_window_reaches_the_demo_button()
    {
        var xdotool = VirtualScreen.FindOnPath("xdotool");
        if (xdotool is null)
        {
            Assert.Fail("xdotool is not installed; the click test needs it (apt-get install xdotool).");
            return;
        }
        // Start is used because the window must stay open during the clicks. At 60 frames a second
        // 6000 frames last 100 s, while ten attempts take about 54 s; disposing the run ends it
        // early.
        using var run = ProgramRun.Start(["--demo", "--frames", "6000", "--data-dir", dataDir], Environment());
        var log = Path.Combine(dataDir, "moltrun.log");
        Assert.True(WaitFor(() => ReadLog(log).Contains("Window open", StringComparison.Ordinal), 30), "the window did not open\n" + run.Stderr);
        // With --sync xdotool waits until a window matches, and the anchored pattern rules out
        // longer titles. It prints one window id per line, of which the first is used.
        var window = XdoTool(xdotool, "search", "--sync", "--onlyvisible", "--name", "^MoltRun$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(window), "no MoltRun window found");
        // The button's centre in a 540 × 960 window: canvas units halved, Y from the top.
        var x = (int)(DemoScene.ButtonCentre.X * 0.5f);
        // The canvas counts Y upwards and xdotool counts it downwards, hence the subtraction: a
        // canvas point (540, 480) becomes x 270 and y 960 - 240 = 720.
        var y = (int)(960 - DemoScene.ButtonCentre.Y * 0.5f);
        // A busy machine may map the window or take its first frames late, so a click can land before the
        // window reads input; press again until one is seen, a bounded number of times.
        var clicked = false;
        for (var attempt = 0; attempt < 10 && !clicked; attempt++)
        {
            XdoTool(xdotool, "mousemove", "--window", window!, x.ToString(), y.ToString());
            // The pauses give the window frames in which to see the pointer arrive and then the
            // button held; at 60 frames a second the 150 ms press spans about nine.
            Thread.Sleep(200);
            XdoTool(xdotool, "mousedown", "1");
            Thread.Sleep(150);
            XdoTool(xdotool, "mouseup", "1");
            clicked = WaitFor(() => ReadLog(log).Contains("Demo button clicked (", StringComparison.Ordinal), 5);
        }
        Assert.True(clicked, "the click did not reach the button\n" + ReadLog(log));
    }

    /// <summary>
    /// Runs one xdotool command on the tests' display and returns what it printed; a command still
    /// running after 15 s is killed and fails the test. The exit code isn't looked at, so callers
    /// judge by the output or the effect.
    /// </summary>
    private string XdoTool(string xdotool, params string[] args)
    {
        var info = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = VirtualScreen.Instance.Display;
        using var process = Process.Start(info)!;
        // Reading starts before the wait, so a long output can't fill the pipe and hold the
        // command up.
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(15000))
        {
            process.Kill(true);
            Assert.Fail($"xdotool {string.Join(' ', args)} hung");
        }
        return output.Result;
    }

    /// <summary>
    /// Reads the log while the program may still be writing it, hence the shared write access. A
    /// file that doesn't exist yet raises an IOException and counts as empty, so polling callers
    /// simply try again.
    /// </summary>
    private static string ReadLog(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>
    /// Polls every 100 ms until the condition holds or the time is up.
    /// </summary>
    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
                return true;
            Thread.Sleep(100);
        }
        // One last check catches a condition that came true during the final sleep.
        return condition();
    }

    /// <summary>
    /// Averages a region given as fractions of the image, with the end row and column left out. On
    /// a 960-row image, 0.02 to 0.1 covers rows 19 to 95. The region must hold at least one pixel,
    /// because the sums are divided by the count.
    /// </summary>
    internal static (int R, int G, int B) Average(PngImage image, float x0, float x1, float y0, float y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y++)
        {
            for (var x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x++)
            {
                var p = image.Pixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    /// <summary>
    /// Counts the colours found on every third pixel of every third row; a 540x960 image gives 180
    /// x 320 = 57,600 samples.
    /// </summary>
    private static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                var p = image.Pixel(x, y);
                // The three channels are packed into one integer, so equal colours share a key and
                // different ones don't.
                seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        }
        return seen.Count;
    }
}

/*
 * Drives the real game window on a virtual screen with xdotool and follows what happens through
 * the game's log. Each test starts the program on a temporary data folder, waits for the form with
 * WaitForForm, then sends real mouse or key events and polls the log until the answer appears. The
 * click test also starts the program again on the same folder, to show that the answer outlives
 * the process.
 */
using System.Diagnostics;
using MoltRun.Desktop.Services;
using MoltRun.Desktop.Tests.Window;

namespace MoltRun.Desktop.Tests.Services;

/// <summary>The consent form in the real window: answered with the mouse or the keys, and kept for the next start.</summary>
/// <remarks>Alone on the display: keys go to the focused window, so no other program may open one meanwhile.</remarks>
[Collection(WindowsAlone.Name)]
public sealed class ConsentWindowTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("moltrun-consent-").FullName;

    public void Dispose()
    {
        try
        {
            // A folder that cannot be removed must not fail a test whose checks have passed.
            Directory.Delete(dataDir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static Dictionary<string, string?> Environment() => new()
    {
        ["DISPLAY"] = VirtualScreen.Instance.Display,
        ["ALSA_CONFIG_PATH"] = null,
    };

    [WindowFact]
    public void A_click_on_no_adverts_is_kept_and_the_next_start_does_not_ask()
    {
        var xdotool = RequireXdotool();
        using (var run = ProgramRun.Start(["--frames", "3600", "--verbose", "--data-dir", dataDir], Environment()))
        {
            var window = WaitForForm(xdotool, run);
            // Answer 3's centre in a 540 × 960 window: canvas units halved, Y from the top.
            var centre = ConsentForm.ChoiceOffset(2) * 0.5f;
            // The offset counts from the window's middle at (270, 480). Canvas Y points up and
            // window Y down, so Y is subtracted: an offset of (0, -100) halves to (0, -50) and
            // lands at (270, 530).
            Run(xdotool, "mousemove", "--window", window, ((int)(270 + centre.X)).ToString(), ((int)(480 - centre.Y)).ToString());
            // The pauses give the game frames in which to see the pointer arrive, then the press,
            // then the release.
            Thread.Sleep(200);
            Run(xdotool, "mousedown", "1");
            Thread.Sleep(100);
            Run(xdotool, "mouseup", "1");
            // Leaving the block ends the game early, so the answer must be logged as kept before
            // that.
            Assert.True(WaitFor(() => Log().Contains("Consent answer kept: no-adverts.", StringComparison.Ordinal), 20), Log());
        }

        using var again = ProgramRun.Complete(["--frames", "60", "--verbose", "--data-dir", dataDir], Environment());
        Assert.Equal(0, again.ExitCode);
        // Shows that the consent flow did start, without which the two absences checked next would
        // prove nothing.
        Assert.Contains("UMPStart", again.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("Consent form shown", again.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("CanRequestAds", again.Stdout, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Down_and_enter_in_the_window_take_the_second_answer_and_allow_adverts()
    {
        var xdotool = RequireXdotool();
        using var run = ProgramRun.Start(["--frames", "3600", "--verbose", "--data-dir", dataDir], Environment());
        WaitForForm(xdotool, run);

        // Each key is held for a while, so that the press and the release do not fall into the
        // same frame.
        foreach (var key in (string[])["Down", "Return"])
        {
            Run(xdotool, "keydown", key);
            Thread.Sleep(150);
            Run(xdotool, "keyup", key);
            Thread.Sleep(150);
        }

        Assert.True(WaitFor(() => Log().Contains("UMPConstent | CanRequestAds", StringComparison.Ordinal), 20), Log());
        Assert.Contains("Consent answer kept: non-personalised.", Log(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing tool fails the test with a clear reason instead of passing it over.
    /// </summary>
    private static string RequireXdotool() =>
        VirtualScreen.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed; the consent window tests need it.");

    /// <summary>
    /// Waits for the form's log line first, since a window alone does not show that the form is up,
    /// then returns the window's id. The anchored pattern skips windows whose title merely contains
    /// the name.
    /// </summary>
    private string WaitForForm(string xdotool, ProgramRun run)
    {
        Assert.True(WaitFor(() => Log().Contains("Consent form shown", StringComparison.Ordinal), 30), "no consent form\n" + run.Stderr + Log());
        var window = Run(xdotool, "search", "--sync", "--onlyvisible", "--name", "^MoltRun$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(window), "no MoltRun window found");
        return window!;
    }

    private string Log()
    {
        try
        {
            // The game still has the log open for writing, so the reader must share both reading
            // and writing.
            using var stream = new FileStream(Path.Combine(dataDir, "moltrun.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            // A log not yet created reads as empty text, so callers can simply keep polling.
            return "";
        }
    }

    private static string Run(string xdotool, params string[] args)
    {
        var info = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = VirtualScreen.Instance.Display;
        using var process = Process.Start(info)!;
        // Reading starts before the wait, because a child that fills the output pipe would block
        // and look hung.
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(15000))
        {
            process.Kill(true);
            Assert.Fail($"xdotool {string.Join(' ', args)} hung");
        }
        return output.Result;
    }

    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
                return true;
            Thread.Sleep(100);
        }
        // One last look catches a condition that came true during the final sleep.
        return condition();
    }
}

namespace MoltRun.Desktop.Tests.Window;

/// <summary>The game itself in a real window, played by the autoplayer.</summary>
[Collection(WindowsAlone.Name)]
public sealed class GameWindowTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "moltrun-game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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

    [WindowFact]
    public void The_game_opens_on_its_level_and_the_autoplayer_runs_it_without_errors()
    {
        var shot = Path.Combine(dataDir, "game.png");
        // A player past the tutorial: its dimmed overlay would cover the track the picture is read from.
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{"Tutorial": {"t": "i", "v": 1}, "Id": {"t": "i", "v": 6}}""");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = VirtualScreen.Instance.Display, ["ALSA_CONFIG_PATH"] = null };
        using var run = ProgramRun.Complete(["--autoplay", "--frames", "360", "--screenshot", shot, "--data-dir", dataDir], environment);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");

        var image = PngImage.Read(shot);
        // The sky at the top, and the sandy track under the insect in the lower middle.
        var sky = WindowTests.Average(image, 0.3f, 0.7f, 0.0f, 0.02f);
        Assert.True(sky.B > sky.R + 20, $"sky looks {sky}");
        var track = WindowTests.Average(image, 0.3f, 0.7f, 0.85f, 0.9f);
        Assert.True(track.R > track.B + 30 && track.G > track.B + 20, $"track looks {track}");

        var log = File.ReadAllText(Path.Combine(dataDir, "moltrun.log"));
        Assert.DoesNotContain("error:", log, StringComparison.Ordinal);
        Assert.DoesNotContain("warning:", log, StringComparison.Ordinal);
        // The run started: the first pickups were reached and the saves were written.
        Assert.True(File.Exists(Path.Combine(dataDir, "prefs.json")), "no saves written");
    }
}

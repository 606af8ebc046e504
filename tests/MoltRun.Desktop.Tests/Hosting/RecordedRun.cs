using System.Text.Json;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Tests.Hosting;

/// <summary>What a finished run left in its data folder that a replay must leave the same.</summary>
public sealed record RecordedRun(string Saves, IReadOnlyList<string> Events)
{
    /// <summary>The saved values (each key with its type and value) and every analytics event with its parameters, in order, without their times.</summary>
    public static RecordedRun Read(string dataDir)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(DataPaths.PrefsPath(dataDir)));
        var saves = string.Join('\n', prefs.RootElement.EnumerateObject().OrderBy(p => p.Name, StringComparer.Ordinal).Select(p => $"{p.Name}={p.Value.GetRawText()}"));
        var events = new List<string>();
        foreach (var line in File.ReadAllLines(DataPaths.AnalyticsPath(dataDir)))
        {
            using var e = JsonDocument.Parse(line);
            var parts = e.RootElement.EnumerateObject().Where(p => p.Name != "time").Select(p => $"{p.Name}={p.Value.GetRawText()}");
            events.Add(string.Join(' ', parts));
        }
        return new RecordedRun(saves, events);
    }

    public static string NewFolder(string what) => Path.Combine(Path.GetTempPath(), $"moltrun-{what}-" + Guid.NewGuid().ToString("N"));

    public static void Delete(string path)
    {
        try
        {
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
            else
                File.Delete(path);
        }
        catch (IOException)
        {
        }
    }
}

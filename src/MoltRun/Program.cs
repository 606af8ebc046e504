using System.Reflection;
using MoltRun.Desktop.Hosting;
using MoltRun.Desktop.Services;
using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop;

/// <summary>The desktop executable's entry point.</summary>
public static class Program
{
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static int Main(string[] args) => new CommandLine(Run).Invoke(args);

    public static int Run(LaunchOptions options)
    {
        // Probe before anything else: without a display raylib would kill the process.
        if (!options.Headless && !DisplayProbe.CanOpenDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage(Environment.GetEnvironmentVariable("DISPLAY")));
            return 1;
        }
        DataFolder data;
        try
        {
            data = DataFolder.Open(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"MoltRun cannot use the data folder: {e.Message}");
            return 1;
        }
        var logSink = Log.AddFileSink(data.LogPath);
        try
        {
            Log.Info($"MoltRun {Version} starting; data folder {data.Path}");
            if (options.ResetProgress)
                data.ResetProgress();
            var prefs = data.CreatePreferenceStore();
            if (options.Headless)
                return HeadlessRunner.Run(options, prefs);
            using var host = new DesktopHost(options, prefs, DataPaths.PicturesDirectory(data.Path));
            host.Open(runtime =>
            {
                host.Adverts = HouseAdNetwork.Install(runtime, options.NoAds, closesByItself: options.Autoplay);
                StartScene.Load(runtime, options);
            });
            host.Run();
            Log.Info($"MoltRun quitting after {host.Frames} frames.");
            return 0;
        }
        finally
        {
            Log.RemoveSink(logSink);
        }
    }
}

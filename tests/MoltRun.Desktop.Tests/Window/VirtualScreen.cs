/*
 * Settles on one X display for the whole test process and shares it through a lazy instance. The
 * constructor looks for Xvfb on PATH and tries to start it on random display numbers; it turns to
 * the DISPLAY variable only when no binary is found. It ends with either Display or SkipReason
 * set, and the test attributes read SkipReason to decide whether to skip. A server started here is
 * stopped when the process exits.
 */
using System.Diagnostics;

namespace MoltRun.Desktop.Tests.Window;

/// <summary>
/// An X display for the window tests: a private Xvfb when the binary is installed, else the session's
/// own DISPLAY; <see cref="SkipReason"/> says why neither is there.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    /// <summary>
    /// Lazy runs the constructor once even when several threads ask together, so no second server
    /// is started.
    /// </summary>
    private static readonly Lazy<VirtualScreen> Shared = new(() => new VirtualScreen());
    private readonly Process? xvfb;

    private VirtualScreen()
    {
        var binary = FindOnPath("Xvfb");
        if (binary is not null)
        {
            for (var attempt = 0; attempt < 5 && Display is null; attempt++)
            {
                // The upper bound of Next is excluded, so numbers run from 99 to 498. A number
                // whose lock file exists is passed over, which uses up one of the five attempts.
                var number = 99 + Random.Shared.Next(0, 400);
                if (File.Exists($"/tmp/.X{number}-lock"))
                    continue;
                var info = new ProcessStartInfo(binary)
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                };
                foreach (var a in (string[])[$":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
                    info.ArgumentList.Add(a);
                var process = Process.Start(info)!;
                // The output is read and dropped, so the server can't block on a full pipe.
                process.BeginErrorReadLine();
                process.BeginOutputReadLine();
                if (WaitForSocket(number, process))
                {
                    xvfb = process;
                    Display = $":{number}";
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
                }
                else
                    Stop(process);
            }
            if (Display is null)
                SkipReason = "Xvfb is installed but did not start on a free display.";
            // An installed Xvfb that fails to start leads to a skip, not to the session's display.
            return;
        }
        var session = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(session))
            Display = session;
        else
            SkipReason = "No Xvfb binary on PATH and no DISPLAY set: the window tests need an X display (install xvfb).";
    }

    public static VirtualScreen Instance => Shared.Value;

    public string? Display { get; }

    public string? SkipReason { get; }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (xvfb is not null)
            Stop(xvfb);
    }

    private static bool WaitForSocket(int number, Process process)
    {
        var socket = $"/tmp/.X11-unix/X{number}";
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            // Checked before the socket, so a server that quit at once, for example because its
            // number was taken, ends the wait without using the full ten seconds.
            if (process.HasExited)
                return false;
            if (File.Exists(socket))
                return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private static void Stop(Process process)
    {
        try
        {
            if (process.HasExited)
                return;
            // A terminated Xvfb removes its lock file and socket; a killed one leaves them behind.
            using (var term = Process.Start("kill", ["-TERM", process.Id.ToString()]))
                term.WaitForExit(3000);
            // A server that outlasts three seconds after the TERM signal is killed; the lock file
            // it then leaves makes later picks pass over that number.
            if (!process.WaitForExit(3000))
                process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}

/*
 * Launches MoltRun.dll through the dotnet host and collects its output line by line while it runs.
 * Start sets up the command line and environment, hooks the output handlers and returns at once;
 * Complete builds on it, waiting for the end and failing the test when the limit passes. The
 * handlers run on other threads than the test, so each buffer is locked for every append and read.
 * ExitCode may be read only after the process has ended, and Dispose kills a process that is still
 * running.
 */
using System.Diagnostics;
using System.Text;

namespace MoltRun.Desktop.Tests.Window;

/// <summary>The built desktop program run as its own process, with a time limit and its whole tree killed on failure.</summary>
public sealed class ProgramRun : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    private ProgramRun(Process process)
    {
        this.process = process;
    }

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "MoltRun.dll");

    public string Stdout
    {
        get
        {
            lock (stdout)
                return stdout.ToString();
        }
    }

    public string Stderr
    {
        get
        {
            lock (stderr)
                return stderr.ToString();
        }
    }

    public int ExitCode => process.ExitCode;

    public static ProgramRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DllPath);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                // The map starts out holding this process's own variables, so a null removes an
                // inherited one, while any other value adds or replaces.
                if (value is null)
                    info.Environment.Remove(key);
                else
                    info.Environment[key] = value;
            }
        }
        var process = new Process { StartInfo = info };
        var run = new ProgramRun(process);
        process.OutputDataReceived += (_, e) => Append(run.stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(run.stderr, e.Data);
        process.Start();
        // Both pipes are drained while the program runs; a child whose redirected pipe fills up
        // would block on its write and never exit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    /// <summary>Runs to the end; a run past <paramref name="timeout"/> is killed and fails the test.</summary>
    public static ProgramRun Complete(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 90)
    {
        var run = Start(args, environment);
        if (!run.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            // Killing comes first so the message holds the last output; the buffers belong to this
            // object and stay readable after Dispose.
            run.Dispose();
            Assert.Fail($"The program did not finish within {timeoutSeconds} s.\nstdout:\n{run.Stdout}\nstderr:\n{run.Stderr}");
        }
        return run;
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
            return false;
        // The timed wait can return before the last lines have been handled; this one also waits
        // for both streams to end, so Stdout and Stderr are complete once the method returns true.
        process.WaitForExit();
        return true;
    }

    public bool HasExited => process.HasExited;

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                // Kill only asks for the end, so a bounded wait follows before the handle is
                // released.
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    private static void Append(StringBuilder builder, string? line)
    {
        // A null line marks the end of the stream, not an empty line of output.
        if (line is null)
            return;
        lock (builder)
            builder.AppendLine(line);
    }
}

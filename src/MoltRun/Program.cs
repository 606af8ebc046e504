using System.Reflection;

namespace MoltRun.Desktop;

/// <summary>The desktop executable's entry point.</summary>
public static class Program
{
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static int Main(string[] args)
    {
        if (args.Contains("--version"))
        {
            Console.WriteLine($"MoltRun {Version}");
            return 0;
        }
        Console.WriteLine($"MoltRun {Version}");
        Console.WriteLine("Usage: MoltRun [--help] [--version]");
        return args.Length == 0 || args.Contains("--help") ? 0 : 2;
    }
}

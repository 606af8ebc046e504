namespace MoltRun.Desktop.Tests.Hosting;

/// <summary>Tests that start many busy processes; they run after the rest, so the window tests keep the machine.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}

namespace MoltRun.Desktop.Tests.Window;

/// <summary>
/// Tests that read a window's input, focus or whole log run after the parallel ones, one at a time:
/// on one virtual screen another test's window takes the focus and the keys, and the game hears that
/// as leaving and coming back.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowsAlone
{
    public const string Name = "Windows alone";
}

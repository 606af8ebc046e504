namespace MoltRun.Engine.Platform;

/// <summary>A lifetime for tests: counts the quit requests; a host sees them as it sees any other.</summary>
public sealed class RecordingApplicationLifetime : IApplicationLifetime
{
    private int quitCount;

    public bool QuitRequested => QuitCount > 0;

    public int QuitCount => Volatile.Read(ref quitCount);

    public void Quit() => Interlocked.Increment(ref quitCount);
}

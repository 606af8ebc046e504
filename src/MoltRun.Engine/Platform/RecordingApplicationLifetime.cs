namespace MoltRun.Engine.Platform;

/// <summary>A lifetime for tests: quitting only records that it was asked, and how often.</summary>
public sealed class RecordingApplicationLifetime : IApplicationLifetime
{
    public bool QuitRequested => QuitCount > 0;

    public int QuitCount { get; private set; }

    public void Quit() => QuitCount++;
}

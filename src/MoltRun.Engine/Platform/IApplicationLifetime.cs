namespace MoltRun.Engine.Platform;

/// <summary>The application's own end: the game asks to quit, the host closes the window.</summary>
public interface IApplicationLifetime
{
    bool QuitRequested { get; }

    void Quit();
}

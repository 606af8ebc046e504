namespace MoltRun.Engine.Platform;

/// <summary>
/// The application's own end: the game asks to quit, the host reads <see cref="QuitRequested"/>
/// after each frame and shuts down. This is the only way to quit; <c>Runtime.RequestQuit</c> goes here too.
/// </summary>
public interface IApplicationLifetime
{
    bool QuitRequested { get; }

    void Quit();
}

using MoltRun.Engine.Core;

namespace MoltRun.Engine.Platform;

/// <summary>
/// The runtime's own end. <see cref="Quit"/> (safe from any thread) asks the host to stop after the
/// frame it is in; the host then shuts the runtime down in order (objects destroyed, saves written,
/// the store closed) and only then closes the window. Closing the window asks the same way.
/// </summary>
public sealed class ApplicationLifetime : IApplicationLifetime
{
    private readonly AtomicFlag requested = new();

    public bool QuitRequested => requested.IsSet;

    public void Quit() => requested.Set();
}

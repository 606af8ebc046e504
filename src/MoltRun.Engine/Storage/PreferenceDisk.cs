namespace MoltRun.Engine.Storage;

/// <summary>
/// The one disk operation a save waits on, forcing the written file onto the device; benchmarks and
/// tests put a slow one in its place to see what a slow disk does to the game.
/// </summary>
internal class PreferenceDisk
{
    public static readonly PreferenceDisk Real = new();

    public virtual void ForceToDisk(FileStream stream) => stream.Flush(flushToDisk: true);
}

using MoltRun.Engine.Storage;

namespace MoltRun.Engine.Tests.Storage;

/// <summary>A disk that can be made to refuse every write, as a full one does.</summary>
internal sealed class FailingDisk : PreferenceDisk
{
    private volatile bool failing;

    public bool Failing
    {
        get => failing;
        set => failing = value;
    }

    public override void ForceToDisk(FileStream stream)
    {
        if (failing)
            throw new IOException("No space left on device.");
        base.ForceToDisk(stream);
    }
}

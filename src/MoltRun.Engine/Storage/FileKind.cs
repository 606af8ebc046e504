namespace MoltRun.Engine.Storage;

/// <summary>What sits at a path, seen without following a link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,

    /// <summary>A pipe, socket or device: nothing the game reads or writes as a file.</summary>
    Special,
}

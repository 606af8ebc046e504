namespace MoltRun.Desktop.Rendering;

/// <summary>How finely the round primitives are cut.</summary>
public enum PrimitiveDetail
{
    /// <summary>For anything near enough to show its outline.</summary>
    Full,

    /// <summary>For chunks far off in the fog, where the outline no longer reads.</summary>
    Low,
}

namespace MoltRun.Desktop.Rendering;

/// <summary>How finely the round primitives are cut.</summary>
public enum PrimitiveDetail
{
    /// <summary>For anything near enough to show its outline.</summary>
    Full,

    /// <summary>For chunks far off in the fog, where the outline no longer reads.</summary>
    Low,

    /// <summary>
    /// For parts a few pixels across: four sides read as round there, and software GL pays for every
    /// triangle it draws however small.
    /// </summary>
    Tiny,
}

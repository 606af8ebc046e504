namespace MoltRun.Game.Content;

/// <summary>
/// What a level layout may hold. Far beyond any level a player would run, but small enough that a
/// broken or hostile file cannot make a track, a spline or a table that eats the machine.
/// </summary>
public static class LayoutLimits
{
    /// <summary>Largest waypoint coordinate, in metres from the layout's root.</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>Longest path, in metres: the road is laid along all of it.</summary>
    public const float MaxPathLength = 5_000f;

    public const int MaxWaypoints = 1_000;

    /// <summary>Largest layout file: a full list of entries fits many times over.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Most entries in one list (pickups, skulls, insects...).</summary>
    public const int MaxEntries = 20_000;

    /// <summary>Farthest an item may stand beside the centre line, and above or below it, in metres.</summary>
    public const float MaxSideways = 100f;

    public const float MaxHeight = 100f;

    /// <summary>Largest turn of an item about the vertical, in degrees either way.</summary>
    public const float MaxRotation = 3_600f;
}

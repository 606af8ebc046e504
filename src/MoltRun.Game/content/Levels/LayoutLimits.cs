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

    /// <summary>Every list a layout may hold, in the order the limits table lists them.</summary>
    public static readonly string[] ListNames =
        ["insects", "fruit", "pickups", "skulls", "gates", "hurdles", "jumpPads", "advertGates", "hurdleWaves", "endSwitches", "canvasTriggers"];

    /// <summary>
    /// Most entries the named list may hold: what a level at these counts still loads in well under
    /// two seconds, plays at full speed and unloads within a second (the layout-limits benchmark
    /// measures each). Items wait in their stretch of the path until the insect comes near, so most
    /// lists may be long; insects and fruit are whole models awake for the whole level, so they get the
    /// fewest; hurdle waves, end switches and canvas triggers only make sense a few times a level.
    /// </summary>
    public static int MaxEntriesOf(string list) => list switch
    {
        "insects" or "fruit" => 1_000,
        "pickups" or "skulls" => 20_000,
        "gates" or "hurdles" => 10_000,
        "jumpPads" or "advertGates" => 2_000,
        "hurdleWaves" or "canvasTriggers" => 200,
        "endSwitches" => 50,
        _ => 0,
    };

    /// <summary>Farthest an item may stand beside the centre line, and above or below it, in metres.</summary>
    public const float MaxSideways = 100f;

    public const float MaxHeight = 100f;

    /// <summary>Largest turn of an item about the vertical, in degrees either way.</summary>
    public const float MaxRotation = 3_600f;
}

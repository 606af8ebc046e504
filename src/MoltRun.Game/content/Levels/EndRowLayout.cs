namespace MoltRun.Game.Content;

/// <summary>The row of pickups of rising level past the end point.</summary>
public sealed class EndRowLayout
{
    public int StartLevel { get; init; } = 1;

    public int Count { get; init; } = 10;

    /// <summary>Metres between two pickups along the path.</summary>
    public float Spacing { get; init; } = 3f;

    /// <summary>Distance along the path of the first pickup; null starts one spacing past the end point.</summary>
    public float? Along { get; init; }
}

using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// Which stretch of a level's static dressing (road, scenery) to make next as the insect runs: the
/// stretches are made in order along the path, every one in sight at once, the next one or two a
/// stretch a frame ahead of that (a count, not a clock, so a headless run is the same every time).
/// </summary>
internal struct StretchCursor(int count)
{
    /// <summary>Stretches made; the next one to make is this index.</summary>
    public int Made { get; private set; }

    public readonly int Count => count;

    public readonly bool Done => Made >= count;

    /// <summary>The stretch of path a point <paramref name="along"/> lies in (before the start: the first).</summary>
    public static int StretchOf(float along) => LevelItemWindow.ChunkOf(along);

    /// <summary>Stretches to make this frame with the insect at <paramref name="distance"/>: every one up to sight, else at most one more.</summary>
    public readonly int Due(float distance)
    {
        var inSight = Math.Min(count, (int)MathF.Ceiling((distance + LevelItemWindow.Ahead) / LevelItemWindow.ChunkLength));
        if (Made < inSight)
            return inSight - Made;
        var ahead = Math.Min(count, (int)MathF.Ceiling((distance + LevelItemWindow.Ahead + LevelItemWindow.MakeAhead) / LevelItemWindow.ChunkLength));
        return Made < ahead ? 1 : 0;
    }

    public void Advance() => Made++;
}

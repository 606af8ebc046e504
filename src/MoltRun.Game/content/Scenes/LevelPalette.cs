/*
 * Holds a fixed table of colours, one row per level, and hands out a level's fog colour or sky
 * from it. Both lookups send the level number through the same wrapping step, so the fog and sky
 * of one level come from the same row. Their signatures fit the FogColor and Sky delegates of
 * GameplaySceneSetup.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>Fog colour and sky of each main level, from a meadow morning through sunsets and storms to a night swamp.</summary>
public static class LevelPalette
{
    /// <summary>
    /// Row order is level order, with level 0 on the first row. In each row SkyBottom stays within
    /// about 0.06 of Fog per channel, so change the two together to keep fogged distance close to
    /// the lower sky.
    /// </summary>
    private static readonly (Color Fog, Color SkyTop, Color SkyBottom)[] Entries =
    [
        (new(0.78f, 0.9f, 0.98f), new(0.33f, 0.62f, 0.95f), new(0.8f, 0.92f, 1f)),
        (new(0.86f, 0.93f, 0.84f), new(0.4f, 0.7f, 0.9f), new(0.87f, 0.95f, 0.85f)),
        (new(0.98f, 0.88f, 0.76f), new(0.95f, 0.6f, 0.4f), new(1f, 0.88f, 0.7f)),
        (new(0.8f, 0.85f, 0.95f), new(0.45f, 0.5f, 0.85f), new(0.82f, 0.85f, 0.97f)),
        (new(0.93f, 0.86f, 0.95f), new(0.6f, 0.45f, 0.85f), new(0.95f, 0.85f, 0.97f)),
        (new(0.75f, 0.88f, 0.86f), new(0.2f, 0.55f, 0.6f), new(0.75f, 0.92f, 0.88f)),
        (new(0.98f, 0.93f, 0.8f), new(0.98f, 0.75f, 0.35f), new(1f, 0.95f, 0.78f)),
        (new(0.7f, 0.74f, 0.82f), new(0.2f, 0.25f, 0.45f), new(0.72f, 0.7f, 0.8f)),
        (new(0.84f, 0.95f, 0.92f), new(0.25f, 0.7f, 0.75f), new(0.85f, 0.97f, 0.93f)),
        (new(0.97f, 0.9f, 0.9f), new(0.9f, 0.45f, 0.55f), new(1f, 0.9f, 0.9f)),
        (new(0.88f, 0.9f, 0.78f), new(0.55f, 0.7f, 0.3f), new(0.9f, 0.93f, 0.78f)),
        (new(0.82f, 0.88f, 1f), new(0.2f, 0.45f, 1f), new(0.84f, 0.9f, 1f)),
        (new(1f, 0.86f, 0.7f), new(1f, 0.5f, 0.2f), new(1f, 0.86f, 0.68f)),
        (new(0.78f, 0.82f, 0.8f), new(0.35f, 0.45f, 0.42f), new(0.8f, 0.84f, 0.82f)),
        (new(0.92f, 0.84f, 1f), new(0.5f, 0.3f, 0.95f), new(0.93f, 0.85f, 1f)),
        (new(0.95f, 0.95f, 0.85f), new(0.8f, 0.8f, 0.4f), new(0.97f, 0.97f, 0.86f)),
        (new(0.72f, 0.86f, 0.95f), new(0.1f, 0.4f, 0.7f), new(0.74f, 0.88f, 0.97f)),
        (new(0.96f, 0.82f, 0.8f), new(0.8f, 0.3f, 0.25f), new(0.98f, 0.82f, 0.78f)),
        (new(0.8f, 0.92f, 0.8f), new(0.2f, 0.6f, 0.35f), new(0.8f, 0.94f, 0.82f)),
        (new(0.9f, 0.86f, 0.8f), new(0.6f, 0.45f, 0.3f), new(0.92f, 0.87f, 0.8f)),
        (new(0.86f, 0.8f, 0.92f), new(0.35f, 0.2f, 0.55f), new(0.88f, 0.8f, 0.93f)),
        (new(0.98f, 0.92f, 0.72f), new(0.95f, 0.7f, 0.15f), new(1f, 0.93f, 0.72f)),
        (new(0.74f, 0.8f, 0.9f), new(0.25f, 0.3f, 0.6f), new(0.76f, 0.8f, 0.92f)),
        (new(0.66f, 0.66f, 0.74f), new(0.15f, 0.12f, 0.3f), new(0.7f, 0.62f, 0.72f)),
        (new(0.9f, 0.95f, 0.88f), new(0.45f, 0.75f, 0.55f), new(0.9f, 0.96f, 0.88f)),
        (new(0.96f, 0.86f, 0.86f), new(0.75f, 0.35f, 0.45f), new(0.97f, 0.86f, 0.86f)),
        (new(0.82f, 0.9f, 0.96f), new(0.3f, 0.55f, 0.85f), new(0.84f, 0.92f, 0.97f)),
        (new(0.94f, 0.9f, 0.78f), new(0.85f, 0.6f, 0.25f), new(0.96f, 0.91f, 0.78f)),
        (new(0.8f, 0.78f, 0.9f), new(0.3f, 0.25f, 0.6f), new(0.82f, 0.78f, 0.92f)),
        (new(0.7f, 0.7f, 0.76f), new(0.12f, 0.1f, 0.25f), new(0.72f, 0.64f, 0.74f)),
    ];

    public static int Count => Entries.Length;

    public static Color FogColor(int level) => Entries[Wrap(level)].Fog;

    /// <summary>
    /// Builds a new material on each call; only the colours come from the shared table.
    /// </summary>
    public static SkyMaterial Sky(int level)
    {
        var e = Entries[Wrap(level)];
        return new SkyMaterial(e.SkyTop, e.SkyBottom);
    }

    /// <summary>
    /// Brings any level number into the table's range, repeating the rows in a cycle. With 30 rows,
    /// level 30 gives 0 and 31 gives 1. C#'s remainder keeps the sign of the level, so -1 % 30 is
    /// -1; adding 30 and taking the remainder again gives 29. The table must keep at least one row,
    /// or the remainder divides by zero.
    /// </summary>
    private static int Wrap(int level) => ((level % Entries.Length) + Entries.Length) % Entries.Length;
}

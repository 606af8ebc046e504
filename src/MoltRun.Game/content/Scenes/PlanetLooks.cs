/*
 * Holds the fixed colours and scenery lists as ready-made PlanetLook records, built once when the
 * class is first initialised and then shared by all callers. ForLevel turns a zero-based level
 * number into an index by integer division, clamps it to the table and returns the record found
 * there, so levels of one planet get the same instance. Desert stays outside that table and is
 * reached only by its own field, since no level number leads to it. A look only carries values;
 * its ApplyTo later blends the light colours with a level's sky. The static import of SceneryPiece
 * lets the lists name their kinds without a prefix.
 */
using MoltRun.Engine.Core;
using static MoltRun.Game.Content.SceneryPiece;

namespace MoltRun.Game.Content;

/// <summary>
/// The look of each planet, four main levels to a planet in the order the level bar names them, and
/// the lizard scene's desert. Levels past the last planet stay on it, as the bar does.
/// </summary>
public static class PlanetLooks
{
    /// <summary>
    /// Divisor in ForLevel, which drops the remainder: levels 0 to 3 give index 0, level 4 gives 1
    /// and level 19 gives 4. Level 20 would give 5 and is clamped back to 4. It must stay above
    /// zero, or the division throws.
    /// </summary>
    public const int LevelsPerPlanet = 4;

    /// <summary>
    /// Position decides which levels get a look, so inserting or reordering entries moves the later
    /// planets to other levels. Screens keeps its own table of the same five names in the same
    /// order for the progression bar, and nothing links the two, so change them together. ForLevel
    /// hands out these very records, and their Near and Far arrays can still be written to, so
    /// treat them as read-only.
    /// </summary>
    private static readonly PlanetLook[] Planets =
    [
        new()
        {
            // Index 0, so levels 0 to 3. Repeats in the lists act as weights: Near has 11 entries,
            // 4 of them GrassTuft, so an even pick gives grass 4 times in 11, and Far gives Stem 3
            // times in 4. Glows is left out here and so stays false.
            Name = "VERDA",
            Ground = new(0.42f, 0.66f, 0.3f), GroundPatch = new(0.35f, 0.57f, 0.25f),
            Road = new(0.86f, 0.78f, 0.6f), Kerb = new(0.55f, 0.42f, 0.3f),
            SkyLight = new(0.5f, 0.56f, 0.66f), GroundLight = new(0.32f, 0.38f, 0.22f), Sun = new(1f, 0.97f, 0.88f),
            Foliage = new(0.4f, 0.74f, 0.28f), FoliageDark = new(0.25f, 0.52f, 0.2f),
            Blossom = new(0.98f, 0.98f, 0.95f), BlossomCentre = new(1f, 0.84f, 0.2f),
            Stone = new(0.64f, 0.62f, 0.58f), Wood = new(0.5f, 0.38f, 0.25f), Accent = new(0.9f, 0.22f, 0.18f), Drop = new(0.78f, 0.94f, 1f),
            Near = [GrassTuft, GrassTuft, GrassTuft, GrassTuft, Clover, Clover, Flower, Flower, Pebble, Dewdrop, Mushroom],
            Far = [Stem, Stem, Stem, Rock],
        },
        new()
        {
            Name = "AMBERON",
            Ground = new(0.6f, 0.5f, 0.26f), GroundPatch = new(0.64f, 0.47f, 0.22f),
            Road = new(0.82f, 0.7f, 0.52f), Kerb = new(0.45f, 0.3f, 0.18f),
            SkyLight = new(0.58f, 0.52f, 0.46f), GroundLight = new(0.4f, 0.3f, 0.16f), Sun = new(1f, 0.9f, 0.72f),
            Foliage = new(0.78f, 0.62f, 0.22f), FoliageDark = new(0.58f, 0.42f, 0.15f),
            Blossom = new(0.95f, 0.48f, 0.14f), BlossomCentre = new(0.55f, 0.25f, 0.1f),
            Stone = new(0.56f, 0.5f, 0.45f), Wood = new(0.42f, 0.28f, 0.16f), Accent = new(0.85f, 0.55f, 0.28f), Drop = new(0.92f, 0.86f, 0.7f),
            Near = [Leaf, Leaf, Leaf, Leaf, Twig, Twig, Mushroom, Mushroom, GrassTuft, GrassTuft, Pebble],
            Far = [Stem, Stem, Rock],
        },
        new()
        {
            Name = "CRYSTA",
            Ground = new(0.78f, 0.86f, 0.92f), GroundPatch = new(0.66f, 0.78f, 0.9f),
            Road = new(0.6f, 0.66f, 0.76f), Kerb = new(0.34f, 0.44f, 0.6f),
            SkyLight = new(0.6f, 0.68f, 0.8f), GroundLight = new(0.5f, 0.56f, 0.64f), Sun = new(0.95f, 0.97f, 1f),
            Foliage = new(0.56f, 0.76f, 0.72f), FoliageDark = new(0.4f, 0.6f, 0.64f),
            Blossom = new(0.72f, 0.86f, 1f), BlossomCentre = new(1f, 1f, 1f),
            Stone = new(0.7f, 0.74f, 0.82f), Wood = new(0.5f, 0.5f, 0.56f), Accent = new(0.55f, 0.85f, 1f), Drop = new(0.86f, 0.97f, 1f),
            Near = [Crystal, Crystal, Crystal, Pebble, Pebble, Dewdrop, Dewdrop, GrassTuft, Flower],
            Far = [Rock, Rock, Crystal],
        },
        new()
        {
            Name = "EMBERA",
            Ground = new(0.36f, 0.21f, 0.17f), GroundPatch = new(0.26f, 0.15f, 0.13f),
            Road = new(0.64f, 0.52f, 0.44f), Kerb = new(0.2f, 0.12f, 0.1f),
            SkyLight = new(0.55f, 0.42f, 0.4f), GroundLight = new(0.46f, 0.22f, 0.13f), Sun = new(1f, 0.86f, 0.7f),
            Foliage = new(0.52f, 0.44f, 0.22f), FoliageDark = new(0.36f, 0.28f, 0.15f),
            Blossom = new(1f, 0.42f, 0.15f), BlossomCentre = new(1f, 0.8f, 0.2f),
            Stone = new(0.26f, 0.23f, 0.23f), Wood = new(0.3f, 0.2f, 0.15f), Accent = new(1f, 0.45f, 0.1f), Drop = new(1f, 0.55f, 0.2f),
            Near = [Pebble, Pebble, Pebble, Twig, GrassTuft, Mushroom, Dewdrop, Flower],
            Far = [Rock, Rock, Rock, Stem],
            Glows = true,
        },
        new()
        {
            Name = "UMBRA",
            Ground = new(0.27f, 0.21f, 0.37f), GroundPatch = new(0.21f, 0.17f, 0.31f),
            Road = new(0.56f, 0.51f, 0.63f), Kerb = new(0.18f, 0.14f, 0.26f),
            SkyLight = new(0.42f, 0.4f, 0.6f), GroundLight = new(0.26f, 0.21f, 0.36f), Sun = new(0.86f, 0.86f, 1f),
            Foliage = new(0.3f, 0.52f, 0.52f), FoliageDark = new(0.2f, 0.36f, 0.42f),
            Blossom = new(0.9f, 0.5f, 0.95f), BlossomCentre = new(0.6f, 1f, 0.9f),
            Stone = new(0.42f, 0.39f, 0.5f), Wood = new(0.3f, 0.25f, 0.3f), Accent = new(0.4f, 0.95f, 0.9f), Drop = new(0.62f, 0.9f, 1f),
            Near = [Mushroom, Mushroom, Mushroom, GrassTuft, GrassTuft, Flower, Dewdrop, Pebble],
            Far = [Stem, Stem, Rock],
            Glows = true,
        },
    ];

    /// <summary>The lizard scene's red desert.</summary>
    public static readonly PlanetLook Desert = new()
    {
        Name = "DESERT",
        Ground = new(0.8f, 0.55f, 0.34f),
        GroundPatch = new(0.72f, 0.45f, 0.28f),
        Road = new(0.93f, 0.8f, 0.6f),
        Kerb = new(0.6f, 0.3f, 0.2f),
        SkyLight = new(0.62f, 0.52f, 0.46f),
        GroundLight = new(0.56f, 0.38f, 0.25f),
        Sun = new(1f, 0.93f, 0.8f),
        Foliage = new(0.4f, 0.6f, 0.3f),
        FoliageDark = new(0.3f, 0.48f, 0.25f),
        Blossom = new(1f, 0.42f, 0.56f),
        BlossomCentre = new(1f, 0.86f, 0.3f),
        Stone = new(0.7f, 0.44f, 0.3f),
        Wood = new(0.72f, 0.62f, 0.5f),
        Accent = new(0.95f, 0.9f, 0.8f),
        Drop = new(0.9f, 0.8f, 0.62f),
        Near = [Pebble, Pebble, Pebble, Twig, Twig, Cactus, Cactus, GrassTuft],
        Far = [Rock, Rock, Rock, Cactus, Cactus],
    };

    /// <summary>
    /// Five at present, without Desert. Multiplied by LevelsPerPlanet it gives 20, the first level
    /// number at which ForLevel has to clamp.
    /// </summary>
    public static int Count => Planets.Length;

    /// <summary>The planet a main level (from 0) stands on.</summary>
    public static PlanetLook ForLevel(int level) => Planets[Math.Clamp(level / LevelsPerPlanet, 0, Planets.Length - 1)];
}

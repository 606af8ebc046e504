using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// How the levels of one planet look: the ground, the track and its edge, the light, and what stands
/// beside the track near by (<see cref="Near"/>) and far off (<see cref="Far"/>); a kind listed twice
/// turns up twice as often.
/// </summary>
public sealed record PlanetLook
{
    public required string Name { get; init; }

    public required Color Ground { get; init; }

    /// <summary>Broad patches that break up the ground.</summary>
    public required Color GroundPatch { get; init; }

    public required Color Road { get; init; }

    public required Color Kerb { get; init; }

    /// <summary>Light from the sky on faces turned from the sun, before the level's own sky tints it.</summary>
    public required Color SkyLight { get; init; }

    /// <summary>Light bounced up from the ground.</summary>
    public required Color GroundLight { get; init; }

    public required Color Sun { get; init; }

    public required Color Foliage { get; init; }

    public required Color FoliageDark { get; init; }

    public required Color Blossom { get; init; }

    public required Color BlossomCentre { get; init; }

    public required Color Stone { get; init; }

    public required Color Wood { get; init; }

    /// <summary>Mushroom caps, crystals and other bright accents.</summary>
    public required Color Accent { get; init; }

    public required Color Drop { get; init; }

    /// <summary>Accents and drops glow (drawn unlit), for the dark planets.</summary>
    public bool Glows { get; init; }

    public required SceneryPiece[] Near { get; init; }

    public required SceneryPiece[] Far { get; init; }

    /// <summary>Sets the light for a level of this planet under <paramref name="sky"/>.</summary>
    public void ApplyTo(RenderSettings settings, SkyMaterial? sky)
    {
        var skyLight = SkyLight;
        var sun = Sun;
        if (sky is not null)
        {
            // The level's own sky colours the shade, and its horizon warms or cools the sun a little.
            skyLight = Color.Lerp(SkyLight, sky.Top, 0.3f);
            sun = Color.Lerp(Sun, sky.Bottom, 0.15f);
        }
        settings.AmbientLight = skyLight;
        settings.GroundAmbient = GroundLight;
        settings.SunColor = sun;
    }
}

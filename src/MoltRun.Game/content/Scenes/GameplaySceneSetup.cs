using MoltRun.Engine.Core;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// What sets one gameplay scene apart from another built by the same steps: its levels, its ground,
/// fog and sky, its scenery creatures and whether it is the lizard scene.
/// </summary>
public sealed record GameplaySceneSetup
{
    public required string LevelResourcePath { get; init; }

    public required int LevelCount { get; init; }

    public required Color GroundColor { get; init; }

    public required Func<int, Color> FogColor { get; init; }

    public required Func<int, SkyMaterial> Sky { get; init; }

    /// <summary>The ground, track, light and trackside scenery of a level; null keeps the plain ground.</summary>
    public Func<int, PlanetLook>? Look { get; init; }

    /// <summary>Everything in this scene is edible and the level bar stands still.</summary>
    public bool IsLizardScene { get; init; }

    /// <summary>The table the layouts' scenery spawns from; null takes the registered insects.</summary>
    public Func<InsectDataHolder>? Creatures { get; init; }
}

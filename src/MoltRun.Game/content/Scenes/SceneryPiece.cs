namespace MoltRun.Game.Content;

/// <summary>The kinds of thing that stand beside the track, at an insect's scale.</summary>
public enum SceneryPiece
{
    GrassTuft,
    Clover,
    Flower,
    Mushroom,
    Pebble,
    Twig,
    Leaf,
    Dewdrop,
    Crystal,
    Cactus,

    /// <summary>A towering grass or flower stem, far off.</summary>
    Stem,

    /// <summary>A boulder, far off.</summary>
    Rock,
}

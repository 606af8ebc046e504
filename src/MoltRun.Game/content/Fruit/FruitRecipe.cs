using System.Globalization;
using System.Numerics;
using MoltRun.Engine.Core;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>One grade's fruit: its shape, colours and size.</summary>
public sealed record FruitRecipe
{
    /// <summary>Bounding diagonal of a fruit at scale 1, in world units.</summary>
    public const float ReferenceSize = 1.2f;

    public required LevelType Grade { get; init; }

    public required string Name { get; init; }

    public required FruitShape Shape { get; init; }

    public required Color Skin { get; init; }

    /// <summary>Stripes, seeds, crown or spikes.</summary>
    public required Color Detail { get; init; }

    public Color Leaf { get; init; } = new(0.3f, 0.62f, 0.2f);

    /// <summary>Width, height and depth of the main body before sizing.</summary>
    public Vector3 Proportions { get; init; } = Vector3.One;

    public float Scale { get; init; } = 1f;

    public float PickupRadius { get; init; }

    public int LevelNumber => (int)Grade;

    public string ModelName => string.Create(CultureInfo.InvariantCulture, $"Fruit_{LevelNumber:00}_{Name.Replace(" ", string.Empty, StringComparison.Ordinal)}");
}

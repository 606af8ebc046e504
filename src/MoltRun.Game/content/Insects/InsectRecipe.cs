using System.Globalization;
using System.Numerics;
using MoltRun.Engine.Core;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>
/// How one grade's insect is put together. Part sizes are in the model's own units (width, height,
/// length); the builder then sizes the whole model so its bounding diagonal matches <see cref="Scale"/>.
/// </summary>
public sealed record InsectRecipe
{
    /// <summary>Bounding diagonal of a model at scale 1, in world units.</summary>
    public const float ReferenceSize = 1.4f;

    public required LevelType Grade { get; init; }

    public required string Name { get; init; }

    /// <summary>Overall size factor, rising smoothly with the grade.</summary>
    public float Scale { get; init; } = 1f;

    public Vector3 Head { get; init; } = new(0.26f, 0.24f, 0.26f);

    public Vector3 Thorax { get; init; } = new(0.24f, 0.22f, 0.32f);

    /// <summary>The first (front) abdomen segment; later segments taper by <see cref="AbdomenTaper"/>.</summary>
    public Vector3 Abdomen { get; init; } = new(0.36f, 0.3f, 0.46f);

    public int AbdomenSegments { get; init; } = 1;

    public float AbdomenTaper { get; init; } = 0.8f;

    /// <summary>Abdomen segments alternate primary and secondary colours (wasps, bees).</summary>
    public bool StripedAbdomen { get; init; }

    public required Color Primary { get; init; }

    public required Color Secondary { get; init; }

    public required Color Accent { get; init; }

    public Color WingColor { get; init; } = new(0.85f, 0.92f, 1f, 0.45f);

    public int LegPairs { get; init; } = 3;

    public float LegLength { get; init; } = 0.55f;

    public float LegThickness { get; init; } = 0.04f;

    public WingSize Wings { get; init; }

    public int WingPairs { get; init; } = 1;

    /// <summary>0, 1 (on the head) or 2 (the second on the thorax).</summary>
    public int Horns { get; init; }

    public float HornLength { get; init; }

    /// <summary>0 for none.</summary>
    public float AntennaLength { get; init; } = 0.35f;

    /// <summary>0 for none.</summary>
    public float MandibleLength { get; init; }

    /// <summary>0 for none.</summary>
    public float StingerLength { get; init; }

    /// <summary>Grasping fore-arms: a scorpion's claws or a mantis's raptorial legs.</summary>
    public bool Pincers { get; init; }

    /// <summary>A scorpion tail curled over the back, in segments; 0 for none.</summary>
    public int TailSegments { get; init; }

    public int Spots { get; init; }

    public int BackSpikes { get; init; }

    /// <summary>Radius of the trigger a pickup of this grade uses, in world units.</summary>
    public float PickupRadius { get; init; }

    public int LevelNumber => (int)Grade;

    /// <summary>The model root's name, e.g. "Insect_07_Wasp".</summary>
    public string ModelName => string.Create(CultureInfo.InvariantCulture, $"Insect_{LevelNumber:00}_{Name.Replace(" ", string.Empty, StringComparison.Ordinal)}");

    /// <summary>The parts that make the silhouette, for telling grades apart without colour.</summary>
    public string ShapeSignature => string.Create(
        CultureInfo.InvariantCulture,
        $"seg{AbdomenSegments} legs{LegPairs * 2} wings{Wings}x{WingPairs} horns{Horns} ant{AntennaLength > 0} mand{MandibleLength > 0} sting{StingerLength > 0} pinc{Pincers} tail{TailSegments} spots{Spots} spikes{BackSpikes} body{Abdomen.X / Abdomen.Z:0.0}");
}

/*
 * Holds the fixed table of fruit recipes and the curve that sizes them by grade. The table is made
 * once, when the class is initialized: CreateRecipes lists the shapes and colours, then ScaleFor
 * supplies the size that goes into each row. Get turns a grade into a row by its number minus one,
 * so a row's position decides which grade shows it. FruitModelBuilder takes its recipes from Get
 * and fits each model to the Scale stored here.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using QUILLSTONE.CharacterController3;
using static MoltRun.Game.Content.PrimitiveParts;

namespace MoltRun.Game.Content;

/// <summary>The fruit of every grade, from a blueberry to a colossal watermelon.</summary>
public static class FruitCatalog
{
    /// <summary>
    /// Must equal the number of rows in CreateRecipes: Get checks a grade against it before
    /// indexing, so a larger value would let the index run past the array. It also sets the length
    /// of the size curve, so changing it resizes the grades in between.
    /// </summary>
    public const int Count = 35;

    /// <summary>
    /// Scale of grade 1, the start of the curve in ScaleFor.
    /// </summary>
    public const float SmallestScale = 0.35f;

    /// <summary>
    /// Scale of grade Count, the end of the curve in ScaleFor.
    /// </summary>
    public const float LargestScale = 1.8f;

    /// <summary>
    /// Filled during static initialization. CreateRecipes and ScaleFor read only constants, so
    /// field order doesn't matter yet; a static field they came to need would have to be declared
    /// above this one.
    /// </summary>
    private static readonly FruitRecipe[] Recipes = CreateRecipes();

    /// <summary>
    /// Zero-based, unlike the grades: All[0] is grade 1.
    /// </summary>
    public static IReadOnlyList<FruitRecipe> All => Recipes;

    /// <summary>
    /// Grows by a constant ratio, about 4.9% a grade, rather than a constant step, so neighbouring
    /// grades differ equally to the eye at both ends. Grade 18 is halfway, t = 17/34 = 0.5, and
    /// gets 0.35 × √(1.8/0.35) ≈ 0.79, not the arithmetic middle of 1.075.
    /// </summary>
    public static float ScaleFor(int grade)
    {
        // Grades outside 1 to Count take the size of the nearest end. The cast keeps the division
        // fractional; in integers t would be 0 for every grade below Count.
        var t = (Math.Clamp(grade, 1, Count) - 1) / (float)(Count - 1);
        return SmallestScale * MathF.Pow(LargestScale / SmallestScale, t);
    }

    /// <summary>The recipe of <paramref name="grade"/>; an unknown grade writes one warning and gets the nearest one.</summary>
    public static FruitRecipe Get(LevelType grade)
    {
        // The enum's numeric value is used as the grade, so 1 reads row 0 and 35 reads row 34.
        var index = (int)grade;
        if (index is >= 1 and <= Count)
            return Recipes[index - 1];
        // A value of 0 or less becomes grade 1, and 40 becomes grade 35, so the caller gets a
        // recipe either way.
        var fallback = Math.Clamp(index, 1, Count);
        Log.Warning($"No fruit for grade {index}; showing grade {fallback} instead.");
        return Recipes[fallback - 1];
    }

    private static FruitRecipe[] CreateRecipes()
    {
        var oval = new Vector3(0.8f, 1f, 0.8f);
        var wide = new Vector3(1.1f, 0.9f, 1.1f);
        // Leaf colour for the last row only; the other rows keep the recipe's default leaf.
        var dark = Rgb(0x2E5A1E);
        // Keep the rows in grade order without gaps, because the loop below and Get go by position
        // and don't read Grade. Proportions matter only for Round, Pineapple, Pumpkin, Striped and
        // Spiky; the other shapes are built to fixed measures.
        FruitRecipe[] recipes =
        [
            new() { Grade = LevelType.Level1, Name = "Blueberry", Shape = FruitShape.Round, Skin = Rgb(0x3B4BA0), Detail = Rgb(0x1E2450), Proportions = wide },
            new() { Grade = LevelType.Level2, Name = "Redcurrant", Shape = FruitShape.Round, Skin = Rgb(0xE0182A), Detail = Rgb(0x8A0E1A) },
            new() { Grade = LevelType.Level3, Name = "Raspberry", Shape = FruitShape.Cluster, Skin = Rgb(0xD8264A), Detail = Rgb(0xF05A78) },
            new() { Grade = LevelType.Level4, Name = "Cherry", Shape = FruitShape.Round, Skin = Rgb(0xA0101E), Detail = Rgb(0x600810) },
            new() { Grade = LevelType.Level5, Name = "Grape", Shape = FruitShape.Round, Skin = Rgb(0x6A2A7A), Detail = Rgb(0x3A1048), Proportions = oval },
            new() { Grade = LevelType.Level6, Name = "Strawberry", Shape = FruitShape.Conical, Skin = Rgb(0xE02A2A), Detail = Rgb(0xF2E060) },
            new() { Grade = LevelType.Level7, Name = "Blackberry", Shape = FruitShape.Cluster, Skin = Rgb(0x2A1030), Detail = Rgb(0x4A2050) },
            new() { Grade = LevelType.Level8, Name = "Plum", Shape = FruitShape.Round, Skin = Rgb(0x5A1E5A), Detail = Rgb(0x3A0E3A), Proportions = oval },
            new() { Grade = LevelType.Level9, Name = "Apricot", Shape = FruitShape.Round, Skin = Rgb(0xF2A040), Detail = Rgb(0xE07020) },
            new() { Grade = LevelType.Level10, Name = "Lime", Shape = FruitShape.Round, Skin = Rgb(0x7AC03A), Detail = Rgb(0x4A8A1E), Proportions = new(0.85f, 0.85f, 1.15f) },
            new() { Grade = LevelType.Level11, Name = "Fig", Shape = FruitShape.Pear, Skin = Rgb(0x6A3A5A), Detail = Rgb(0x3A1E30) },
            new() { Grade = LevelType.Level12, Name = "Kiwi", Shape = FruitShape.Round, Skin = Rgb(0x8A6A3A), Detail = Rgb(0x5A4020), Proportions = new(0.85f, 0.85f, 1.2f) },
            new() { Grade = LevelType.Level13, Name = "Lemon", Shape = FruitShape.Round, Skin = Rgb(0xF2E040), Detail = Rgb(0xC8B020), Proportions = new(0.8f, 0.8f, 1.2f) },
            new() { Grade = LevelType.Level14, Name = "Peach", Shape = FruitShape.Round, Skin = Rgb(0xF8A070), Detail = Rgb(0xE0604A) },
            new() { Grade = LevelType.Level15, Name = "Apple", Shape = FruitShape.Round, Skin = Rgb(0xD0281E), Detail = Rgb(0xF2C040), Proportions = wide },
            new() { Grade = LevelType.Level16, Name = "Green Apple", Shape = FruitShape.Round, Skin = Rgb(0x8CC83A), Detail = Rgb(0xD8E060), Proportions = wide },
            new() { Grade = LevelType.Level17, Name = "Pear", Shape = FruitShape.Pear, Skin = Rgb(0xC8D040), Detail = Rgb(0x8A9A20) },
            new() { Grade = LevelType.Level18, Name = "Orange", Shape = FruitShape.Round, Skin = Rgb(0xF28C1E), Detail = Rgb(0xC8600E) },
            new() { Grade = LevelType.Level19, Name = "Pomegranate", Shape = FruitShape.Round, Skin = Rgb(0xB01E2A), Detail = Rgb(0xE8A040), Proportions = wide },
            new() { Grade = LevelType.Level20, Name = "Grape Bunch", Shape = FruitShape.Bunch, Skin = Rgb(0x7A3A9A), Detail = Rgb(0x4A1A60) },
            new() { Grade = LevelType.Level21, Name = "Mango", Shape = FruitShape.Round, Skin = Rgb(0xF2B02A), Detail = Rgb(0xE06A2A), Proportions = new(0.8f, 1f, 1.25f) },
            new() { Grade = LevelType.Level22, Name = "Banana Bunch", Shape = FruitShape.Banana, Skin = Rgb(0xF2D840), Detail = Rgb(0x5A4A20) },
            new() { Grade = LevelType.Level23, Name = "Dragon Fruit", Shape = FruitShape.Spiky, Skin = Rgb(0xE0308A), Detail = Rgb(0x7AC040), Proportions = oval },
            new() { Grade = LevelType.Level24, Name = "Papaya", Shape = FruitShape.Pear, Skin = Rgb(0xF29A2A), Detail = Rgb(0x8AA030) },
            new() { Grade = LevelType.Level25, Name = "Coconut", Shape = FruitShape.Round, Skin = Rgb(0x6A4A2A), Detail = Rgb(0x3A2A18) },
            new() { Grade = LevelType.Level26, Name = "Cantaloupe", Shape = FruitShape.Striped, Skin = Rgb(0xD8B070), Detail = Rgb(0xA8C080) },
            new() { Grade = LevelType.Level27, Name = "Pineapple", Shape = FruitShape.Pineapple, Skin = Rgb(0xD8A030), Detail = Rgb(0x4A8A2A), Proportions = new(0.8f, 1.2f, 0.8f) },
            new() { Grade = LevelType.Level28, Name = "Honeydew", Shape = FruitShape.Round, Skin = Rgb(0xD8E8A0), Detail = Rgb(0xB0C870), Proportions = new(1f, 0.95f, 1.1f) },
            new() { Grade = LevelType.Level29, Name = "Durian", Shape = FruitShape.Spiky, Skin = Rgb(0x8A9A3A), Detail = Rgb(0x5A6A20), Proportions = new(0.95f, 1.05f, 0.95f) },
            new() { Grade = LevelType.Level30, Name = "Jackfruit", Shape = FruitShape.Spiky, Skin = Rgb(0xB0B040), Detail = Rgb(0x7A7A20), Proportions = new(0.8f, 0.8f, 1.3f) },
            new() { Grade = LevelType.Level31, Name = "Pumpkin", Shape = FruitShape.Pumpkin, Skin = Rgb(0xE8761E), Detail = Rgb(0x6A5A2A) },
            new() { Grade = LevelType.Level32, Name = "Watermelon", Shape = FruitShape.Striped, Skin = Rgb(0x2E7A2A), Detail = Rgb(0xA0D060), Proportions = new(0.95f, 0.9f, 1.25f) },
            new() { Grade = LevelType.Level33, Name = "Giant Pumpkin", Shape = FruitShape.Pumpkin, Skin = Rgb(0xF2A040), Detail = Rgb(0x4A6A2A), Proportions = new(1.2f, 0.85f, 1.2f) },
            new() { Grade = LevelType.Level34, Name = "Golden Melon", Shape = FruitShape.Striped, Skin = Rgb(0xF2C830), Detail = Rgb(0xFFF0A0), Proportions = new(1f, 0.95f, 1.15f) },
            new() { Grade = LevelType.Level35, Name = "Colossal Watermelon", Shape = FruitShape.Striped, Skin = Rgb(0x1E5A1E), Detail = Rgb(0x8AC850), Leaf = dark, Proportions = new(1f, 0.95f, 1.35f) },
        ];
        for (var i = 0; i < recipes.Length; i++)
        {
            var scale = ScaleFor(i + 1);
            // Scale is init-only, so each row is replaced by a copy, and a Scale written in the
            // table above would be overwritten here. The pickup radius follows the size: 0.1575 at
            // grade 1 and 0.81 at grade 35.
            recipes[i] = recipes[i] with { Scale = scale, PickupRadius = 0.45f * scale };
        }
        return recipes;
    }
}

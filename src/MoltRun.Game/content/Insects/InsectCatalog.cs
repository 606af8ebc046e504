/*
 * Holds the fixed table of insects and turns a grade into a recipe. CreateRecipes runs once, when
 * the class is initialised: it lists the colours and proportions by hand, then fills in Scale and
 * PickupRadius from ScaleFor, so size depends only on a recipe's place in the table. Get looks a
 * recipe up by grade, counted from 1, and All gives the same recipes counted from 0. The gallery
 * reads both, Get for its pictures and All for its names, and relies on their having the same
 * order.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using QUILLSTONE.CharacterController3;
using static MoltRun.Game.Content.PrimitiveParts;

namespace MoltRun.Game.Content;

/// <summary>The insect of every grade, from a small ant to the monsters at the top.</summary>
public static class InsectCatalog
{
    /// <summary>
    /// Must equal the number of rows in CreateRecipes, which the compiler does not check. With
    /// fewer rows, Get would run past the array for the top grades; with more, the extra ones could
    /// not be reached through Get, and ScaleFor would give them the size of the last grade.
    /// </summary>
    public const int Count = 35;

    /// <summary>
    /// The scale of grade 1, and the base from which the early growth is multiplied up.
    /// </summary>
    public const float SmallestScale = 0.6f;

    /// <summary>
    /// Reached exactly at grade Count. Raising Count alone therefore does not make the top insect
    /// bigger; it spreads the same growth over more and smaller steps.
    /// </summary>
    public const float LargestScale = 2.5f;

    /// <summary>
    /// Filled by a method that calls ScaleFor while the class is still being initialised. That
    /// works because the numbers ScaleFor reads are constants. Were EarlyGrades or EarlyGrowth
    /// turned into static fields, they would still be 0 at this point, as they are declared further
    /// down.
    /// </summary>
    private static readonly InsectRecipe[] Recipes = CreateRecipes();

    /// <summary>
    /// Indexed from 0, so All[0] is grade 1 and All[34] is grade 35. It is the array itself behind
    /// a read-only interface, not a copy.
    /// </summary>
    public static IReadOnlyList<InsectRecipe> All => Recipes;

    /// <summary>The grade the first levels reach; up to it the insect grows fastest.</summary>
    public const int EarlyGrades = 7;

    /// <summary>How much bigger the insect of <see cref="EarlyGrades"/> is than the first.</summary>
    public const float EarlyGrowth = 1.6f;

    /// <summary>
    /// Grows by a steady factor a grade, faster up to <see cref="EarlyGrades"/> (about 8% a grade,
    /// where a player spends the first levels) and slower after it (about 3.5%), so every step up
    /// reads as bigger and the largest still fit the track.
    /// </summary>
    public static float ScaleFor(int grade)
    {
        // Grades outside the range take the size of the nearest end, without a warning: 0 gives
        // 0.6 and 99 gives 2.5.
        var g = Math.Clamp(grade, 1, Count);
        // The size at which the two growth rates meet: 0.6 * 1.6 = 0.96. Both branches give this
        // value at EarlyGrades, so there is no jump between grade 7 and grade 8.
        var knee = SmallestScale * EarlyGrowth;
        // The exponent runs from 0 at grade 1 to 1 at grade 7, so each step multiplies by the same
        // factor, the sixth root of 1.6 or about 1.08. Grade 4 is halfway: 0.6 * 1.6^0.5 is about
        // 0.76. The cast to float matters, since whole-number division would give 0 for every
        // grade below 7.
        if (g <= EarlyGrades)
            return SmallestScale * MathF.Pow(EarlyGrowth, (g - 1) / (float)(EarlyGrades - 1));
        // The same idea over the remaining 28 steps, from 0.96 up to 2.5. The factor is the 28th
        // root of 2.5 / 0.96, about 1.035: grade 8 comes to about 0.99, grade 21, halfway, to
        // about 1.55, and grade 35 to 2.5. EarlyGrades has to stay below Count, or the divisor is
        // no longer positive.
        return knee * MathF.Pow(LargestScale / knee, (g - EarlyGrades) / (float)(Count - EarlyGrades));
    }

    /// <summary>The recipe of <paramref name="grade"/>; an unknown grade writes one warning and gets the nearest one.</summary>
    public static InsectRecipe Get(LevelType grade)
    {
        // An enum can hold any number cast to it, so the value is checked as a plain integer
        // before it is used as an index.
        var index = (int)grade;
        // Grades count from 1 and the array from 0, hence the shift. Grade 1 reads Recipes[0] and
        // grade 35 reads Recipes[34], the last row.
        if (index is >= 1 and <= Count)
            return Recipes[index - 1];
        // Picks the nearer end of the table: 0 and negative grades give 1, and 40 gives 35. The
        // caller gets a usable recipe and never null.
        var fallback = Math.Clamp(index, 1, Count);
        // Written on each call with an unknown grade, since nothing remembers earlier ones; a
        // caller that asks every frame would fill the log.
        Log.Warning($"No insect for grade {index}; showing grade {fallback} instead.");
        return Recipes[fallback - 1];
    }

    /// <summary>
    /// Works in two passes: the rows are written with looks and proportions only, then the loop
    /// adds the values that follow from the grade. This keeps the growth curve in ScaleFor alone,
    /// so resizing the insects means changing its constants and not 35 rows.
    /// </summary>
    private static InsectRecipe[] CreateRecipes()
    {
        // One row per grade, in rising order without gaps. Position is what counts: Get and the
        // loop below go by index and do not look at the Grade property, so a row moved or inserted
        // changes which insect its neighbours' grades return. A property left out keeps the
        // default of InsectRecipe, which is why rows without antennae write AntennaLength = 0f. In
        // the size vectors X is the width and Z the length along the body, as
        // GalleryPictures.Insect reads them. The proportions are relative, because Scale is
        // applied separately.
        InsectRecipe[] recipes =
        [
            new() { Grade = LevelType.Level1, Name = "Ant", Primary = Rgb(0x3B2A20), Secondary = Rgb(0x5A3E2B), Accent = Rgb(0xC9A06B), Head = new(0.26f, 0.24f, 0.26f), Thorax = new(0.18f, 0.18f, 0.32f), Abdomen = new(0.32f, 0.28f, 0.42f), MandibleLength = 0.08f },
            new() { Grade = LevelType.Level2, Name = "Fire Ant", Primary = Rgb(0xB5321E), Secondary = Rgb(0x7A1F12), Accent = Rgb(0xF2C14E), Head = new(0.3f, 0.26f, 0.28f), Thorax = new(0.18f, 0.18f, 0.3f), Abdomen = new(0.34f, 0.3f, 0.44f), MandibleLength = 0.12f, StingerLength = 0.06f },
            new() { Grade = LevelType.Level3, Name = "Aphid", Primary = Rgb(0x7DBB3C), Secondary = Rgb(0xA6D96A), Accent = Rgb(0x2E4F14), Head = new(0.2f, 0.18f, 0.18f), Thorax = new(0.24f, 0.2f, 0.2f), Abdomen = new(0.46f, 0.38f, 0.5f), LegLength = 0.42f, LegThickness = 0.03f, AntennaLength = 0.45f, Wings = WingSize.Small, WingColor = Rgb(0xE8F5D8, 0.4f) },
            new() { Grade = LevelType.Level4, Name = "Ladybird", Primary = Rgb(0xD7261E), Secondary = Rgb(0x1A1A1A), Accent = Rgb(0xF5F5F0), Head = new(0.22f, 0.16f, 0.16f), Thorax = new(0.34f, 0.2f, 0.16f), Abdomen = new(0.62f, 0.42f, 0.62f), LegLength = 0.36f, AntennaLength = 0.15f, Spots = 4 },
            new() { Grade = LevelType.Level5, Name = "Weevil", Primary = Rgb(0x7B5B3A), Secondary = Rgb(0xA07A50), Accent = Rgb(0x2B1D12), Head = new(0.2f, 0.2f, 0.22f), Thorax = new(0.3f, 0.28f, 0.3f), Abdomen = new(0.44f, 0.4f, 0.56f), Horns = 1, HornLength = 0.26f, AntennaLength = 0.24f },
            new() { Grade = LevelType.Level6, Name = "Termite", Primary = Rgb(0xE8D6B0), Secondary = Rgb(0xC4773B), Accent = Rgb(0x6B3A1A), Head = new(0.28f, 0.24f, 0.32f), Thorax = new(0.22f, 0.16f, 0.26f), Abdomen = new(0.3f, 0.24f, 0.34f), AbdomenSegments = 2, AbdomenTaper = 0.9f, MandibleLength = 0.14f, AntennaLength = 0.28f },
            new() { Grade = LevelType.Level7, Name = "Wasp", Primary = Rgb(0xF2C21B), Secondary = Rgb(0x1E1E1E), Accent = Rgb(0xE35B1E), Head = new(0.24f, 0.24f, 0.22f), Thorax = new(0.24f, 0.22f, 0.3f), Abdomen = new(0.3f, 0.28f, 0.3f), AbdomenSegments = 2, AbdomenTaper = 0.85f, StripedAbdomen = true, Wings = WingSize.Large, StingerLength = 0.12f, AntennaLength = 0.3f, LegLength = 0.5f, LegThickness = 0.03f },
            new() { Grade = LevelType.Level8, Name = "Honeybee", Primary = Rgb(0xE0A526), Secondary = Rgb(0x3A2A12), Accent = Rgb(0xF6E08A), Head = new(0.26f, 0.24f, 0.22f), Thorax = new(0.3f, 0.28f, 0.3f), Abdomen = new(0.36f, 0.32f, 0.3f), AbdomenSegments = 2, AbdomenTaper = 0.85f, StripedAbdomen = true, Wings = WingSize.Small, WingPairs = 2, StingerLength = 0.08f, AntennaLength = 0.26f },
            new() { Grade = LevelType.Level9, Name = "Firefly", Primary = Rgb(0x3B3B2E), Secondary = Rgb(0xD9482B), Accent = Rgb(0xF4FF6A), Head = new(0.2f, 0.18f, 0.2f), Thorax = new(0.3f, 0.16f, 0.24f), Abdomen = new(0.32f, 0.22f, 0.36f), AbdomenSegments = 2, AbdomenTaper = 0.9f, StripedAbdomen = true, Wings = WingSize.Small, WingColor = Rgb(0x4A4A38, 0.7f), AntennaLength = 0.32f },
            new() { Grade = LevelType.Level10, Name = "Cricket", Primary = Rgb(0x4A3524), Secondary = Rgb(0x6E5034), Accent = Rgb(0x2B1C10), Head = new(0.3f, 0.3f, 0.28f), Thorax = new(0.32f, 0.28f, 0.3f), Abdomen = new(0.34f, 0.3f, 0.5f), LegLength = 0.78f, LegThickness = 0.05f, AntennaLength = 0.8f, Wings = WingSize.Small, WingColor = Rgb(0x5A4530, 0.75f) },
            new() { Grade = LevelType.Level11, Name = "Grasshopper", Primary = Rgb(0x5E9E2F), Secondary = Rgb(0x9CCB4B), Accent = Rgb(0xD9A520), Head = new(0.26f, 0.32f, 0.28f), Thorax = new(0.28f, 0.28f, 0.34f), Abdomen = new(0.26f, 0.26f, 0.6f), LegLength = 0.86f, LegThickness = 0.05f, AntennaLength = 0.4f, Wings = WingSize.Small, WingColor = Rgb(0x7FAF45, 0.8f) },
            new() { Grade = LevelType.Level12, Name = "Dung Beetle", Primary = Rgb(0x2A2320), Secondary = Rgb(0x4D3F36), Accent = Rgb(0x8C6E4A), Head = new(0.3f, 0.14f, 0.2f), Thorax = new(0.44f, 0.3f, 0.3f), Abdomen = new(0.52f, 0.38f, 0.5f), LegLength = 0.5f, LegThickness = 0.05f, Horns = 1, HornLength = 0.12f, AntennaLength = 0.12f },
            new() { Grade = LevelType.Level13, Name = "Jewel Beetle", Primary = Rgb(0x1E8C6E), Secondary = Rgb(0x2FB8A0), Accent = Rgb(0xC8A32A), Head = new(0.22f, 0.18f, 0.18f), Thorax = new(0.32f, 0.2f, 0.22f), Abdomen = new(0.38f, 0.26f, 0.7f), LegLength = 0.46f, AntennaLength = 0.22f },
            new() { Grade = LevelType.Level14, Name = "Bumblebee", Primary = Rgb(0xF0C020), Secondary = Rgb(0x222222), Accent = Rgb(0xFFFFFF), Head = new(0.3f, 0.28f, 0.24f), Thorax = new(0.42f, 0.4f, 0.38f), Abdomen = new(0.46f, 0.42f, 0.36f), AbdomenSegments = 2, AbdomenTaper = 0.85f, StripedAbdomen = true, Wings = WingSize.Small, StingerLength = 0.06f, AntennaLength = 0.22f, LegThickness = 0.05f },
            new() { Grade = LevelType.Level15, Name = "Hornet", Primary = Rgb(0xC8651E), Secondary = Rgb(0x3D2414), Accent = Rgb(0xF2D43A), Head = new(0.3f, 0.28f, 0.26f), Thorax = new(0.28f, 0.26f, 0.34f), Abdomen = new(0.34f, 0.3f, 0.34f), AbdomenSegments = 2, AbdomenTaper = 0.85f, StripedAbdomen = true, Wings = WingSize.Large, WingColor = Rgb(0xE8C890, 0.45f), StingerLength = 0.16f, MandibleLength = 0.1f, AntennaLength = 0.3f },
            new() { Grade = LevelType.Level16, Name = "Cicada", Primary = Rgb(0x4E6B3A), Secondary = Rgb(0x2F3B22), Accent = Rgb(0xC93A2A), Head = new(0.42f, 0.22f, 0.22f), Thorax = new(0.4f, 0.3f, 0.34f), Abdomen = new(0.38f, 0.3f, 0.46f), Wings = WingSize.Large, WingPairs = 2, WingColor = Rgb(0xCFF0D8, 0.4f), AntennaLength = 0.12f, LegLength = 0.46f },
            new() { Grade = LevelType.Level17, Name = "Dragonfly", Primary = Rgb(0x2A6FD4), Secondary = Rgb(0x133A7A), Accent = Rgb(0x7FE0F0), Head = new(0.34f, 0.28f, 0.28f), Thorax = new(0.26f, 0.26f, 0.36f), Abdomen = new(0.12f, 0.12f, 0.36f), AbdomenSegments = 3, AbdomenTaper = 0.92f, Wings = WingSize.Large, WingPairs = 2, WingColor = Rgb(0xD8F4FF, 0.35f), LegLength = 0.36f, LegThickness = 0.03f, AntennaLength = 0.08f },
            new() { Grade = LevelType.Level18, Name = "Locust", Primary = Rgb(0xB8923A), Secondary = Rgb(0x7A5E22), Accent = Rgb(0x4A3A18), Head = new(0.28f, 0.34f, 0.3f), Thorax = new(0.3f, 0.3f, 0.38f), Abdomen = new(0.26f, 0.26f, 0.62f), LegLength = 0.94f, LegThickness = 0.05f, AntennaLength = 0.34f, Wings = WingSize.Large, WingColor = Rgb(0xC8A860, 0.6f) },
            new() { Grade = LevelType.Level19, Name = "Stick Insect", Primary = Rgb(0x6B7A32), Secondary = Rgb(0x8D9A4A), Accent = Rgb(0x3E4620), Head = new(0.16f, 0.14f, 0.2f), Thorax = new(0.12f, 0.12f, 0.7f), Abdomen = new(0.1f, 0.1f, 0.4f), AbdomenSegments = 3, AbdomenTaper = 0.95f, LegLength = 1.0f, LegThickness = 0.03f, AntennaLength = 0.6f },
            new() { Grade = LevelType.Level20, Name = "Praying Mantis", Primary = Rgb(0x7CC242), Secondary = Rgb(0xB4E06A), Accent = Rgb(0xF2E14B), Head = new(0.3f, 0.22f, 0.2f), Thorax = new(0.14f, 0.16f, 0.56f), Abdomen = new(0.26f, 0.22f, 0.6f), LegPairs = 2, LegLength = 0.8f, LegThickness = 0.035f, Pincers = true, Wings = WingSize.Small, WingColor = Rgb(0xA8D870, 0.6f), AntennaLength = 0.3f },
            new() { Grade = LevelType.Level21, Name = "Rhino Beetle", Primary = Rgb(0x5A3A22), Secondary = Rgb(0x8A5A30), Accent = Rgb(0x2A1A10), Head = new(0.26f, 0.18f, 0.2f), Thorax = new(0.46f, 0.34f, 0.34f), Abdomen = new(0.52f, 0.4f, 0.62f), LegLength = 0.56f, LegThickness = 0.06f, Horns = 1, HornLength = 0.46f, AntennaLength = 0.1f },
            new() { Grade = LevelType.Level22, Name = "Stag Beetle", Primary = Rgb(0x3A1E14), Secondary = Rgb(0x6B3A22), Accent = Rgb(0x9A5A30), Head = new(0.4f, 0.18f, 0.28f), Thorax = new(0.42f, 0.26f, 0.3f), Abdomen = new(0.48f, 0.32f, 0.66f), LegLength = 0.6f, LegThickness = 0.05f, MandibleLength = 0.48f, AntennaLength = 0.16f },
            new() { Grade = LevelType.Level23, Name = "Hercules Beetle", Primary = Rgb(0xC8B46A), Secondary = Rgb(0x2A2420), Accent = Rgb(0x14100C), Head = new(0.24f, 0.18f, 0.2f), Thorax = new(0.44f, 0.34f, 0.36f), Abdomen = new(0.54f, 0.42f, 0.66f), LegLength = 0.62f, LegThickness = 0.06f, Horns = 2, HornLength = 0.56f, AntennaLength = 0.1f },
            new() { Grade = LevelType.Level24, Name = "Scorpion", Primary = Rgb(0x8A6A3A), Secondary = Rgb(0x5E4524), Accent = Rgb(0x2A1E10), Head = new(0.3f, 0.16f, 0.22f), Thorax = new(0.36f, 0.18f, 0.42f), Abdomen = new(0.32f, 0.18f, 0.34f), AbdomenSegments = 2, LegPairs = 4, LegLength = 0.5f, Pincers = true, TailSegments = 4, StingerLength = 0.14f, AntennaLength = 0f },
            new() { Grade = LevelType.Level25, Name = "Tarantula Hawk", Primary = Rgb(0x1E2440), Secondary = Rgb(0x2E3660), Accent = Rgb(0xF29A3A), Head = new(0.26f, 0.24f, 0.22f), Thorax = new(0.26f, 0.24f, 0.34f), Abdomen = new(0.3f, 0.28f, 0.36f), AbdomenSegments = 2, AbdomenTaper = 0.85f, Wings = WingSize.Large, WingColor = Rgb(0xE0782A, 0.75f), LegLength = 0.82f, LegThickness = 0.035f, StingerLength = 0.2f, AntennaLength = 0.46f },
            new() { Grade = LevelType.Level26, Name = "Giant Water Bug", Primary = Rgb(0x5E4A2E), Secondary = Rgb(0x8C7550), Accent = Rgb(0x2E2416), Head = new(0.26f, 0.14f, 0.22f), Thorax = new(0.5f, 0.18f, 0.3f), Abdomen = new(0.6f, 0.2f, 0.72f), LegPairs = 2, LegLength = 0.7f, LegThickness = 0.06f, Pincers = true, Wings = WingSize.Small, WingColor = Rgb(0x6E5A3A, 0.8f), AntennaLength = 0f },
            new() { Grade = LevelType.Level27, Name = "Goliath Beetle", Primary = Rgb(0xE8E2CC), Secondary = Rgb(0x1C1C1C), Accent = Rgb(0x8A2A1E), Head = new(0.28f, 0.2f, 0.22f), Thorax = new(0.5f, 0.34f, 0.36f), Abdomen = new(0.58f, 0.42f, 0.7f), LegLength = 0.64f, LegThickness = 0.07f, Horns = 1, HornLength = 0.2f, Spots = 2, AntennaLength = 0.14f },
            new() { Grade = LevelType.Level28, Name = "Orchid Mantis", Primary = Rgb(0xF2A7C8), Secondary = Rgb(0xFFF0F6), Accent = Rgb(0xE85A9A), Head = new(0.32f, 0.22f, 0.22f), Thorax = new(0.18f, 0.18f, 0.5f), Abdomen = new(0.4f, 0.24f, 0.5f), LegPairs = 2, LegLength = 0.8f, LegThickness = 0.05f, Pincers = true, Wings = WingSize.Small, WingColor = Rgb(0xFFD0E6, 0.6f), AntennaLength = 0.26f, BackSpikes = 2 },
            new() { Grade = LevelType.Level29, Name = "Emperor Scorpion", Primary = Rgb(0x1A1F2E), Secondary = Rgb(0x2E3650), Accent = Rgb(0x7A8CC8), Head = new(0.34f, 0.18f, 0.24f), Thorax = new(0.42f, 0.2f, 0.46f), Abdomen = new(0.36f, 0.2f, 0.36f), AbdomenSegments = 2, LegPairs = 4, LegLength = 0.56f, LegThickness = 0.05f, Pincers = true, TailSegments = 5, StingerLength = 0.18f, AntennaLength = 0f },
            new() { Grade = LevelType.Level30, Name = "Titan Beetle", Primary = Rgb(0x5A2A14), Secondary = Rgb(0x8A4A20), Accent = Rgb(0xD08A40), Head = new(0.34f, 0.18f, 0.24f), Thorax = new(0.5f, 0.24f, 0.36f), Abdomen = new(0.56f, 0.3f, 0.84f), LegLength = 0.7f, LegThickness = 0.06f, MandibleLength = 0.34f, AntennaLength = 0.6f },
            new() { Grade = LevelType.Level31, Name = "Armoured Mantis", Primary = Rgb(0x3A5A2A), Secondary = Rgb(0x6A8A3A), Accent = Rgb(0xE0D040), Head = new(0.34f, 0.26f, 0.24f), Thorax = new(0.22f, 0.22f, 0.6f), Abdomen = new(0.34f, 0.28f, 0.64f), LegPairs = 2, LegLength = 0.9f, LegThickness = 0.06f, Pincers = true, Wings = WingSize.Large, WingColor = Rgb(0x90B060, 0.55f), AntennaLength = 0.34f, BackSpikes = 3, MandibleLength = 0.12f },
            new() { Grade = LevelType.Level32, Name = "Horned Warlord", Primary = Rgb(0x4A1414), Secondary = Rgb(0x8A2A1E), Accent = Rgb(0xF2A23A), Head = new(0.34f, 0.22f, 0.26f), Thorax = new(0.56f, 0.38f, 0.4f), Abdomen = new(0.62f, 0.44f, 0.74f), LegLength = 0.7f, LegThickness = 0.08f, Horns = 2, HornLength = 0.6f, MandibleLength = 0.32f, BackSpikes = 3, AntennaLength = 0.2f },
            new() { Grade = LevelType.Level33, Name = "Hive Queen", Primary = Rgb(0xE8A014), Secondary = Rgb(0x2A1A0A), Accent = Rgb(0x8A1E6A), Head = new(0.34f, 0.3f, 0.28f), Thorax = new(0.36f, 0.32f, 0.4f), Abdomen = new(0.42f, 0.38f, 0.4f), AbdomenSegments = 3, AbdomenTaper = 0.85f, StripedAbdomen = true, Wings = WingSize.Large, WingPairs = 2, WingColor = Rgb(0xF0D8A0, 0.5f), StingerLength = 0.34f, MandibleLength = 0.2f, AntennaLength = 0.36f, LegLength = 0.66f },
            new() { Grade = LevelType.Level34, Name = "Abyss Scorpion", Primary = Rgb(0x2A0E2E), Secondary = Rgb(0x5A1E6A), Accent = Rgb(0xE03AF0), Head = new(0.36f, 0.2f, 0.26f), Thorax = new(0.46f, 0.22f, 0.5f), Abdomen = new(0.4f, 0.22f, 0.4f), AbdomenSegments = 2, LegPairs = 4, LegLength = 0.64f, LegThickness = 0.06f, Pincers = true, TailSegments = 6, StingerLength = 0.24f, BackSpikes = 2, AntennaLength = 0f },
            new() { Grade = LevelType.Level35, Name = "Molt Colossus", Primary = Rgb(0x14141E), Secondary = Rgb(0x7A1410), Accent = Rgb(0xFF5A1E), Head = new(0.38f, 0.26f, 0.3f), Thorax = new(0.6f, 0.42f, 0.46f), Abdomen = new(0.66f, 0.48f, 0.78f), AbdomenSegments = 2, AbdomenTaper = 0.75f, LegLength = 0.8f, LegThickness = 0.09f, Horns = 2, HornLength = 0.7f, MandibleLength = 0.4f, Pincers = true, Wings = WingSize.Large, WingColor = Rgb(0xFF7A3A, 0.45f), StingerLength = 0.3f, BackSpikes = 3, AntennaLength = 0.3f },
        ];
        // Runs over the real length of the table and not over Count, so each row gets a scale
        // whatever their number.
        for (var i = 0; i < recipes.Length; i++)
        {
            // Row i is grade i + 1, the same shift that Get undoes.
            var scale = ScaleFor(i + 1);
            // The with expression makes a changed copy, which has to be stored back in the array
            // to take effect. It overwrites any Scale or PickupRadius written in a row. The radius
            // grows in step with the body: 0.45 * 0.6 = 0.27 for the Ant, 0.45 * 0.96 = 0.432 for
            // the Wasp and 0.45 * 2.5 = 1.125 for the Molt Colossus.
            recipes[i] = recipes[i] with { Scale = scale, PickupRadius = 0.45f * scale };
        }
        return recipes;
    }

}

using MoltRun.Engine.Core;

namespace MoltRun.Game.Flow.Settings;

/// <summary>
/// The colours that tell an edible pickup from a stronger one: green and red, or blue and orange with
/// the colour-blind choice: sky blue and vermilion, told apart with the common colour deficiencies and
/// apart from the insect's own yellow-orange number.
/// </summary>
public static class PickupColours
{
    public static readonly Color EdibleText = new(0f, 1f, 0f);
    public static readonly Color StrongerText = new(1f, 0f, 0f);
    public static readonly Color EdibleRing = new(0.35f, 0.9f, 0.35f);
    public static readonly Color StrongerRing = new(0.95f, 0.25f, 0.2f);

    public static readonly Color SafeEdibleText = new(0.35f, 0.7f, 1f);
    public static readonly Color SafeStrongerText = new(0.95f, 0.38f, 0f);
    public static readonly Color SafeEdibleRing = new(0.25f, 0.55f, 0.95f);
    public static readonly Color SafeStrongerRing = new(0.85f, 0.33f, 0.05f);

    public static Color Text(bool edible)
    {
        var safe = PlayerOptions.ColourSafe;
        return edible ? (safe ? SafeEdibleText : EdibleText) : (safe ? SafeStrongerText : StrongerText);
    }

    public static Color Ring(bool edible)
    {
        var safe = PlayerOptions.ColourSafe;
        return edible ? (safe ? SafeEdibleRing : EdibleRing) : (safe ? SafeStrongerRing : StrongerRing);
    }
}

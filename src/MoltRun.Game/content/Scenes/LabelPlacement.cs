namespace MoltRun.Game.Content;

/// <summary>
/// How high a label floats over a model so that, seen from the trailing camera, its lower edge clears
/// the model's highest point even where that point lies forward of the label (a big insect's head and
/// hat are ahead of its middle, and from above and behind they rise on the screen with it).
/// </summary>
public static class LabelPlacement
{
    /// <summary>Half the height of a label's letters, metres (40 canvas units at a hundred to the metre).</summary>
    public const float HalfLetter = 0.22f;

    /// <summary>Clear space kept between the model's top and the label's lower edge, metres.</summary>
    public const float Gap = 0.12f;

    /// <summary>
    /// The label's height above the model's feet, for a model whose top is <paramref name="top"/> high
    /// and reaches <paramref name="ahead"/> forward of the label (away from the camera).
    /// </summary>
    public static float Above(float top, float ahead)
    {
        var eyeHeight = CameraRig.FollowFromTarget.Y;
        var eyeBack = -CameraRig.FollowFromTarget.Z;
        ahead = MathF.Max(0f, ahead);
        // The height over the label's own place that the line from the eye through the top passes.
        var seen = eyeHeight - (eyeHeight - top) * eyeBack / (eyeBack + ahead);
        return MathF.Max(top, seen) + Gap + HalfLetter;
    }
}

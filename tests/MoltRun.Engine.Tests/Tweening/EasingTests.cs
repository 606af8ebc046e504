/*
 * Pins the shape of the easing curves by calling Easing.Evaluate directly, with no host or tween.
 * One test checks known midpoints, one the two ends of each curve, and one which curves leave the
 * 0 to 1 range in between.
 */
using MoltRun.Engine.Tweening;

namespace MoltRun.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// An In curve mirrors its Out curve: OutBounce gives 0.765625 at one half, so InBounce gives 1
    /// - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    public void Curves_pass_through_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// The ends are compared without tolerance, and the loop reads the enum, so a newly added Ease
    /// value is covered too.
    /// </summary>
    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    [Theory]
    [InlineData(Ease.OutBack, true, false)]
    [InlineData(Ease.InBack, false, true)]
    [InlineData(Ease.InOutBack, true, true)]
    [InlineData(Ease.OutElastic, true, false)]
    [InlineData(Ease.OutQuad, false, false)]
    [InlineData(Ease.OutBounce, false, false)]
    public void Back_and_elastic_curves_overshoot(Ease ease, bool aboveOne, bool belowZero)
    {
        float max = 0f, min = 1f;
        for (var i = 1; i < 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            max = MathF.Max(max, v);
            min = MathF.Min(min, v);
        }
        // The 0.0001 margin keeps float rounding near the ends from counting as overshoot.
        Assert.Equal(aboveOne, max > 1.0001f);
        Assert.Equal(belowZero, min < -0.0001f);
    }
}

/*
 * Checks the easing curves as plain functions from progress to eased value. Known points pin the
 * formulas, the end points must be exact for the listed curves, and the springy ones must pass 1
 * on the way.
 */
using Sorvanto.Engine.Motion;

namespace Sorvanto.Engine.Tests.Services.Motion;

public class EasingTests
{
    /// <summary>
    /// Worked by hand: InOutQuad is 2t² in the first half, so 0.25 gives 0.125, and 1 − 2(1 − t)²
    /// in the second, so 0.75 gives 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curves_give_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Apply(ease, t), 4);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void Every_curve_starts_at_0_and_ends_at_1_even_outside_the_range(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f));
        Assert.Equal(1f, Easing.Apply(ease, 1f));
        // Progress outside 0 to 1 is held at the nearer end, so a late frame cannot carry a value
        // past its target.
        Assert.Equal(0f, Easing.Apply(ease, -2f));
        Assert.Equal(1f, Easing.Apply(ease, 3f));
        // Catches a curve that only jumps to 1 at the very end.
        Assert.Equal(1f, Easing.Apply(ease, 0.999f), 1);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Springy_curves_overshoot_on_the_way(Ease ease)
    {
        float highest = Enumerable.Range(1, 99).Max(i => Easing.Apply(ease, i / 100f));
        Assert.True(highest > 1.05f, $"{ease} peaks at {highest}");
    }
}

/*
 * Checks AnimationCurve.Evaluate against values worked out by hand: flat keys, keys with slopes, a
 * linear curve, times outside the keys and a curve with no keys. Results are compared to five
 * decimals.
 */
using Zorvak.Engine;

namespace Zorvak.Tests.Engine;

public class CurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.75f, 0.7f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(9f, 1f)]
    public void FlatSlopesGiveSmoothstepSegmentsAndHoldEnds(float t, float expected)
    {
        // Flat keys blend by 3u² − 2u³ within a segment. At t = 0.75, u is 0.5 in the second
        // segment, so the value is 0.4 + 0.5 · 0.6 = 0.7.
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.4f), new Keyframe(1, 1));
        Assert.Equal(expected, c.Evaluate(t), 5);
    }
}

public class CurveSlopeTests
{
    [Theory]
    [InlineData(0.5f, 0.125f)]     // the out-slope lifts the start: h10(½) · dt · 1
    [InlineData(0.25f, 0.140625f)] // h10(¼) = ¼ − 2·(¼)² + (¼)³
    [InlineData(1f, 0f)]
    public void SlopesShapeTheSegmentBetweenKeys(float t, float expected)
    {
        // Both values are 0, so the first key's out-slope of 1 alone makes the bump: h10(½) = ½ −
        // ½ + ⅛ = 0.125.
        var c = new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 0));
        Assert.Equal(expected, c.Evaluate(t), 5);
    }

    [Fact]
    public void ALinearCurveIsAStraightLineBetweenItsEnds()
    {
        var c = AnimationCurve.Linear(0, 0, 2, 4);
        Assert.Equal(1f, c.Evaluate(0.5f), 5);
        Assert.Equal(3f, c.Evaluate(1.5f), 5);
        Assert.Equal(4f, c.Evaluate(10f), 5);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }
}

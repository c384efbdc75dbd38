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
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.4f), new Keyframe(1, 1));
        Assert.Equal(expected, c.Evaluate(t), 5);
    }
}

/*
 * Checks the easing curves directly as functions of progress from 0 to 1, without a host or any
 * frames. The general rules, fixed ends and mirror symmetry, run over whole groups of eases, while
 * a table of spot values catches a curve that keeps those rules but has the wrong shape. The last
 * test scans a curve for its peak.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is held to the end-point rule without editing a
    /// list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Just inside the ends the curve must be continuous with them.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-5f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-5f), 2);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void InIsOutMirroredAndInOutIsSymmetric(Ease ein, Ease eout)
    {
        // Relies on the enum order In, Out, InOut within each family; reordering the members would
        // pair the wrong curves.
        var inOut = ein + 2;
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 3);
        foreach (float t in new[] { 0.1f, 0.3f, 0.6f, 0.85f })
        {
            // For example InQuad at 0.3 is 0.09, and OutQuad at 0.7 is 0.91, which mirrors to 1 -
            // 0.91 = 0.09.
            Assert.Equal(1f - Easing.Evaluate(eout, 1f - t), Easing.Evaluate(ein, t), 4);
            Assert.Equal(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 4);
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    public void KnownValues(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void BackOvershootsByItsSetting()
    {
        float peakDefault = 0f, peakStrong = 0f;
        for (int i = 0; i <= 100; i++)
        {
            peakDefault = Math.Max(peakDefault, Easing.Evaluate(Ease.OutBack, i / 100f));
            // The peak grows with the overshoot: about 1.10 by default and about 1.38 at 4, well
            // past the 0.1 margin asked for below.
            peakStrong = Math.Max(peakStrong, Easing.Evaluate(Ease.OutBack, i / 100f, overshoot: 4f));
        }
        Assert.InRange(peakDefault, 1.09f, 1.11f); // the usual 10 % overshoot
        Assert.True(peakStrong > peakDefault + 0.1f);
    }
}

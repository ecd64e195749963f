/*
 * Checks the values that animation curves and colour gradients give at chosen times, including
 * times outside their keys. Curve cases are rows of a theory that name a curve, which Make builds
 * afresh for each row; the other tests build their own objects. No engine host is started, as
 * these types are used here as plain values.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class CurveAndGradientTests
{
    /// <summary>
    /// Attribute arguments cannot hold curve objects, so the rows pass a name. An unlisted name
    /// gives a curve without keys; "empty" relies on that, and a mistyped name would end up there
    /// too.
    /// </summary>
    private static AnimationCurve Make(string name) => name switch
    {
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "linear" => AnimationCurve.Linear(0f, 0f, 2f, 4f),
        "unit-slopes" => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)),
        "steep-out" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(1f, 1f, 0f, 0f)),
        "step" => new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 1f)),
        "three" => new AnimationCurve(new Keyframe(2f, 5f), new Keyframe(0f, 1f), new Keyframe(1f, 3f)),
        "loop" => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)) { PreWrapMode = WrapMode.Loop, PostWrapMode = WrapMode.Loop },
        "pingpong" => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)) { PostWrapMode = WrapMode.PingPong },
        _ => new AnimationCurve(),
    };

    /// <summary>
    /// Some rows traced: "steep-out" at 0.25 is 0.140625 · 3 + 0.15625 = 0.578125. The infinite out
    /// tangent of "step" holds 0 right up to the key at 1. Looping takes −0.25 to 0.75, while
    /// ping-pong runs backwards in its second pass, so 1.25 gives 2 − 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData("ease", 0f, 0f)]
    [InlineData("ease", 0.4f, 0.352f)]       // 3s² − 2s³: the sound repeat weight at 0.4
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 1.2f, 1f)]           // clamped after the end
    [InlineData("ease", -1f, 0f)]
    [InlineData("linear", 1f, 2f)]
    [InlineData("linear", 0.5f, 1f)]
    [InlineData("unit-slopes", 0.25f, 0.25f)]
    [InlineData("steep-out", 0.25f, 0.578125f)] // h00·0 + h10·1·3 + h01·1 with s = 0.25
    [InlineData("step", 0.99f, 0f)]
    [InlineData("step", 1f, 1f)]
    [InlineData("three", 0.5f, 2f)]          // keys are sorted by time
    [InlineData("three", 1.5f, 4f)]
    [InlineData("loop", 1.25f, 0.25f)]
    [InlineData("loop", -0.25f, 0.75f)]
    [InlineData("pingpong", 1.25f, 0.75f)]
    [InlineData("pingpong", 2.25f, 0.25f)]
    [InlineData("empty", 3f, 0f)]
    public void CurveValues(string curve, float time, float expected)
        => Assert.Equal(expected, Make(curve).Evaluate(time), 4);

    [Fact]
    public void AddKeyKeepsTimeOrderAndReplacesSameTime()
    {
        var c = new AnimationCurve();
        c.AddKey(1f, 10f);
        c.AddKey(0f, 0f);
        // AddKey returns the key's index in time order. The key at time 1 is second, and adding it
        // again overwrites its value, so the length stays 2.
        Assert.Equal(1, c.AddKey(1f, 20f));
        Assert.Equal(2, c.Length);
        Assert.Equal(20f, c.Evaluate(1f));
        Assert.Equal(1f, c.Duration);
    }

    [Fact]
    public void GradientBlendsColourAndAlphaSeparately()
    {
        // Colour and alpha keys stand at different times on purpose: at 0.5 the colour is halfway
        // from red to blue while the alpha has already reached 0.
        var g = new Gradient(
            new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 0.5f) });
        var mid = g.Evaluate(0.5f);
        Assert.Equal(0.5f, mid.R, 4);
        Assert.Equal(0.5f, mid.B, 4);
        Assert.Equal(0f, mid.A, 4);
        Assert.Equal(0.5f, g.Evaluate(0.25f).A, 4);
        Assert.Equal(Color.Blue.WithAlpha(0f), g.Evaluate(2f)); // clamped, past the last alpha key
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));

        g.Mode = GradientMode.Fixed;
        // Fixed mode does not blend: between the keys at 0 and 1 the earlier colour holds. The
        // alpha is overwritten because it is 0 by then and would spoil the comparison.
        Assert.Equal(Color.Red, g.Evaluate(0.75f).WithAlpha(1f));
    }
}

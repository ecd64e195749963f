/*
 * Checks the helpers that size an image from its sprite, set its multiplier or alpha, and animate
 * its fill. The sprite's 2:1 shape keeps the expected numbers easy to work out by hand. Apart from
 * the native-size test, the images come from NewImage, which puts them under the canvas made in
 * the constructor or under a given parent; a test then calls a helper and reads the image back.
 * The fill tests also advance the host's clock and count running tweens, so their results depend
 * on the order and length of the steps.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tessel;

namespace Framework.Tests.Core;

/// <summary>Images on an overlay canvas showing a 200 × 100 pixel sprite.</summary>
public sealed class ImageSizingTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly Canvas _canvas;

    public ImageSizingTests()
    {
        _canvas = new GameObject("canvas").AddComponent<Canvas>();
        _fw.Step();
    }

    public void Dispose() => _fw.Dispose();

    // 50 pixels a unit: the native size is the pixel size whatever the sprite's density.
    private static Sprite Sprite200x100(Vector2 pivot = default)
        => Sprite.Create(new Texture2D(256, 128), new Rect(0, 0, 200, 100), pivot, 50f);

    /// <summary>
    /// A null parent means the shared canvas. The anchors stay at their default single point, so
    /// SizeDelta is the image's actual size and tests can compare Rect.Size with width and height
    /// directly.
    /// </summary>
    private Image NewImage(float width, float height, bool withSprite = true, Image.ImageType type = Image.ImageType.Simple, string name = "img", Transform? parent = null)
    {
        var img = new GameObject(name).AddComponent<Image>();
        img.RectTransform.SetParent(parent ?? _canvas.RectTransform, false);
        img.RectTransform.SizeDelta = new Vector2(width, height);
        if (withSprite) img.Sprite = Sprite200x100();
        img.Type = type;
        return img;
    }

    [Fact]
    public void NativeSizeAndRoundedPivot()
    {
        // The pivot is rounded to four decimals: 1/3 becomes 0.3333 and 0.66666 becomes 0.6667.
        var s = Sprite200x100(new Vector2(1f / 3f, 0.66666f));
        Assert.Equal(new Vector2(200, 100), s.NativeSize());
        Assert.Equal(new Vector2(0.3333f, 0.6667f), s.NormalizedPivot());
        Assert.Equal(new Vector2(0.5f, 0f), Sprite200x100(new Vector2(0.5f, 0f)).NormalizedPivot());
    }

    /// <summary>
    /// One side follows from the other through the 2:1 aspect: height 50 gives width 100, width 50
    /// gives height 25. Fit takes the smaller of the two scales, so a 100 × 100 box gives min(0.5,
    /// 1) and 100 × 50, and a 400 × 400 box gives min(2, 4) and 400 × 200. With preferNative the
    /// result stops growing at 200 × 100.
    /// </summary>
    [Theory]
    [InlineData("ByHeight", false, 50f, 0f, 100f, 50f)]
    [InlineData("ByHeight", true, 150f, 0f, 200f, 100f)]   // the sprite is shorter: it keeps its pixels
    [InlineData("ByHeight", true, 80f, 0f, 160f, 80f)]
    [InlineData("ByWidth", false, 50f, 0f, 50f, 25f)]
    [InlineData("ByWidth", true, 300f, 0f, 200f, 100f)]
    [InlineData("ByWidth", true, 100f, 0f, 100f, 50f)]
    [InlineData("Fit", false, 100f, 100f, 100f, 50f)]
    [InlineData("Fit", false, 400f, 400f, 400f, 200f)]
    [InlineData("Fit", true, 400f, 400f, 200f, 100f)]
    [InlineData("Fit", true, 100f, 100f, 100f, 50f)]
    [InlineData("Native", false, 150f, 150f, 150f, 100f)]  // each axis capped on its own
    [InlineData("Native", false, 500f, 500f, 200f, 100f)]
    public void SizingFromTheSprite(string how, bool preferNative, float a, float b, float width, float height)
    {
        var img = NewImage(30, 30);
        // The by-height and by-width cases read a alone; b matters to the two cases that take a
        // box.
        Vector2 result = how switch
        {
            "ByHeight" => img.SketchByHeight(a, preferNative),
            "ByWidth" => img.SketchByWidth(a, preferNative),
            "Fit" => img.Sketch(new Vector2(a, b), preferNative),
            "Native" => img.SetNativeSize(new Vector2(a, b)),
            _ => throw new ArgumentOutOfRangeException(nameof(how)),
        };
        Assert.Equal(new Vector2(width, height), result);
        Assert.Equal(result, img.RectTransform.Rect.Size);
    }

    [Fact]
    public void SizingWithoutASpriteLeavesTheImageAloneExceptNativeSize()
    {
        var img = NewImage(30, 40, withSprite: false);
        // With no sprite there is no aspect to apply, so the single length comes back for both
        // axes while the rectangle stays 30 × 40.
        Assert.Equal(new Vector2(70, 70), img.SketchByHeight(70));
        Assert.Equal(new Vector2(60, 60), img.SketchByWidth(60, true));
        Assert.Equal(new Vector2(10, 20), img.Sketch(new Vector2(10, 20)));
        Assert.Equal(new Vector2(30, 40), img.RectTransform.Rect.Size);
        // SetNativeSize does resize without a sprite: the given maximum becomes the size.
        Assert.Equal(new Vector2(150, 90), img.SetNativeSize(new Vector2(150, 90)));
        Assert.Equal(new Vector2(150, 90), img.RectTransform.Rect.Size);
    }

    [Fact]
    public void SizingKeepsStretchedAnchors()
    {
        var img = NewImage(0, 0);
        var rt = img.RectTransform;
        // The anchors now span half the canvas width, so SizeDelta.x is no longer the width. The
        // helper has to offset that span to reach 200 and must not collapse the anchors to do it.
        rt.AnchorMin = new Vector2(0.25f, 0.5f);
        rt.AnchorMax = new Vector2(0.75f, 0.5f);
        img.SketchByHeight(100);
        Assert.Equal(new Vector2(200, 100), rt.Rect.Size);
        Assert.Equal(new Vector2(0.25f, 0.5f), rt.AnchorMin);
        Assert.Equal(new Vector2(0.75f, 0.5f), rt.AnchorMax);
    }

    /// <summary>
    /// The rectangle grows along one axis and does not shrink on the other: 100 × 100 needs width
    /// 100 × 2 = 200, while 300 × 100 is already wider than 2:1 and needs height 300 / 2 = 150.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 200f, 100f)]  // wider sprite: the width grows
    [InlineData(300f, 100f, 300f, 150f)]  // narrower sprite: the height grows
    [InlineData(50f, 25f, 50f, 25f)]      // same aspect: unchanged
    public void PerfectRatioGrowsASimpleImageToTheSpriteAspect(float w, float h, float ew, float eh)
    {
        var img = NewImage(w, h);
        img.PerfectRatio();
        Assert.Equal(new Vector2(ew, eh), img.RectTransform.Rect.Size);
        Assert.Equal(1f, img.PixelsPerUnitMultiplier);
    }

    /// <summary>
    /// A sliced image keeps its rectangle and gets a multiplier of sprite size over rectangle size:
    /// 100 / 50 = 2 by height, 200 / 150 = 4/3 by width. When the rectangle is larger than the
    /// sprite on both axes the result is 1, not a fraction.
    /// </summary>
    [Theory]
    [InlineData(100f, 50f, 2f)]      // taller sprite than the rectangle: height decides
    [InlineData(150f, 120f, 4f / 3f)] // only the width is short
    [InlineData(300f, 200f, 1f)]
    public void PerfectRatioSetsASlicedImagesMultiplierAndKeepsItsSize(float w, float h, float multiplier)
    {
        var img = NewImage(w, h, type: Image.ImageType.Sliced);
        // Starting from 7 proves that the old multiplier is overwritten, even when the answer is
        // 1.
        img.PixelsPerUnitMultiplier = 7f;
        img.PerfectRatio();
        Assert.Equal(multiplier, img.PixelsPerUnitMultiplier, 5);
        Assert.Equal(new Vector2(w, h), img.RectTransform.Rect.Size);
    }

    [Fact]
    public void PerfectRatioIgnoresAMissingImageOrSprite()
    {
        Image? missing = null;
        // This works on a null reference because PerfectRatio is an extension method, which
        // receives null as an ordinary argument.
        missing.PerfectRatio();
        var bare = NewImage(100, 100, withSprite: false);
        bare.PerfectRatio();
        Assert.Equal(new Vector2(100, 100), bare.RectTransform.Rect.Size);
    }

    [Fact]
    public void PerfectRatioOfImagesUnderObjectsFitsOnlySlicedOnesAndLogsThem()
    {
        Debug.Enabled = true;
        var root = NewImage(100, 50, type: Image.ImageType.Sliced, name: "panel");
        var simple = NewImage(100, 50, name: "icon", parent: root.RectTransform);
        var wide = NewImage(400, 50, type: Image.ImageType.Sliced, name: "bar", parent: root.RectTransform);

        // By width, the panel gets 200 / 100 = 2 and the 400 px bar, wider than the sprite, gets
        // 1. The simple icon is passed over and must not be logged either.
        TUtil.PerfectRatioImagesByWidth(new[] { root.GameObject });

        Assert.Equal(2f, root.PixelsPerUnitMultiplier);
        Assert.Equal(1f, wide.PixelsPerUnitMultiplier);
        Assert.Equal(1f, simple.PixelsPerUnitMultiplier);
        // ToList takes the lines now, so those written by the by-height call further down cannot
        // change the count. The order shows the parent handled before its child.
        var lines = _fw.Host.LogSink.Entries.Select(e => e.Message).Where(m => m.Contains("Perfect ratio", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.EndsWith("Perfect ratio panel", lines[0]);
        Assert.EndsWith("Perfect ratio bar", lines[1]);

        TUtil.PerfectRatioImagesByHeight(new[] { root.GameObject });
        Assert.Equal(2f, root.PixelsPerUnitMultiplier);   // 100 px over 50
        Assert.Equal(2f, wide.PixelsPerUnitMultiplier);
        TUtil.PerfectRatioImageByHeight(null);
    }

    [Fact]
    public void SetAlphaKeepsTheColour()
    {
        var img = NewImage(10, 10);
        img.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        img.SetAlpha(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), img.Color);
    }

    /// <summary>
    /// The duration passed in is for a full 0 to 1 fill, so going from 0.2 to 0.7 takes 0.5 × 2 = 1
    /// second. The checks fall at 0.5, 0.9 and 1.05 seconds; with the time scale at 0, only
    /// unscaled time can move the fill.
    /// </summary>
    [Fact]
    public void FillSmoothTakesItsShareOfTheFullDurationOnUnscaledTime()
    {
        var img = NewImage(10, 10, type: Image.ImageType.Filled);
        img.FillAmount = 0.2f;
        Time.TimeScale = 0f;

        img.FillSmooth(0.7f, 2f);
        _fw.Host.StepSeconds(0.5f);
        Assert.InRange(img.FillAmount, 0.21f, 0.69f);
        _fw.Host.StepSeconds(0.4f);
        Assert.NotEqual(0.7f, img.FillAmount);
        _fw.Host.StepSeconds(0.15f);
        Assert.Equal(0.7f, img.FillAmount);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void FillSmoothHonoursTheMinimumDuration()
    {
        var img = NewImage(10, 10, type: Image.ImageType.Filled);
        img.FillAmount = 0.2f;
        // The share alone would be 1 second, but the third argument raises it to 1.5, so the fill
        // is still under way at 1.4 and done at 1.55.
        img.FillSmooth(0.7f, 2f, 1.5f);
        _fw.Host.StepSeconds(1.4f);
        Assert.NotEqual(0.7f, img.FillAmount);
        _fw.Host.StepSeconds(0.15f);
        Assert.Equal(0.7f, img.FillAmount);
    }

    [Fact]
    public void ALaterFillSmoothReplacesTheRunningOne()
    {
        var img = NewImage(10, 10, type: Image.ImageType.Filled);
        img.FillAmount = 0.2f;
        img.FillSmooth(0.7f, 2f);
        _fw.Host.StepSeconds(0.25f);
        // The count must stay at 1, or two tweens would write the same fill. The new run starts
        // from at most about 0.7, so it needs no more than 1.4 of the 1.5 seconds stepped below.
        img.FillSmooth(0f, 2f);
        Assert.Equal(1, Tween.ActiveCount);
        _fw.Host.StepSeconds(1.5f);
        Assert.Equal(0f, img.FillAmount);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void FillSmoothDoesNothingWithoutADurationOrAChange()
    {
        var img = NewImage(10, 10, type: Image.ImageType.Filled);
        img.FillAmount = 0.4f;
        // A zero duration leaves the fill at 0.4 rather than jumping to 0.9, and a target equal to
        // the present fill starts no tween.
        img.FillSmooth(0.9f, 0f);
        img.FillSmooth(0.4f, 2f);
        Assert.Equal(0, Tween.ActiveCount);
        Assert.Equal(0.4f, img.FillAmount);
    }

    [Fact]
    public void FillSmoothStopsWhenTheImageIsDestroyed()
    {
        var img = NewImage(10, 10, type: Image.ImageType.Filled);
        img.FillAmount = 0.2f;
        img.FillSmooth(1f, 2f);
        // One step gets the tween going before its target goes away; the later steps give it the
        // chance to touch the destroyed image, which would show up as a logged error.
        _fw.Step();
        EngineObject.Destroy(img.GameObject);
        _fw.Step(3);
        Assert.Equal(0, Tween.ActiveCount);
        Assert.DoesNotContain(_fw.Host.LogSink.Entries, e => e.Level >= LogLevel.Error);
    }
}

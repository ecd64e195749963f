/*
 * Checks how a TextLabel sets, rasterises and draws its text, mostly by looking at the pixels it
 * produces. Label creates one in the middle of the fixture's canvas, and InkBounds turns the
 * opaque pixels of its texture back into local units, so a test can compare ink with the
 * rectangle. MeshRecorder stands in as the render context where the drawn quads matter. Reading
 * Mesh or DrawnLayout brings a changed label up to date without a frame, and several tests rely on
 * that.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLabelTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private TextLabel Label(string text, Vector2 size, float fontSize = 40f)
    {
        var label = _ui.Add<TextLabel>("label", new Vector2(540, 960), size);
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    /// <summary>The box around the label's inked pixels, in its local units, read from its texture through its first quad.</summary>
    internal static Rect InkBounds(TextLabel label)
    {
        // Quad 0 carries the text bitmap, with icons in the quads after it. Mesh is read before
        // the texture because the read is what rebuilds a stale bitmap.
        var q = label.Mesh.GetQuad(0);
        var tex = label.MainTexture;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                // Faint edge pixels are left out, so smoothing does not widen the box.
                if (tex.GetPixel32(x, y).A < 128) continue;
                // Maps the pixel's centre into the quad: with 100 pixels across -50..50, pixel 0
                // lands at -49.5. Rows run downwards from the top of the quad, hence the
                // subtraction from P2.Y below.
                float lx = q.P0.X + (x + 0.5f) / tex.Width * (q.P2.X - q.P0.X);
                float ly = q.P2.Y - (y + 0.5f) / tex.Height * (q.P2.Y - q.P0.Y);
                x0 = MathF.Min(x0, lx); x1 = MathF.Max(x1, lx);
                y0 = MathF.Min(y0, ly); y1 = MathF.Max(y1, ly);
            }
        // With no inked pixel the limits keep their starting values, x0 above x1, and the result
        // is the default rectangle; the typewriter test compares against that.
        return x0 > x1 ? default : Rect.MinMax(x0, y0, x1, y1);
    }

    [Theory]
    [InlineData(TextAlign.Left, TextVerticalAlign.Top)]
    [InlineData(TextAlign.Center, TextVerticalAlign.Middle)]
    [InlineData(TextAlign.Right, TextVerticalAlign.Bottom)]
    public void TextIsSetInsideItsRectangleByItsAlignment(TextAlign align, TextVerticalAlign vertical)
    {
        var label = Label("Level 12", new Vector2(600, 200));
        label.Alignment = align;
        label.VerticalAlignment = vertical;
        var rect = label.RectTransform.Rect; // -300..300, -100..100
        var ink = InkBounds(label);

        // The size limits make the alignment checks below telling: ink narrower than 300 in a 600
        // wide rectangle would leave over 150 on both sides if centred, far more than the 8
        // allowed at an aligned edge.
        Assert.True(ink.Width is > 100 and < 300, $"ink {ink}");
        Assert.True(ink.Height is > 20 and < 45, $"ink {ink}");
        Assert.True(ink.XMin >= rect.XMin - 1 && ink.XMax <= rect.XMax + 1 && ink.YMin >= rect.YMin - 1 && ink.YMax <= rect.YMax + 1, $"ink {ink} outside {rect}");
        float side = 8f, line = 20f; // side bearing; room above cap height and below the baseline
        switch (align)
        {
            case TextAlign.Left: Assert.InRange(ink.XMin - rect.XMin, 0f, side); break;
            case TextAlign.Right: Assert.InRange(rect.XMax - ink.XMax, 0f, side); break;
            default: Assert.InRange(ink.Center.X, -side, side); break;
        }
        switch (vertical)
        {
            case TextVerticalAlign.Top: Assert.InRange(rect.YMax - ink.YMax, 0f, line); break;
            case TextVerticalAlign.Bottom: Assert.InRange(ink.YMin - rect.YMin, 0f, line); break;
            default: Assert.InRange(ink.Center.Y, -line * 0.5f, line * 0.5f); break;
        }
    }

    [Fact]
    public void RasterisesAtTheCanvasScaleButKeepsItsSizeInCanvasUnits()
    {
        var label = Label("Sort the goods!", new Vector2(600, 100));
        var full = InkBounds(label);
        int fullWidth = label.MainTexture.Width;

        _ui.Canvas.ScaleFactor = 0.5f;
        _ui.Host.Step();
        var half = InkBounds(label);
        // Half the scale needs half the pixels, give or take rounding. The ink, measured in canvas
        // units, has to stay the same size within the coarser pixel grid.
        Assert.InRange(label.MainTexture.Width, fullWidth / 2 - 2, fullWidth / 2 + 2);
        Assert.Equal(full.Width, half.Width, 4f);
        Assert.Equal(full.Center.X, half.Center.X, 3f);
    }

    [Fact]
    public void PreferredSizeLetsAContentSizeFitterFitTheText()
    {
        var label = Label("Sort the goods!", new Vector2(10, 10));
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        _ui.Host.Step();
        // Measured without a width limit, this is the size of the text on a single line; its
        // height serves as the unit for the wrapped text below.
        var one = TextSystem.Measure("Sort the goods!", label.Style);
        Assert.Equal(one.X, label.RectTransform.Rect.Width, 0.5f);
        Assert.Equal(one.Y, label.RectTransform.Rect.Height, 0.5f);

        // A fixed width: the height grows to the wrapped lines, and follows a text change.
        fitter.HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        label.RectTransform.SizeDelta = new Vector2(200, 10);
        label.Text = "Sort the goods on every shelf before the time runs out";
        _ui.Host.Step();
        // More than two and a half line heights means the text wrapped onto at least three lines.
        // The height of 10 set above is replaced by the fitter.
        Assert.True(label.RectTransform.Rect.Height > one.Y * 2.5f, $"height {label.RectTransform.Rect.Height}");
        Assert.Equal(200f, label.RectTransform.Rect.Width);
        Assert.False(label.DrawnLayout!.Overflows);
    }

    [Fact]
    public void BitmapIsMadeOnlyWhenTextStyleSizeOrScaleChange()
    {
        var label = Label("12", new Vector2(300, 100));
        var rec = new MeshRecorder();
        // Three unchanged frames, drawn as well as stepped, must share one bitmap.
        for (int i = 0; i < 3; i++) { _ui.Host.Step(); UIRenderer.DrawCanvas(_ui.Canvas, rec); }
        Assert.Equal(1, label.BitmapBuildCount);
        var texture = label.MainTexture;

        label.Color = Color.Red;
        // Assigning an equal text is no change, and neither the colour nor the position is part of
        // the bitmap.
        label.Text = "12";
        label.RectTransform.AnchoredPosition += new Vector2(50, 0);
        _ui.Host.Step(2);
        // Forces a build that may be pending, so that the count below would reveal it.
        _ = label.Mesh;
        Assert.Equal(1, label.BitmapBuildCount);

        // Digits have one width: a new text of the same size reuses the texture.
        label.Text = "21";
        _ = label.Mesh;
        // The count goes up because the pixels are drawn again, yet the texture object is the same
        // one.
        Assert.Equal(2, label.BitmapBuildCount);
        Assert.Same(texture, label.MainTexture);

        // Font size, rectangle and canvas scale are changed one at a time, with a Mesh read after
        // each. Changed together they could share one build; apart they take the count from 2 to
        // 5.
        label.FontSize = 50;
        _ = label.Mesh;
        label.RectTransform.SizeDelta = new Vector2(320, 100);
        _ = label.Mesh;
        _ui.Canvas.ScaleFactor = 2f;
        _ = label.Mesh;
        Assert.Equal(5, label.BitmapBuildCount);
        for (int i = 0; i < 3; i++) { _ui.Host.Step(); UIRenderer.DrawCanvas(_ui.Canvas, rec); }
        Assert.Equal(5, label.BitmapBuildCount);
    }

    [Fact]
    public void AutoSizeShrinksLongTextIntoTheRectangle()
    {
        var label = Label("Play", new Vector2(300, 80), 48f);
        label.AutoSize = true;
        label.MinFontSize = 10;
        // The short text fits at 48, so auto-sizing leaves it alone. The size in use is read from
        // the layout, not from the label's FontSize.
        Assert.Equal(48f, label.DrawnLayout!.FontSize);

        label.Text = "Play the next level with all the boosters";
        var layout = label.DrawnLayout!;
        // The upper limit lies below the 48 asked for, which proves the text was shrunk; the lower
        // one is MinFontSize.
        Assert.InRange(layout.FontSize, 10f, 47f);
        Assert.False(layout.Overflows);
        var ink = InkBounds(label);
        Assert.True(ink.XMin >= -151 && ink.XMax <= 151 && ink.YMin >= -41 && ink.YMax <= 41, $"ink {ink}");
    }

    /// <summary>
    /// Twice as wide as high, so that fitting it into a square box leaves a visible difference. A
    /// call makes a new texture, which lets a test tell two coins apart by reference.
    /// </summary>
    private static Sprite CoinSprite()
    {
        var tex = new Texture2D(20, 10);
        tex.Fill(new Color32(250, 200, 0));
        tex.Apply();
        return Sprite.Create(tex, 100f);
    }

    [Fact]
    public void InlineSpritesAreQuadsOfTheirOwnTextureInTheBoxesTheLayoutLeft()
    {
        var coin = CoinSprite();
        // Set on the class, this serves labels without a provider of their own; returning null
        // marks a name as unknown.
        TextLabel.DefaultSpriteProvider = name => name == "coin" ? coin : null;
        var label = Label("Get <sprite name=\"coin\"> 100 <sprite name=\"gem\">", new Vector2(600, 100));
        var mesh = label.Mesh;

        Assert.Equal(2, mesh.Count); // the text and the coin; the unknown gem leaves its box empty
        Assert.Null(mesh.GetTexture(0));
        Assert.Same(coin.Texture, mesh.GetTexture(1));
        // The box counts from the rectangle's top-left corner with y downwards, while quads use y
        // upwards. That is why x is added to XMin and y taken from YMax.
        var box = label.DrawnLayout!.Sprites[0];
        var rect = label.RectTransform.Rect;
        // The 2:1 coin fits the square's width, centred in it.
        var q = mesh.GetQuad(1);
        Assert.Equal(rect.XMin + box.X, q.P0.X, 0.01f);
        Assert.Equal(rect.XMin + box.X + box.Size, q.P2.X, 0.01f);
        Assert.Equal(rect.YMax - box.Y - box.Size * 0.5f, (q.P0.Y + q.P2.Y) * 0.5f, 0.01f);
        Assert.Equal(box.Size * 0.5f, q.P2.Y - q.P0.Y, 0.01f);
        // No text ink inside the sprite's box.
        var ink = InkBounds(label);
        // InkBounds gives one box around the whole text, so this shows that ink lies on both sides
        // of the coin: "Get" before it and "100" after it.
        Assert.True(ink.XMin < q.P0.X && ink.XMax > q.P2.X);

        // A per-label provider wins; drawn, the icon keeps its colours and takes the label's alpha.
        var other = CoinSprite();
        // This provider answers to any name, so the gem gets a quad too: the text and two icons
        // make the three recorded below.
        label.SpriteProvider = _ => other;
        label.Color = new Color(1f, 0f, 0f, 0.5f);
        var rec = new MeshRecorder();
        UIRenderer.DrawCanvas(_ui.Canvas, rec);
        Assert.Equal(3, rec.Quads.Count);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), rec.Quads[0].Color);
        Assert.Same(other.Texture, rec.Quads[1].Texture);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), rec.Quads[1].Color);
    }

    [Fact]
    public void TypewriterRevealsCharactersWithoutMovingTheLayout()
    {
        var coin = CoinSprite();
        var label = Label("AB <sprite name=\"c\"> CD", new Vector2(600, 100));
        label.SpriteProvider = _ => coin;
        var writer = label.GameObject.AddComponent<Typewriter>();
        // A sprite tag counts as one character, however long its markup is.
        Assert.Equal(7, label.RevealableCharacterCount); // A B space sprite space C D
        var whole = InkBounds(label);
        int width = label.MainTexture.Width, height = label.MainTexture.Height;

        // At this speed the 7 characters take 0.007 seconds, less than a frame, so the two steps
        // at the end are enough to finish.
        writer.CharactersPerSecond = 1000f;
        writer.Play();
        // Play hides the text at once; no step has run yet.
        Assert.Equal(0, label.VisibleCharacters);
        Assert.Equal(default, InkBounds(label));
        Assert.Equal(1, label.Mesh.Count); // the sprite waits for its turn

        // The counts are set by hand with no step in between, so the writer does not advance them
        // meanwhile.
        label.VisibleCharacters = 2;
        var ab = InkBounds(label);
        // The bitmap keeps the size of the whole text and leaves hidden characters blank, so the
        // visible ones do not shift as more appear.
        Assert.Equal((width, height), (label.MainTexture.Width, label.MainTexture.Height));
        Assert.Equal(whole.XMin, ab.XMin, 1f);
        Assert.True(ab.XMax < whole.Center.X, $"{ab} of {whole}");
        Assert.Equal(1, label.Mesh.Count);

        // A, B, the space and the sprite make four, so the icon's quad now joins the text's.
        label.VisibleCharacters = 4;
        Assert.Equal(2, label.Mesh.Count);

        _ui.Host.Step(2);
        Assert.False(writer.IsPlaying);
        Assert.Equal(whole, InkBounds(label));
    }

    /// <summary>Keeps every quad the canvas draws, with its texture and colour.</summary>
    internal sealed class MeshRecorder : IRenderContext
    {
        /// <summary>
        /// In drawing order, and added to with every draw; a test that counts quads starts with a
        /// new recorder.
        /// </summary>
        public readonly List<(Texture2D Texture, Matrix4x4 M, QuadPoints Quad, Color Color)> Quads = new();

        /// <summary>
        /// Rectangles are turned into corner points, so tests read one list whichever overload the
        /// renderer used. The material is not kept.
        /// </summary>
        public void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, Rect local, Rect uv, Color color, Material? material)
            => Quads.Add((texture, localToWorld, QuadPoints.FromRect(local, uv), color));

        public void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, in QuadPoints quad, Color color, Material? material)
            => Quads.Add((texture, localToWorld, quad, color));
    }
}

/*
 * Builds a single shelf from its template, sets its bar to a count and compares world x extents to
 * see that the frame and the number lie inside the shelf. The constructor starts a headless host
 * and registers the content the template needs, and Dispose ends the host, so each theory case
 * runs in an engine of its own.
 */
using Content.Foundation;
using Content.Level;
using Engine;
using Engine.Text;
using Runtime.Gameplay;

namespace Content.Tests.LevelContentTests;

/// <summary>The amount bar under a single shelf stays within the shelf it counts for.</summary>
public sealed class SingleShelfBarTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public SingleShelfBarTests()
    {
        FoundationContent.Register();
        LevelContent.Register();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(12)]
    public void TheCountAndTheBarSitWithinTheShelfsWidth(int count)
    {
        var shelf = SpecialShelfTemplates.BuildSingleShelf();
        shelf.GetComponent<SingleShelf>()!.AmountDisplay!.InitBarCount(count);
        var (left, right) = Extent(Find<SpriteRenderer>(shelf, "Shelf"));
        var text = Find<WorldText>(shelf, "Amount");
        Assert.Equal(count.ToString(), text.Text);
        // The pivot is the share of the text's width that lies left of its position: with pivot
        // 0.5, width 2, scale 1 and position 3 the text runs from 2 to 4.
        float textLeft = text.Transform.Position.X - text.Pivot.X * text.RenderedSize.X * text.Transform.LossyScale.X;
        float textRight = textLeft + text.RenderedSize.X * text.Transform.LossyScale.X;
        var (barLeft, barRight) = Extent(Find<SpriteRenderer>(shelf, "Frame"));
        Assert.InRange(barLeft, left, right);
        // The number has to start at or beyond the frame's right end, so the two cannot overlap.
        Assert.InRange(textLeft, barRight, right);
        Assert.InRange(textRight, barRight, right);
    }

    private static (float Left, float Right) Extent(SpriteRenderer r)
    {
        float half = r.Sprite!.Size.X / 2f * r.Transform.LossyScale.X;
        return (r.Transform.Position.X - half, r.Transform.Position.X + half);
    }

    private static T Find<T>(GameObject root, string name) where T : Component
    {
        foreach (var c in root.GetComponentsInChildren<T>(true)) if (c.GameObject.Name == name) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} named {name}");
    }
}

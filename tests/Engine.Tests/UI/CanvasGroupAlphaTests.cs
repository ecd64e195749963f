/*
 * Checks that the alpha an image draws with follows the canvas groups above it when a group or the
 * hierarchy changes. The theory nests an image under an inner and an outer group, steps one frame,
 * applies the change its data row names, and reads the draw colour at once, with no frame in
 * between to refresh a kept value.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Graphics keep the canvas groups' alpha between frames; every change to it must reach the next draw.</summary>
public sealed class CanvasGroupAlphaTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    public static TheoryData<string, float> ChangesAfterADraw => new()
    {
        { "alpha", 0.25f },
        { "group disabled", 1f },
        { "group destroyed", 1f },
        { "graphic moved out", 1f },
        { "group added above", 0.4f },
        { "inner group ignores the outer", 0.5f },
    };

    [Theory]
    [MemberData(nameof(ChangesAfterADraw))]
    public void TheDrawColourFollowsTheGroupsAboveTheGraphic(string change, float alpha)
    {
        var outer = _ui.Node("outer", new Vector2(540, 960), new Vector2(400, 400));
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.8f;
        var inner = _ui.Node("inner", new Vector2(540, 960), new Vector2(300, 300), outer);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        // A disabled group adds nothing, so the image starts at 0.8 and not at 0.8 × 0.5 = 0.4.
        innerGroup.Enabled = false;
        var image = _ui.Add<Image>("image", new Vector2(540, 960), new Vector2(100, 100), inner);
        _ui.Host.Step();
        Assert.Equal(0.8f, image.DrawColor().A, 4);

        switch (change)
        {
            case "alpha": outerGroup.Alpha = 0.25f; break;
            case "group disabled": outerGroup.Enabled = false; break;
            case "group destroyed": EngineObject.DestroyImmediate(outerGroup); break;
            case "graphic moved out": image.Transform.SetParent(_ui.Canvas.Transform, true); break;
            // Groups multiply down the hierarchy: 0.5 on the canvas × 0.8 on outer = 0.4.
            case "group added above": _ui.Canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            // Ignoring the parents leaves the inner 0.5 alone; if outer still counted, the result
            // would be 0.4.
            case "inner group ignores the outer": innerGroup.Enabled = true; innerGroup.IgnoreParentGroups = true; break;
        }

        Assert.Equal(alpha, image.DrawColor().A, 4);
    }
}

/*
 * Checks that TweenFXMoveItem.SetUIPositionToMatch moves a flying icon group over an object with a
 * different parent. The constructor builds an overlay canvas and steps one frame; the test then
 * places the icon under a shifted, scaled area and the target directly under the canvas. World X
 * and Y must agree, while the icon's local depth stays 0.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Runtime.Home;

namespace Game.Tests.Meta;

/// <summary>A flying icon group under a moved and scaled rectangle of an overlay canvas.</summary>
public sealed class FlyingIconPlacementTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Canvas _canvas;

    public FlyingIconPlacementTests()
    {
        var go = new GameObject("canvas");
        _canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f, -300f, 250f)]
    [InlineData(2f, 120f, -640f)]   // a scaled parent: the local point is halved, the world point still matches
    public void SetUIPositionToMatchPutsTheGroupOverTheOtherObject(float parentScale, float bx, float by)
    {
        var area = new GameObject("area").AddComponent<RectTransform>();
        area.SetParent(_canvas.Transform, false);
        area.SizeDelta = new Vector2(600, 600);
        area.AnchoredPosition = new Vector2(200, -100);
        area.LocalScale = new Vector3(parentScale, parentScale, 1f);
        var item = new GameObject("fx").AddComponent<RectTransform>();
        item.SetParent(area, false);
        var fx = item.GameObject.AddComponent<TweenFXMoveItem>();
        var b = new GameObject("b").AddComponent<RectTransform>();
        b.SetParent(_canvas.Transform, false);
        b.AnchoredPosition = new Vector2(bx, by);
        b.LocalPosition = b.LocalPosition with { Z = -50f }; // depth is not taken over

        fx.SetUIPositionToMatch(b);

        Assert.Equal(b.Position.X, item.Position.X, 2);
        Assert.Equal(b.Position.Y, item.Position.Y, 2);
        Assert.Equal(0f, item.LocalPosition.Z);
        // Undoes the area's offset of 200 and then its scale: (-300 - 200) / 1 = -500 in the first
        // case, (120 - 200) / 2 = -40 in the second.
        Assert.Equal((bx - 200f) / parentScale, item.LocalPosition.X, 2);
    }
}

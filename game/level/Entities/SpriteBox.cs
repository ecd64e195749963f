/*
 * Gives the holes of a box the picture of its colour and keeps a masked shine at the drawing depth
 * of its slot. InitBox only passes the colour to SetID. InitSortingLayers adds to the current
 * orders, so Dispose must restore the base values before the box is set up again.
 */
using Engine;
using Runtime.Definition;

namespace Runtime.Gameplay;

/// <summary>A crate whose holes show faded pictures of the awaited items.</summary>
public class SpriteBox : Box
{
    private SpriteMask? _shineMask;
    private SpriteRenderer? _shineRenderer;

    public void SetParts(SpriteMask? shineMask, SpriteRenderer? shineRenderer)
    {
        _shineMask = shineMask;
        _shineRenderer = shineRenderer;
    }

    public override void SetID(int color)
    {
        ID = color;
        var entities = Level?.Entities;
        Sprite? sprite = null;
        if (entities != null && entities!.CurrentSpriteConfigDictionary.TryGetValue(color, out var s)) sprite = s;
        var holes = Holes;
        // With no level or no sprite for the colour, null is passed, so the holes do not keep the
        // picture set for an earlier colour.
        for (int i = 0; i < holes.Length; i++) holes[i].SetSprite(sprite);
    }

    public override void InitBox(int color) => SetID(color);

    public override void InitSortingLayers(int slotId)
    {
        int add = GameConfig.TOTAL_SORTING_LAYERS_IN_A_BOX * slotId;
        if (_shineMask != null)
        {
            _shineMask!.BackSortingOrder += add;
            _shineMask.FrontSortingOrder += add;
        }
        if (_shineRenderer != null) _shineRenderer!.SortingOrder += add;
    }

    public override void Dispose()
    {
        int order = Constant.BASE_SORTING_ORDER_SPRITE_BOX_SHINE_SPRITE_RENDERER;
        if (_shineRenderer != null) _shineRenderer!.SortingOrder = order;
        if (_shineMask != null)
        {
            // The mask's range reaches one order either side of the shine.
            _shineMask!.BackSortingOrder = order - 1;
            _shineMask.FrontSortingOrder = order + 1;
        }
        base.Dispose();
    }
}

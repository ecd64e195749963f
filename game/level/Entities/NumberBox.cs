/*
 * Keeps a box's icon and count in step with its state, and its parts at the drawing depth of its
 * slot. InitBox sets the icon and starts the text at SlotCount; OnChildHoleChange then rewrites
 * the text from AvailableLinkCount. InitSortingLayers shifts the sorting orders and Dispose puts
 * the base values back, so a reused box needs both, in that order. Parts come from SetParts, and a
 * missing one is skipped.
 */
using System.Globalization;
using Engine;
using Engine.Text;
using Runtime.Definition;

namespace Runtime.Gameplay;

/// <summary>A box with a sticker showing the awaited item and the number still missing.</summary>
public class NumberBox : Box
{
    private WorldText? _requireAmountText;
    private SpriteMask? _stickerPeelMask;
    private SpriteRenderer? _stickerRenderer;
    private SpriteRenderer? _iconRenderer;

    public WorldText? RequireAmountText => _requireAmountText;

    public SpriteRenderer? IconRenderer => _iconRenderer;

    public SpriteRenderer? StickerRenderer => _stickerRenderer;

    public void SetParts(WorldText? requireAmountText, SpriteMask? stickerPeelMask, SpriteRenderer? stickerRenderer, SpriteRenderer? iconRenderer)
    {
        _requireAmountText = requireAmountText;
        _stickerPeelMask = stickerPeelMask;
        _stickerRenderer = stickerRenderer;
        _iconRenderer = iconRenderer;
    }

    public override void SetID(int color)
    {
        ID = color;
        var entities = Level?.Entities;
        // With no level, or no sprite listed for this colour, the ID still changes but the icon
        // keeps its earlier picture.
        if (_iconRenderer != null && entities != null && entities!.CurrentSpriteConfigDictionary.TryGetValue(color, out var sprite))
            _iconRenderer!.Sprite = sprite;
    }

    public override void InitBox(int color)
    {
        SetID(color);
        if (_requireAmountText == null) return;
        _requireAmountText.GameObject.SetActive(true);
        _requireAmountText.Text = SlotCount.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnChildHoleChange(bool isLinking)
    {
        // The text is refreshed before the base class handles the change, and whether a link was
        // made or undone does not matter here, since the count is read afresh.
        if (_requireAmountText != null) _requireAmountText!.Text = AvailableLinkCount.ToString(CultureInfo.InvariantCulture);
        base.OnChildHoleChange(isLinking);
    }

    public override void InitSortingLayers(int slotId)
    {
        // The offset is added to the current orders, so a second call without Dispose between
        // would shift the parts twice. Slot 0 adds nothing, and slot 2 adds two boxes' worth of
        // layers.
        int add = GameConfig.TOTAL_SORTING_LAYERS_IN_A_BOX * slotId;
        if (_stickerPeelMask != null)
        {
            _stickerPeelMask!.BackSortingOrder += add;
            _stickerPeelMask.FrontSortingOrder += add;
        }
        if (_iconRenderer != null) _iconRenderer!.SortingOrder += add;
        if (_stickerRenderer != null) _stickerRenderer!.SortingOrder += add;
        if (_requireAmountText != null) _requireAmountText!.SortingOrder += add;
    }

    public override void Dispose()
    {
        if (_stickerRenderer != null) _stickerRenderer!.SortingOrder = Constant.BASE_SORTING_ORDER_BOX_STICKER_SPRITE_RENDERER;
        if (_iconRenderer != null) _iconRenderer!.SortingOrder = Constant.BASE_SORTING_ORDER_BOX_ICON_SPRITE_RENDERER;
        if (_requireAmountText != null) _requireAmountText!.SortingOrder = Constant.BASE_SORTING_ORDER_BOX_AMOUNT_TEXT;
        if (_stickerPeelMask != null)
        {
            // The mask's range is rebuilt from the sticker and text base orders: one below the
            // sticker up to the text.
            _stickerPeelMask!.BackSortingOrder = Constant.BASE_SORTING_ORDER_BOX_STICKER_SPRITE_RENDERER - 1;
            _stickerPeelMask.FrontSortingOrder = Constant.BASE_SORTING_ORDER_BOX_AMOUNT_TEXT;
        }
        base.Dispose();
    }
}

using System.Numerics;
using Engine;

namespace Runtime.Gameplay;

/// <summary>A hole of a box; it may show a faded picture of the item it waits for.</summary>
public class BoxHole : Hole
{
    private SpriteRenderer? _itemFadeSprite;
    private Vector3 _originalScale = Vector3.One;
    private bool _scaleRecorded;

    public void SetParts(SpriteRenderer? itemFadeSprite) => _itemFadeSprite = itemFadeSprite;

    /// <summary>How strongly an empty hole shows the awaited item: plain to see over the crate's dark hollow, still clearly not the item itself.</summary>
    public const float GhostAlpha = 0.7f;

    public SpriteRenderer? ItemFadeSprite => _itemFadeSprite;

    public float SpriteAlpha
    {
        get => _itemFadeSprite != null ? _itemFadeSprite!.Color.A : 0f;
        set
        {
            if (_itemFadeSprite != null) _itemFadeSprite!.Color = _itemFadeSprite.Color.WithAlpha(value);
        }
    }

    protected override void Start() => RecordScale();

    private void RecordScale()
    {
        if (_scaleRecorded || _itemFadeSprite == null) return;
        _originalScale = _itemFadeSprite.Transform.LocalScale;
        _scaleRecorded = true;
    }

    public override void LinkItem(GoodsItem item)
    {
        base.LinkItem(item);
        SpriteAlpha = 1f;
    }

    public override void ResetHole()
    {
        base.ResetHole();
        RecordScale();
        if (_itemFadeSprite != null) _itemFadeSprite!.Transform.LocalScale = _originalScale;
        SpriteAlpha = GhostAlpha;
    }

    public void SetSprite(Sprite? sprite)
    {
        if (_itemFadeSprite == null) return;
        _itemFadeSprite.GameObject.SetActive(true);
        _itemFadeSprite.Sprite = sprite;
    }

    public void HideSprite()
    {
        if (_itemFadeSprite != null) _itemFadeSprite!.GameObject.SetActive(false);
    }
}

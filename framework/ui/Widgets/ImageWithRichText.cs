using Engine.UI;

namespace Tessel;

/// <summary>An image and a rich-text label handled as one widget; the image can size itself to its sprite.</summary>
public class ImageWithRichText : ImageWithLabel
{
    public bool m_AutoResize;
    /// <summary>Size bounds of the automatic sizing; an axis at 0 or less is free.</summary>
    public System.Numerics.Vector2 m_FixedSize;

    private protected override void OnLabelFound(TextLabel found) => found.RichText = true;

    private protected override void FitToSprite(Image img)
    {
        if (m_AutoResize) ImageSizing.Fit(img, m_FixedSize);
    }
}

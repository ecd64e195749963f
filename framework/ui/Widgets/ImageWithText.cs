using Engine.UI;

namespace Tessel;

/// <summary>An image and a plain text label handled as one widget; the image can size itself to its sprite.</summary>
public class ImageWithText : ImageWithLabel
{
    public bool m_autoResize;
    /// <summary>Size bounds of the automatic sizing; an axis at 0 or less is free.</summary>
    public System.Numerics.Vector2 m_fixedSize;

    public string text
    {
        get => label != null ? label.Text : string.Empty;
        set { if (label != null) label.Text = value; }
    }

    private protected override void FitToSprite(Image img)
    {
        if (!m_autoResize) return;
        ImageSizing.Fit(img, m_fixedSize);
        img.PerfectRatio();
    }
}

using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>An image and a plain text label handled as one widget; the image can size itself to its sprite.</summary>
public class ImageWithText : Behaviour
{
    public Image? m_Img;
    public TextLabel? m_Txt;
    public bool m_autoResize;
    /// <summary>Size bounds of the automatic sizing; an axis at 0 or less is free.</summary>
    public System.Numerics.Vector2 m_fixedSize;

    public Image? image
    {
        get
        {
            if (m_Img == null) m_Img = GetComponentInChildren<Image>(true);
            return m_Img;
        }
    }

    public TextLabel? label
    {
        get
        {
            if (m_Txt == null) m_Txt = GetComponentInChildren<TextLabel>(true);
            return m_Txt;
        }
    }

    public RectTransform rectTransform => (RectTransform)Transform;

    public string text
    {
        get => label != null ? label.Text : string.Empty;
        set { if (label != null) label.Text = value; }
    }

    public Sprite? sprite
    {
        get => image != null ? image.Sprite : null;
        set { if (image != null && image.Sprite != value) SetSprite(value); }
    }

    public void SetSprite(Sprite? pSprite)
    {
        var img = image;
        if (img == null) return;
        img.Sprite = pSprite;
        if (!m_autoResize || pSprite == null) return;
        ImageSizing.Fit(img, m_fixedSize);
        img.PerfectRatio();
    }
}

using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>
/// An image and a text label handled as one widget, each found among the children on first use;
/// the image can size itself to its sprite.
/// </summary>
public abstract class ImageWithLabel : Behaviour
{
    public Image? m_Img;
    public TextLabel? m_Txt;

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
            if (m_Txt == null)
            {
                m_Txt = GetComponentInChildren<TextLabel>(true);
                if (m_Txt != null) OnLabelFound(m_Txt);
            }
            return m_Txt;
        }
    }

    public RectTransform rectTransform => (RectTransform)Transform;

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
        if (pSprite != null) FitToSprite(img);
    }

    private protected virtual void OnLabelFound(TextLabel found) { }

    /// <summary>The automatic sizing after a new sprite, when the widget has it on.</summary>
    private protected abstract void FitToSprite(Image img);
}

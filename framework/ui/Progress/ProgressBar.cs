using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>
/// A value bar: a background, a value image that grows with the fill (by width or by the image's
/// fill amount, between <see cref="minFillRatio"/> and <see cref="maxFillRatio"/>), an optional value
/// label ("{0}/{1}", "{0}%" or a countdown) and an optional rank label.
/// </summary>
/// <remarks>
/// Driven either by <see cref="FillAmount"/> or by <see cref="Value"/> and <see cref="Max"/>; each
/// write recomputes from the stored pair, so the two may be written in either order. A value not
/// written yet counts as 0, so a bar given only its maximum reads "0/100", not "-1/100".
/// </remarks>
public class ProgressBar : Behaviour
{
    public Image? imgBackground;
    public Image? imgProgressValue;
    public TextLabel? txtValue;
    public TextLabel? txtRank;
    public bool fillByBarWidth;
    public FillDirection fillByBarWidthDirection = FillDirection.Left;
    public float minFillRatio;
    public float maxFillRatio = 1f;
    public bool isTimeCountdown;
    public bool isPercent;
    public float mWidthOffset;

    private float mFill;
    private float mValue = -1f;
    private bool mValueSet;
    private float mMax = -1f;
    private int m_rank = -1;
    private Vector2 m_backgroundSize;
    private RectTransform? m_rectProgressValue;

    /// <summary>The fill ratio, 0 … 1; writing it changes neither the value nor the label.</summary>
    public virtual float FillAmount
    {
        get => mFill;
        set
        {
            mFill = Math.Clamp(value, 0f, 1f);
            FillBar(mFill == 0f ? 0f : minFillRatio + mFill * (maxFillRatio - minFillRatio));
        }
    }

    public virtual float Value
    {
        get => mValue;
        set
        {
            if (value == mValue && mValueSet) return;
            mValue = value;
            mValueSet = true;
            if (mMax > 0f) FillAmount = ShownValue / mMax;
            SetProgressDisplay();
        }
    }

    /// <summary>The maximum; negative means none is set and switches the value label off.</summary>
    public virtual float Max
    {
        get => mMax;
        set
        {
            if (value == mMax) return;
            mMax = value;
            FillAmount = mMax > 0f ? ShownValue / mMax : 0f;
            SetProgressDisplay();
        }
    }

    /// <summary>The rank; negative switches the rank label off.</summary>
    public virtual int Rank
    {
        get => m_rank;
        set
        {
            if (value != m_rank)
            {
                m_rank = value;
                SetRankDisplay();
            }
            if (txtRank != null) txtRank.Enabled = m_rank >= 0;
        }
    }

    public virtual bool Active
    {
        set
        {
            if (imgBackground != null) imgBackground.GameObject.SetActive(value);
            if (imgProgressValue != null) imgProgressValue.GameObject.SetActive(value);
            if (txtValue != null) txtValue.GameObject.SetActive(value);
            if (txtRank != null) txtRank.GameObject.SetActive(value);
        }
    }

    private float ShownValue => mValueSet ? mValue : 0f;

    /// <summary>The bar's full size for width filling.</summary>
    public Vector2 BarSize()
    {
        var r = imgBackground!.RectTransform.Rect;
        return new Vector2(r.Width - mWidthOffset, r.Height);
    }

    /// <summary>Draws a ratio of the bar.</summary>
    public virtual void FillBar(float ratio)
    {
        if (fillByBarWidth)
        {
            m_backgroundSize = BarSize();
            if (m_rectProgressValue == null) m_rectProgressValue = imgProgressValue!.RectTransform;
            m_rectProgressValue.SizeDelta = m_rectProgressValue.SizeDelta with { X = m_backgroundSize.X * ratio };
        }
        else imgProgressValue!.FillAmount = ratio;
    }

    public virtual void SetProgressDisplay()
    {
        if (txtValue == null) return;
        txtValue.Enabled = mMax >= 0f;
        if (isPercent)
        {
            if (mMax > 0f)
                txtValue.Text = string.Format(CultureInfo.CurrentCulture, "{0}%", (int)Math.Round(ShownValue / mMax * 100.0, MidpointRounding.ToEven));
        }
        else if (isTimeCountdown)
        {
            if (mMax > 0f) txtValue.Text = TimeHelper.FormatHHMMss(mMax - ShownValue);
        }
        else if (mMax >= 0f)
            txtValue.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", ShownValue, mMax);
    }

    public virtual void SetRankDisplay()
    {
        if (txtRank != null) txtRank.Text = m_rank.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Finds missing parts under the bar: the first two active images and the first label under the value image.</summary>
    public void Validate()
    {
        if (imgBackground == null || imgProgressValue == null)
        {
            var images = GetComponentsInChildren<Image>();
            if (images.Length >= 2)
            {
                imgBackground = images[0];
                imgProgressValue = images[1];
            }
        }
        if (txtValue == null && imgProgressValue != null) txtValue = imgProgressValue.GetComponentInChildren<TextLabel>();
    }
}

/*
 * Keeps a row of tab buttons and a sliding selector in step with a pager. Awake builds the
 * selected look, Start collects one item per button, and a routine spread over later steps places
 * the selector and only then subscribes to the pager. From there each scroll report goes through
 * Blend to a pair of pages, through Mix to their two looks, and through SelectorPos to the
 * selector, while the end of a scroll repaints the row. Items and buttons share one index, which
 * is the page number.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Runtime.UI;

/// <summary>
/// A tab bar with one button per pager page: as the pager scrolls, the two buttons around the
/// scroll position blend between the selected look (wider, padded, titled) and the plain one
/// while the selector slides under them; when a scroll ends, the page reached takes the
/// selected look.
/// </summary>
public class NavigationTabBar : Behaviour
{
    public RectTransform? selector;
    public List<RectTransform> buttons = new();
    public NavigationScrollSnapBehaviour? scrollSnapRect;
    public int startingPage = 2;
    public float selectedBtnFlexibleWidth = 1.5f;
    public int selectedBtnPaddingTop = -30;
    public int selectedBtnPaddingBottom = 10;
    public float titlePreferedHeight = 15f;
    public float selectorImageAddedHeight = 200f;
    public float selectorImageOffset = 50f;

    private RectTransform? _rect;
    private Vector2 selectorStartPos;
    private readonly List<NavigationTabBarItem> buttonsTabItem = new();
    /// <summary>
    /// These numbers hold only until Awake rebuilds the look from the public fields; the last two
    /// values, title flexible height and alpha, stay at 1.
    /// </summary>
    private FATabBarEffect effectIn = new(1.5f, -30, 10, 15f, 1f, 1f);
    private readonly FATabBarEffect effectOut = new(1f, 0, 0, 0f, 0f, 0f);
    private int lastPageA, lastPageB;
    /// <summary>
    /// Needed because lastPageA and lastPageB start at 0, which is also a real page, so their
    /// values alone can't tell that no pair has been stored.
    /// </summary>
    private bool hasSetLastPageOnce;
    /// <summary>
    /// Both delegates are kept in fields so that OnDestroy removes the same instances that
    /// SetupRoutine added.
    /// </summary>
    private Action<float>? _onScrolled;
    private Action<int>? _onScrollEnded;

    public IReadOnlyList<NavigationTabBarItem> Items => buttonsTabItem;

    protected override void Awake()
    {
        if (scrollSnapRect != null) startingPage = scrollSnapRect.startingPage;
        effectIn = new FATabBarEffect(selectedBtnFlexibleWidth, selectedBtnPaddingTop, selectedBtnPaddingBottom, titlePreferedHeight, 1f, 1f);
    }

    protected override void Start()
    {
        buttonsTabItem.Clear();
        foreach (var button in buttons)
        {
            var item = button.GetComponent<NavigationTabBarItem>();
            if (item == null) item = button.GameObject.AddComponent<NavigationTabBarItem>();
            buttonsTabItem.Add(item);
        }
        _rect = Transform as RectTransform;
        StartRoutine(SetupRoutine());
    }

    private IEnumerator SetupRoutine()
    {
        // The looks go on first because they change button widths; the positions are read after
        // the yields, when layout has had a chance to run.
        ResetTabItems(startingPage);
        yield return null;
        if (buttons.Count > 0) selectorStartPos = buttons[0].AnchoredPosition;
        yield return null;
        // The inner Max keeps the upper bound at 0 for an empty row, as Clamp throws when max is
        // below min. With two buttons, a starting page of 2 becomes 1.
        int page = Math.Clamp(startingPage, 0, Math.Max(0, buttons.Count - 1));
        if (selector != null && buttons.Count > 0)
        {
            var b = buttons[page];
            selector.AnchorMin = b.AnchorMin;
            selector.AnchorMax = b.AnchorMax;
            selector.Pivot = b.Pivot;
            float barHeight = _rect != null ? _rect.SizeDelta.Y : 0f;
            // Set before the position, since SelectorPos reads the selector's width and pivot.
            // With a bar height of 100 and the default fields the height is 100 + 50 + 200 = 350,
            // and the Y below is the first button's Y + 25 - 100.
            selector.SizeDelta = new Vector2(b.SizeDelta.X, barHeight + selectorImageOffset + selectorImageAddedHeight);
            selector.AnchoredPosition = new Vector2(SelectorPos(page), selectorStartPos.Y + selectorImageOffset * 0.5f - selectorImageAddedHeight * 0.5f);
        }
        if (scrollSnapRect != null)
        {
            _onScrolled ??= OnScrolled;
            _onScrollEnded ??= OnScrollEnded;
            scrollSnapRect.onScrolledPercentage.AddListener(_onScrolled);
            scrollSnapRect.onScrollEnded.AddListener(_onScrollEnded);
        }
    }

    protected override void OnDestroy()
    {
        if (scrollSnapRect == null) return;
        if (_onScrolled != null) scrollSnapRect.onScrolledPercentage.RemoveListener(_onScrolled);
        if (_onScrollEnded != null) scrollSnapRect.onScrollEnded.RemoveListener(_onScrollEnded);
    }

    /// <summary>
    /// Lines up the left edges of button and selector. A button at X 300, width 100, pivot 0.5 has
    /// its left edge at 250; a selector of width 120 and pivot 0.5 then belongs at 310. Gives 0 for
    /// an index outside the list or without a selector.
    /// </summary>
    public float SelectorPos(int page)
    {
        if ((uint)page >= (uint)buttons.Count || selector == null) return 0f;
        var b = buttons[page];
        return b.AnchoredPosition.X - b.Rect.Width * b.Pivot.X + selector.Rect.Width * selector.Pivot.X;
    }

    public void ResetTabItems(int selectedPage)
    {
        for (int i = 0; i < buttonsTabItem.Count; i++) buttonsTabItem[i].ApplyEffect(i == selectedPage ? effectIn : effectOut);
    }

    public void ResetTabItem(NavigationTabBarItem tab) => tab.ApplyEffect(effectOut);

    public void OnScrollEnded(int page) => ResetTabItems(page);

    /// <summary>
    /// The two pages around a scroll percentage and how far the look has moved from A to B (0:
    /// A selected, 1: B selected). With fewer than two buttons there is nothing to blend: the one
    /// button keeps the selected look.
    /// </summary>
    public static (int A, int B, float T) Blend(int buttonCount, float percentageScrolled)
    {
        if (buttonCount < 2) return (0, 0, 1f);
        // Counts pages from 1. Five buttons at 0.3 give q = 2.2, so A = 1, B = 2 and T = 0.2; at
        // 0.5, q = 3 gives A = 1, B = 2 and T = 1.
        float q = (buttonCount - 1) * percentageScrolled + 1f;
        int a, b;
        if (q >= buttonCount) { b = buttonCount - 1; a = buttonCount - 2; }
        else if (q <= 1f) { a = 0; b = 1; }
        else if (ApproximatelyEqual(q, MathF.Round(q))) { a = (int)MathF.Round(q) - 2; b = a + 1; }
        else { a = (int)MathF.Floor(q - 1f); b = (int)MathF.Ceiling(q - 1f); }
        // When the scroll sits exactly on B the fraction of q is 0, which would read as A
        // selected, so that case is set to 1.
        float t = ApproximatelyEqual(q - 1f, b) ? 1f : q - MathF.Floor(q);
        return (a, b, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>
    /// The tolerance grows with the larger operand, about 3e-6 around 3; the tiny second term lets
    /// two zeros compare equal under the strict less-than.
    /// </summary>
    private static bool ApproximatelyEqual(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public void OnScrolled(float percentageScrolled)
    {
        int count = Math.Min(buttonsTabItem.Count, buttons.Count);
        if (count == 0) return;
        var (a, b, t) = Blend(count, percentageScrolled);
        if (count < 2)
        {
            buttonsTabItem[0].ApplyEffect(effectIn);
            return;
        }
        if (hasSetLastPageOnce)
        {
            // Must run before the blended looks are applied. Going from pair (1, 2) to (2, 3),
            // both 1 and 2 turn plain here, and 2 then gets its blend as the new A.
            if (lastPageA != a) buttonsTabItem[lastPageA].ApplyEffect(effectOut);
            if (lastPageB != b) buttonsTabItem[lastPageB].ApplyEffect(effectOut);
        }
        lastPageA = a;
        lastPageB = b;
        hasSetLastPageOnce = true;
        // Both mixes use the same t, so the pair's total flexible width stays constant: at t =
        // 0.25 with the default looks, 1.375 + 1.125 = 2.5.
        buttonsTabItem[a].ApplyEffect(Mix(effectIn, effectOut, t));
        buttonsTabItem[b].ApplyEffect(Mix(effectOut, effectIn, t));
        if (selector != null)
        {
            float x = SelectorPos(a) + (SelectorPos(b) - SelectorPos(a)) * t;
            selector.AnchoredPosition = new Vector2(x, selector.AnchoredPosition.Y);
        }
    }

    /// <summary>The look <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>; paddings cut to whole numbers.</summary>
    public static FATabBarEffect Mix(FATabBarEffect from, FATabBarEffect to, float t) => new(
        from.FlexibleWidth + (to.FlexibleWidth - from.FlexibleWidth) * t,
        (int)(from.PaddingTop + (to.PaddingTop - from.PaddingTop) * t),
        (int)(from.PaddingBottom + (to.PaddingBottom - from.PaddingBottom) * t),
        from.TitlePreferedHeight + (to.TitlePreferedHeight - from.TitlePreferedHeight) * t,
        from.TitleFlexibleHeight + (to.TitleFlexibleHeight - from.TitleFlexibleHeight) * t,
        from.TitleAlpha + (to.TitleAlpha - from.TitleAlpha) * t);
}

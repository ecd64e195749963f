/*
 * Turns one look record into layout and colour settings on a tab button. Awake finds the layout
 * components, adding a LayoutElement to title and icon where missing, and ApplyEffect then writes
 * to whichever parts were found.
 */
using Engine;
using Engine.UI;

namespace Runtime.UI;

/// <summary>One button of the tab bar: an icon over a title whose width, padding and title blend with the pager.</summary>
public class NavigationTabBarItem : Behaviour
{
    public Image? icon;
    public float titleDisappearAlphaThreshold = 0.5f;
    public TextLabel? title;

    private VerticalLayoutGroup? layoutGroup;
    private LayoutElement? layoutElement;
    private LayoutElement? textLayoutElement;

    protected override void Awake()
    {
        layoutGroup = GetComponent<VerticalLayoutGroup>();
        layoutElement = GetComponent<LayoutElement>();
        if (title != null)
        {
            // Without this element ApplyEffect would have nowhere to write the title's heights.
            textLayoutElement = title.GetComponent<LayoutElement>();
            if (textLayoutElement == null) textLayoutElement = title.GameObject.AddComponent<LayoutElement>();
        }
        if (icon != null && icon.GetComponent<LayoutElement>() == null) icon.GameObject.AddComponent<LayoutElement>();
    }

    public void ApplyEffect(FATabBarEffect effect)
    {
        if (layoutElement != null) layoutElement.FlexibleWidth = effect.FlexibleWidth;
        if (layoutGroup != null) layoutGroup.Padding = new RectOffset(0, 0, effect.PaddingTop, effect.PaddingBottom);
        if (textLayoutElement != null)
        {
            textLayoutElement.PreferredHeight = effect.TitlePreferedHeight;
            textLayoutElement.FlexibleHeight = effect.TitleFlexibleHeight;
        }
        // Only the alpha changes, so the title keeps its own colour. With the default threshold,
        // 0.5 gives 0 while 0.6 stays 0.6, so the title appears partway through a blend.
        if (title != null) title.Color = title.Color.WithAlpha(TitleAlpha(effect.TitleAlpha, titleDisappearAlphaThreshold));
    }

    /// <summary>A title at or under the threshold is drawn fully transparent.</summary>
    public static float TitleAlpha(float alpha, float threshold) => alpha <= threshold ? 0f : alpha;
}

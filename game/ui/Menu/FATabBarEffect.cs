namespace Runtime.UI;

/// <summary>The layout values of one tab-bar button's look: selected, plain, or a blend of the two.</summary>
public record FATabBarEffect(float FlexibleWidth, int PaddingTop, int PaddingBottom, float TitlePreferedHeight, float TitleFlexibleHeight, float TitleAlpha);

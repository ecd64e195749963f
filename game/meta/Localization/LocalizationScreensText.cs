using Engine;

namespace Runtime.Localization;

/// <summary>A label filled from <see cref="LocalizationScreens"/>.</summary>
public sealed class LocalizationScreensText : LocalizedLabel
{
    protected override TextTable Table => LocalizationScreens.Table;

    /// <summary>The id as last set through <see cref="LocalizedLabel.Set(int, string[])"/>; NONE otherwise.</summary>
    public LocalizationScreens.ID LocalizedEnumId => (LocalizationScreens.ID)LocalizedEnumIndex;

    /// <summary>Gives the object's label (rich text or world text) the text of <paramref name="id"/>, now and on every language change.</summary>
    public static LocalizationScreensText Attach(GameObject target, LocalizationScreens.ID id)
        => Attach<LocalizationScreensText>(target, (int)id);
}

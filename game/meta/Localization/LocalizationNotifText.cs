namespace Runtime.Localization;

/// <summary>A label filled from <see cref="LocalizationNotif"/>.</summary>
public sealed class LocalizationNotifText : LocalizedLabel
{
    protected override TextTable Table => LocalizationNotif.Table;

    /// <summary>The id as last set through <see cref="LocalizedLabel.Set(int, string[])"/>; NONE otherwise.</summary>
    public LocalizationNotif.ID LocalizedEnumId => (LocalizationNotif.ID)LocalizedEnumIndex;
}

namespace Runtime.Localization;

/// <summary>A label filled from <see cref="LocalizationCommon"/>.</summary>
public sealed class LocalizationCommonText : LocalizedLabel
{
    protected override TextTable Table => LocalizationCommon.Table;

    /// <summary>The id as last set through <see cref="LocalizedLabel.Set(int, string[])"/>; NONE otherwise.</summary>
    public LocalizationCommon.ID LocalizedEnumId => (LocalizationCommon.ID)LocalizedEnumIndex;
}

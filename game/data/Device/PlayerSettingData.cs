namespace Runtime.Manager.Data;

/// <summary>The settings record of the older device save layer.</summary>
public class PlayerSettingData : PlayerBaseData
{
    public bool IsMusicEnabled { get; set; } = true;
    public bool IsSFXEnabled { get; set; } = true;
    public string SelectedLanguage { get; set; } = string.Empty;
    public bool IsVirationEnabled { get; set; } = true;
    public bool IsTester { get; set; }
    public bool IsColorBlindEnabled { get; set; }
}

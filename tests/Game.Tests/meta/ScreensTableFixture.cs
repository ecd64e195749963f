using Engine;
using Newtonsoft.Json;
using Runtime.Localization;

namespace Game.Tests.Meta;

/// <summary>
/// A small English screens table as a built-in resource, loaded into <see cref="LocalizationScreens"/>:
/// each id's text is its id string, with " {0}" after the ids whose callers pass a number.
/// </summary>
public static class ScreensTableFixture
{
    private static readonly HashSet<LocalizationScreens.ID> s_numbered = new()
    {
        LocalizationScreens.ID.Claim_Coins, LocalizationScreens.ID.Claim_Times, LocalizationScreens.ID.Unlocks_At_Level,
        LocalizationScreens.ID.Level_Number, LocalizationScreens.ID.Level_Short,
    };

    /// <summary>Registers the table and loads it; call inside a running headless host.</summary>
    public static void Load()
    {
        var texts = new List<string>();
        for (int i = 0; i < LocalizationScreens.idString.Length; i++)
            texts.Add(LocalizationScreens.idString[i] + (s_numbered.Contains((LocalizationScreens.ID)i) ? " {0}" : ""));
        Assets.RegisterText("Localizations/LocalizationScreens_en", JsonConvert.SerializeObject(texts));
        LocalizationScreens.Init();
    }
}

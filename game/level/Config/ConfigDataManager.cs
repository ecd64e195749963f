using System.Globalization;
using Engine;
using Runtime.Common.Singleton;
using Runtime.Config;
using Analytics;

namespace Runtime.Manager.Data;

/// <summary>
/// Loads the configuration that shapes level play by key: the item-sprite set and the
/// monetisation set (kept for everyone) and, per level, the difficulty curve. Remote switches
/// pick the variants; they are read when each load starts.
/// </summary>
public class ConfigDataManager : PersistentSingleton<ConfigDataManager>
{
    public const string ItemSpritePoolKeyFormat = "ItemSpritePool {0}";
    public const string MonetConfigKeyFormat = "MonetConfig_Set {0}";
    public const string LevelDifficultKeyFormat = "Level {0}";
    public const string LevelDifficultSetKeyFormat = "Set_{0}_Level {1}";

    public ItemIDConfigAsset? ItemSpriteConfig { get; private set; }

    public MonetConfigAsset? MonetConfig { get; private set; }

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        // A started load always runs to its end. Awaited here rather than through the two methods
        // below: every async method is code compiled at run time on the first level's start.
        ItemSpriteConfig = await ItemSpriteLoad();
        MonetConfig = await MonetLoad();
    }

    public static string ItemSpritePoolKey(int setNumber) => string.Format(CultureInfo.InvariantCulture, ItemSpritePoolKeyFormat, setNumber);

    public static string MonetConfigKey(bool newPlan) => string.Format(CultureInfo.InvariantCulture, MonetConfigKeyFormat, newPlan ? 1 : 0);

    public static string LevelDifficultKey(int level, bool optimisedSet)
        => optimisedSet
            ? string.Format(CultureInfo.InvariantCulture, LevelDifficultSetKeyFormat, 2, level)
            : string.Format(CultureInfo.InvariantCulture, LevelDifficultKeyFormat, level);

    public async Task LoadItemSpriteConfigAsync(CancellationToken cancellationToken) => ItemSpriteConfig = await ItemSpriteLoad();

    public async Task LoadMonetConfigAsync(CancellationToken cancellationToken) => MonetConfig = await MonetLoad();

    /// <summary>The level's difficulty curve; the load's own task (no async method of its own to compile).</summary>
    public static Task<LevelDifficultConfig> GetLevelDifficultAsync(int level)
        => Assets.LoadAsync<LevelDifficultConfig>(LevelDifficultKey(level, FirebaseManager.Instance.UseDiffCurveOptm070225)).Task;

    private static AssetHandle<ItemIDConfigAsset> ItemSpriteLoad() => Assets.LoadAsync<ItemIDConfigAsset>(ItemSpritePoolKey(FirebaseManager.Instance.item_sprite_set_number));

    private static AssetHandle<MonetConfigAsset> MonetLoad() => Assets.LoadAsync<MonetConfigAsset>(MonetConfigKey(FirebaseManager.Instance.UseNewMonetPlan));
}

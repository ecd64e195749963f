using Engine;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;
using Runtime.Localization;
using Runtime.Manager.Toast;
using Tessel.Data.JObject;
using static LiveOps.IDs;

namespace LiveOps;

/// <summary>
/// The player-data store: every screen reads and changes the level, coins, lives, boosters and
/// flags through it. Lasting changes ask for a save (written 3 seconds after the latest request,
/// or at once on pause, focus loss and quit).
/// </summary>
/// <remarks>
/// Coin and booster changes also raise <see cref="GameEventDispatcher.CurrencyUpdated"/> on the
/// level bus when a level is running and someone listens. Spending more coins or boosters than
/// the player has is refused: nothing is deducted and the refusal is logged. The object must be
/// kept across scene loads by the scene set-up.
/// </remarks>
public class LocalDataManager : JObjectDBManagerV2<SaveDataCollection>
{
    protected static LocalDataManager? m_Instance;

    static LocalDataManager() => EngineRuntime.OnReset(() =>
    {
        m_Instance = null;
        CoinsShort = null;
        CoinsSpent = null;
    });

    public static LocalDataManager? Instance => m_Instance == null ? null : m_Instance;

    /// <summary>
    /// Coins were short for a purchase (the required amount), after the toast was shown: the
    /// in-level screen answers by pushing its shop panel; outside a level nobody listens.
    /// </summary>
    public static event Action<int>? CoinsShort;

    /// <summary>Coins were spent (amount, group placement, placement): the analytics layer books the hard-currency event.</summary>
    public static event Action<int, string, string>? CoinsSpent;

    public PlayerData PlayerData => m_dataCollection.player.data;

    /// <summary>The player record is loaded (it is not while the start-up road still reads the store).</summary>
    public bool HasPlayerData => m_dataCollection != null && m_dataCollection.player != null && m_dataCollection.player.data != null;

    public SaveDataCollection Collection => m_dataCollection;

    public int RealCurrentLevel => PlayerData.CurrentLevel;

    public int DataCurrentLevel => ToDataLevel(PlayerData.CurrentLevel);

    public int CurrentCoins => PlayerData.CurrentCoins;
    public int CurrentLives => PlayerData.live;
    public long CurrentInfLiveTime => PlayerData.infLiveTime;
    public long CurrentRegenLiveTime => PlayerData.liveRegenTime;
    public bool HasInfLives => PlayerData.infLiveTime > 0;
    public bool HasEnoughLives => PlayerData.live > 0 || HasInfLives;
    public bool HasFullLives => PlayerData.live > Constants.MAX_LIVE - 1;
    public bool HasRated => PlayerData.rated;
    public bool HasBoughtRemoveAds => PlayerData.noAds;
    public int SessionCount => PlayerData.sessionCount;
    public int ReviveCount => PlayerData.reviveCount;

    /// <summary>The level whose data is played for a stored level: 1..170 as they are, then 2..170 over and over.</summary>
    public static int ToDataLevel(int level)
    {
        int l = level;
        while (l > Constant.CURRENT_LOOP_LEVEL) l = (l - 1) / Constant.CURRENT_LOOP_LEVEL + (l - 1) % Constant.CURRENT_LOOP_LEVEL + 1;
        return l;
    }

    protected override void Awake()
    {
        if (m_Instance != null && m_Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        m_Instance = this;
        if (m_dataCollection == null) m_dataCollection = SaveDataCollection.Instance;
    }

    public override void Init()
    {
        bool first = !m_initialized;
        base.Init();
        if (first && m_initialized) LevelRewardLedger.SettleAtStart(this);
    }

    protected override void SaveCollection()
    {
        base.SaveCollection();
        LevelRewardLedger.AfterSave();
    }

    // A trouble of the store waiting for a screen with toasts to tell the player about it.
    private PreferenceStoreNotice m_storeNotice;

    protected override void Update()
    {
        base.Update();
        if (m_storeNotice == PreferenceStoreNotice.None) m_storeNotice = Prefs.TakeNotice();
        if (m_storeNotice != PreferenceStoreNotice.None) TellStoreNotice();
    }

    /// <summary>The text that tells the player about a trouble of the store.</summary>
    public static string StoreNoticeText(PreferenceStoreNotice notice) => LocalizationScreens.Get(notice switch
    {
        PreferenceStoreNotice.Rebuilt => LocalizationScreens.ID.Save_Rebuilt,
        PreferenceStoreNotice.ReadOnly => LocalizationScreens.ID.Save_Read_Only,
        PreferenceStoreNotice.DiskFull => LocalizationScreens.ID.Save_Disk_Full,
        _ => LocalizationScreens.ID.Save_Not_Saved,
    }).ToString();

    private void TellStoreNotice()
    {
        var toasts = ToastManager.Instance;
        if (toasts == null) return;
        // Not under the cover of a scene change, where nobody would see it.
        var master = Runtime.SceneLoading.MasterUIRoot.Instance;
        if (master != null && master.m_sceneTransitionScreen != null && master.m_sceneTransitionScreen.IsRunning) return;
        // Nor under a dialog or an advertisement that covers the screen (toasts draw below them).
        if (Engine.Services.ServiceView.CoversPointer(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f))) return;
        string text = StoreNoticeText(m_storeNotice);
        toasts.Show(text);
        Log.Warning($"The player was told: {text}");
        m_storeNotice = PreferenceStoreNotice.None;
    }

    public int GetBoosters(Booster boosterType) => PlayerData.GetBooster(boosterType);

    public bool IsEnoughBoosters(Booster boosterType, int requiredBoosters) => GetBoosters(boosterType) >= requiredBoosters;

    /// <summary>Stores the level after the one just won; the last level there is stays the level (never wraps).</summary>
    public void AdvanceLevel(int wonLevel) => SetCurrentLevel(PlayerData.AddSaturating(wonLevel, 1));

    public void SetCurrentLevel(int currentLevel)
    {
        PlayerData.SetCurrentLevel(Math.Max(1, currentLevel));
        Save(false);
    }

    public void AddCurrentCoins(int addedCoins)
    {
        if (addedCoins <= 0) return;
        int coins = PlayerData.AddSaturating(PlayerData.CurrentCoins, addedCoins);
        if (coins == int.MaxValue) Log.Warning($"Adding {addedCoins} coins to {PlayerData.CurrentCoins} reached the most a purse holds, {int.MaxValue}.");
        PlayerData.SetCurrency(Currency.c_Coin, coins);
        RaiseCurrencyUpdated(Currency.c_Coin, addedCoins, true);
        Save(false);
    }

    /// <summary>Spends coins; false (nothing deducted, logged) when the player has fewer.</summary>
    public bool DeductCurrentCoins(int deductedCoins, string groupPlacement = "", string placement = "")
    {
        if (deductedCoins <= 0) return false;
        if (PlayerData.CurrentCoins < deductedCoins)
        {
            Log.Warning($"Spending {deductedCoins} coins at \"{placement}\" was refused: the player has {PlayerData.CurrentCoins}.");
            return false;
        }
        if (groupPlacement != "_cheat") CoinsSpent?.Invoke(deductedCoins, groupPlacement, placement);
        PlayerData.SetCurrency(Currency.c_Coin, PlayerData.CurrentCoins - deductedCoins);
        RaiseCurrencyUpdated(Currency.c_Coin, deductedCoins, false);
        Save(false);
        return true;
    }

    /// <summary>Whether the player has the coins; when short, shows the short-of-coins toast and raises <see cref="CoinsShort"/>.</summary>
    public bool IsEnoughCoins(int requiredCoins)
    {
        if (PlayerData.CurrentCoins >= requiredCoins) return true;
        var toasts = ToastManager.Instance;
        if (toasts != null) toasts.Show(Runtime.Localization.LocalizationScreens.Text(Runtime.Localization.LocalizationScreens.ID.Not_Enough_Coins));
        CoinsShort?.Invoke(requiredCoins);
        return false;
    }

    public void AddLives(int amount)
    {
        if (amount <= 0) return;
        PlayerData.SetCurrency(Currency.c_Live, PlayerData.AddSaturating(PlayerData.live, amount));
        Save(false);
    }

    public void DeductLife(int amount = 1)
    {
        if (HasInfLives) return;
        if (amount != 0) PlayerData.SetCurrency(Currency.c_Live, PlayerData.live - amount);
        Save(false);
    }

    public void AddBooster(Booster boosterType, int addedBoosters, string placement = "")
    {
        if (addedBoosters <= 0) return;
        PlayerData.AddBooster(boosterType, addedBoosters, placement);
        RaiseCurrencyUpdated(Currency.c_Booster, addedBoosters, true);
        Save(false);
    }

    public void AddAllBooster(int addedBoosters, string placement = "")
    {
        var boosters = BoosterTable.All;
        for (int i = 0; i < boosters.Count; i++)
        {
            if (addedBoosters > 0) PlayerData.AddBooster(boosters[i].Kind, addedBoosters, placement);
        }
        RaiseCurrencyUpdated(Currency.c_Booster, addedBoosters, true);
        Save(false);
    }

    /// <summary>Uses boosters; false (nothing deducted, logged) when the stock is smaller.</summary>
    public bool DeductBoosters(Booster boosterType, int deductedBoosters, string placement = "")
    {
        if (deductedBoosters <= 0) return false;
        if (!IsEnoughBoosters(boosterType, deductedBoosters))
        {
            Log.Warning($"Using {deductedBoosters} {boosterType} at \"{placement}\" was refused: the stock is {GetBoosters(boosterType)}.");
            return false;
        }
        PlayerData.AddBooster(boosterType, -deductedBoosters, placement);
        RaiseCurrencyUpdated(Currency.c_Booster, deductedBoosters, false);
        Save(false);
        return true;
    }

    /// <summary>Takes the amount from every kind whose stock allows it.</summary>
    public void DeductAllBoosters(int deductedBoosters, string placement = "")
    {
        var boosters = BoosterTable.All;
        for (int i = 0; i < boosters.Count; i++)
        {
            var kind = boosters[i].Kind;
            if (deductedBoosters > 0 && IsEnoughBoosters(kind, deductedBoosters)) PlayerData.AddBooster(kind, -deductedBoosters, placement);
        }
        RaiseCurrencyUpdated(Currency.c_Booster, deductedBoosters, false);
        Save(false);
    }

    public void ApplyRateUsGood()
    {
        PlayerData.rated = true;
        Save(false);
    }

    public void SetUpHasBoughtRemoveAds()
    {
        PlayerData.noAds = true;
        Save(false);
    }

    public void AddSessionCount() => PlayerData.sessionCount = PlayerData.AddSaturating(PlayerData.sessionCount, 1);

    public void AddReviveCount() => PlayerData.reviveCount = PlayerData.AddSaturating(PlayerData.reviveCount, 1);

    private static void RaiseCurrencyUpdated(Currency currency, int amount, bool added)
    {
        GameEventDispatcher.Current?.RaiseCurrencyUpdated(currency, amount, added);
    }
}

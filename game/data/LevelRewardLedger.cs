using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace LiveOps;

/// <summary>
/// The level reward between the win and its claim, under a key of its own, so that a game that
/// ends while the reward panel shows still pays it: at the next start the base reward (no
/// multiplier) is granted when the win was stored and the claim was not.
/// </summary>
/// <remarks>
/// At the win the entry holds the level won and the base coins. The claim marks it paid with the
/// coin count after the grant, and the next save of the player record removes it. An entry still
/// marked paid at a start tells from the stored coins whether that save landed: equal, it did and
/// the entry goes; otherwise the record is from before the claim and the base reward is granted.
/// Either way a reward is paid once.
/// </remarks>
public static class LevelRewardLedger
{
    public const string Key = "LevelRewardPending";

    /// <summary>The reward of a win: the level won and the coins the panel pays without a multiplier.</summary>
    public static void Record(int wonLevel, int baseCoins)
    {
        var entry = new JObject { ["level"] = wonLevel, ["coins"] = Math.Max(0, baseCoins) };
        Prefs.SetString(Key, entry.ToString(Formatting.None));
    }

    /// <summary>The claim was granted in memory; <paramref name="coinsAfter"/> is the coin count with it.</summary>
    public static void MarkPaid(int coinsAfter)
    {
        if (!TryRead(out int level, out int coins, out _)) return;
        var entry = new JObject { ["level"] = level, ["coins"] = coins, ["paidAt"] = coinsAfter };
        Prefs.SetString(Key, entry.ToString(Formatting.None));
    }

    /// <summary>After the player record was written: a paid reward is in it, so its entry goes.</summary>
    public static void AfterSave()
    {
        if (!Prefs.HasKey(Key)) return;
        if (TryRead(out _, out _, out int? paidAt) && paidAt is null) return;
        Prefs.DeleteKey(Key);
    }

    /// <summary>At the start, once the records are read: pays a reward the last game decided but did not pay.</summary>
    public static void SettleAtStart(LocalDataManager store)
    {
        if (!Prefs.HasKey(Key)) return;
        if (!TryRead(out int level, out int coins, out int? paidAt))
        {
            Log.Error($"The pending level reward \"{Prefs.GetString(Key, string.Empty)}\" could not be read; it is dropped.");
            Prefs.DeleteKey(Key);
            return;
        }
        var player = store.PlayerData;
        if (paidAt is int after && player.CurrentCoins == after)
        {
            Prefs.DeleteKey(Key);
            return;
        }
        if (paidAt is null && player.CurrentLevel <= level)
        {
            // The win itself was never stored: the level is played again and pays again.
            Prefs.DeleteKey(Key);
            return;
        }
        store.AddCurrentCoins(coins);
        MarkPaid(store.CurrentCoins);
        Log.Warning($"The reward of level {level.ToString(CultureInfo.InvariantCulture)} ({coins.ToString(CultureInfo.InvariantCulture)} coins) was not stored before the game ended; it is granted now.");
        store.Save(true);
    }

    private static bool TryRead(out int level, out int coins, out int? paidAt)
    {
        level = coins = 0;
        paidAt = null;
        try
        {
            var entry = JObject.Parse(Prefs.GetString(Key, string.Empty));
            if (entry["level"] is not JValue { Type: JTokenType.Integer } l || entry["coins"] is not JValue { Type: JTokenType.Integer } c) return false;
            level = (int)l;
            coins = Math.Max(0, (int)c);
            if (entry["paidAt"] is JValue { Type: JTokenType.Integer } p) paidAt = (int)p;
            return true;
        }
        catch (Exception e) when (e is JsonException or OverflowException or InvalidCastException)
        {
            return false;
        }
    }
}

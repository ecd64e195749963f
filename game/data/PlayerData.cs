using Tessel;
using Tessel.Data.JObject;
using static LiveOps.IDs;

namespace LiveOps;

/// <summary>The record "Player": level, coins, lives and their clock, boosters, stars, flags and counters.</summary>
[Serializable]
public class PlayerData : JObjectData
{
    public int live = Constants.DEFAULT_ENERGY;
    /// <summary>Seconds until the next life; 0 while lives are full.</summary>
    public int liveRegenTime;
    /// <summary>Seconds of unlimited lives left.</summary>
    public int infLiveTime;
    public int CurrentCoins;
    /// <summary>The next level to play, at least 1.</summary>
    public int CurrentLevel = 1;
    public bool rated;
    public bool noAds;
    public int sessionCount;
    public int reviveCount;
    public List<SerializableKeyValue<Booster, int>> boosters = new();
    /// <summary>Stars per level, sorted by level.</summary>
    public List<SerializableKeyValue<int, int>> levelStars = new();

    /// <summary>
    /// The highest level a record keeps: every level the game lets a player reach (a win at it
    /// stays there), so a stored level is never taken back.
    /// </summary>
    public const int MaxLevel = int.MaxValue;

    /// <summary>
    /// The levels below the current one whose stars the repair fills at most. Far beyond what
    /// anyone plays, yet a damaged level number cannot make the star list exhaust the memory.
    /// </summary>
    public const int MaxFilledStarLevels = 100_000;

    /// <summary>a + b, held at the bounds of int instead of wrapping.</summary>
    public static int AddSaturating(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Drops empty entries, brings counts back into range and fills the stars of the levels below the current one.</summary>
    public override void Repair()
    {
        boosters ??= new();
        levelStars ??= new();
        int dropped = boosters.RemoveAll(static e => e is null);
        if (dropped > 0) LogRepair($"held {dropped} empty booster entr{(dropped == 1 ? "y" : "ies")}; they were dropped");
        dropped = levelStars.RemoveAll(static e => e is null);
        if (dropped > 0) LogRepair($"held {dropped} empty star entr{(dropped == 1 ? "y" : "ies")}; they were dropped");
        CurrentCoins = Mended(nameof(CurrentCoins), CurrentCoins, 0, int.MaxValue);
        live = Mended(nameof(live), live, 0, Constants.MAX_LIVE);
        liveRegenTime = Mended(nameof(liveRegenTime), liveRegenTime, 0, int.MaxValue);
        infLiveTime = Mended(nameof(infLiveTime), infLiveTime, 0, int.MaxValue);
        CurrentLevel = Mended(nameof(CurrentLevel), CurrentLevel, 1, MaxLevel);
        sessionCount = Mended(nameof(sessionCount), sessionCount, 0, int.MaxValue);
        reviveCount = Mended(nameof(reviveCount), reviveCount, 0, int.MaxValue);
        foreach (var entry in boosters) entry.v = Mended($"{nameof(boosters)} {entry.k}", entry.v, 0, int.MaxValue);
        if (CurrentLevel < 2) return;
        var known = new HashSet<int>();
        foreach (var entry in levelStars) known.Add(entry.k);
        bool added = false;
        int filledBelow = Math.Min(CurrentLevel - 1, MaxFilledStarLevels);
        for (int level = 1; level <= filledBelow; level++)
        {
            if (known.Contains(level)) continue;
            levelStars.Add(new SerializableKeyValue<int, int>(level, 3));
            added = true;
        }
        if (added) levelStars.Sort(static (a, b) => a.k.CompareTo(b.k));
    }

    public int GetCurrency(Currency currency) => currency switch
    {
        Currency.c_Live => live,
        Currency.c_Coin => CurrentCoins,
        _ => 0,
    };

    /// <summary>Stores a floored value (lives capped at 5) and reports the floored, uncapped value.</summary>
    public void SetCurrency(Currency currency, int pValue, string pPlacement = "")
    {
        int value = Math.Max(0, pValue);
        int previous;
        switch (currency)
        {
            case Currency.c_Live:
                previous = live;
                live = Math.Min(value, Constants.MAX_LIVE);
                if (value > Constants.MAX_LIVE - 1) liveRegenTime = 0;
                else if (liveRegenTime <= 0) liveRegenTime = Constants.ENERGY_REGEN;
                break;
            case Currency.c_Coin:
                previous = CurrentCoins;
                CurrentCoins = value;
                break;
            default:
                previous = 0;
                break;
        }
        DispatchEvent(new CurrencyChangedEvent(currency, previous, value, pPlacement));
    }

    public void AddCurrency(Currency currency, int pValue, string pPlacement = "")
    {
        if (pValue != 0) SetCurrency(currency, AddSaturating(GetCurrency(currency), pValue), pPlacement);
    }

    public void AddInfLiveDuration(int duration, string pPlacement = "")
    {
        infLiveTime = (int)Math.Clamp((long)infLiveTime + duration, 0, int.MaxValue);
        DispatchEvent(new CurrencyChangedEvent(Currency.c_Live, live, live, pPlacement));
    }

    /// <summary>The stock of a booster; a kind never seen gets an entry of 1 (no event).</summary>
    public int GetBooster(Booster pBooster)
    {
        int at = IndexOfBooster(pBooster);
        if (at >= 0) return boosters[at].v;
        boosters.Add(new SerializableKeyValue<Booster, int>(pBooster, 1));
        return 1;
    }

    /// <summary>The stock <see cref="GetBooster"/> would report, without writing an entry for a kind never seen.</summary>
    public int PeekBooster(Booster pBooster)
    {
        int at = IndexOfBooster(pBooster);
        return at >= 0 ? boosters[at].v : 1;
    }

    public void AddBooster(Booster pBooster, int pValue, string pPlacement = "")
    {
        int at = IndexOfBooster(pBooster);
        int previous = 0;
        int value = Math.Max(0, pValue);
        if (at >= 0)
        {
            previous = boosters[at].v;
            value = Math.Max(0, AddSaturating(previous, pValue));
            boosters[at].v = value;
        }
        else
        {
            boosters.Add(new SerializableKeyValue<Booster, int>(pBooster, value));
        }
        DispatchEvent(new BoosterChangedEvent(pBooster, previous, value, pPlacement));
    }

    public void SetBooster(Booster pBooster, int pValue, string pPlacement = "")
    {
        int at = IndexOfBooster(pBooster);
        int previous = 0;
        if (at >= 0)
        {
            previous = boosters[at].v;
            boosters[at].v = pValue;
        }
        else
        {
            boosters.Add(new SerializableKeyValue<Booster, int>(pBooster, pValue));
        }
        DispatchEvent(new BoosterChangedEvent(pBooster, previous, pValue, pPlacement));
    }

    public void SetCurrentLevel(int value)
    {
        if (value > 0 && value == CurrentLevel) return;
        CurrentLevel = value;
        DispatchEvent(new LevelChangedEvent(value));
    }

    public void SetLevel(int value) => SetCurrentLevel(value);

    public int GetTotalStars()
    {
        int total = 0;
        foreach (var entry in levelStars) total += entry.v;
        return total;
    }

    public void CompleteLevel(int pStage, int stars)
    {
        foreach (var entry in levelStars)
        {
            if (entry.k != pStage) continue;
            entry.v = stars;
            return;
        }
        levelStars.Add(new SerializableKeyValue<int, int>(pStage, stars));
    }

    public int GetCurrentLevel() => levelStars.Count == 0 ? 1 : levelStars[^1].k;

    private int Mended(string field, int value, int min, int max)
    {
        int mended = Math.Clamp(value, min, max);
        if (mended != value) LogRepair($"held {field} {value}; it is now {mended}");
        return mended;
    }

    private int IndexOfBooster(Booster pBooster)
    {
        for (int i = 0; i < boosters.Count; i++)
        {
            if (boosters[i].k == pBooster) return i;
        }
        return -1;
    }
}

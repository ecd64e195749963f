using static LiveOps.IDs;

namespace Runtime.Gameplay;

/// <summary>
/// The booster kinds of the game, in id order, handed in by the content at start. Every walk over
/// booster kinds walks this table, so a new kind is one more row and one effect.
/// </summary>
public static class BoosterTable
{
    private static BoosterDefinition[]? s_rows;
    private static BoosterDefinition[]? s_byUnlock;

    /// <summary>Every kind in the order given.</summary>
    public static IReadOnlyList<BoosterDefinition> All => s_rows ?? throw Missing();

    /// <summary>Every kind from the first to unlock to the last (the order of the booster row and the unlock popup).</summary>
    public static IReadOnlyList<BoosterDefinition> ByUnlockLevel => s_byUnlock ?? throw Missing();

    /// <summary>Installs the table; two rows of one kind are an error.</summary>
    public static void Use(IReadOnlyList<BoosterDefinition> rows)
    {
        var copy = new BoosterDefinition[rows.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = rows[i] ?? throw new ArgumentException($"booster row {i} is missing");
            for (int j = 0; j < i; j++)
                if (copy[j].Kind == copy[i].Kind) throw new ArgumentException($"booster {copy[i].Kind} is listed twice");
        }
        var byUnlock = (BoosterDefinition[])copy.Clone();
        // Stable, so kinds unlocking on one level keep the order given.
        for (int i = 1; i < byUnlock.Length; i++)
        {
            var row = byUnlock[i];
            int j = i - 1;
            while (j >= 0 && byUnlock[j].UnlockLevel > row.UnlockLevel)
            {
                byUnlock[j + 1] = byUnlock[j];
                j--;
            }
            byUnlock[j + 1] = row;
        }
        s_rows = copy;
        s_byUnlock = byUnlock;
    }

    /// <summary>The row of a kind; null for a kind the table does not hold.</summary>
    public static BoosterDefinition? Find(Booster kind)
    {
        var rows = s_rows ?? throw Missing();
        for (int i = 0; i < rows.Length; i++) if (rows[i].Kind == kind) return rows[i];
        return null;
    }

    private static InvalidOperationException Missing() => new("No booster table was handed in: the content registers one at start.");
}

namespace Runtime.UI;

/// <summary>The sheet loading shared by every sheet host.</summary>
public static class SheetHosting
{
    /// <summary>Ids for a new initialisation: one slot per key, all −1.</summary>
    public static int[] FreshIds(ISheetHost host)
    {
        var ids = new int[host.SheetDictionary.Count];
        Array.Fill(ids, -1);
        return ids;
    }

    public static void ResetIds(int[] ids) => Array.Fill(ids, -1);

    /// <summary>
    /// Shows the sheet for <paramref name="index"/>, registering it with <paramref name="args"/> on
    /// its first showing. Dropped when <paramref name="isOn"/> is false, while another load runs,
    /// or when that sheet is already shown. The loading flag is cleared even when the load fails.
    /// </summary>
    public static async Task LoadSheetByIndex(ISheetHost host, int index, bool isOn, object?[] args)
    {
        if (!isOn || host.IsLoadingSheet) return;
        var container = host.Container;
        if (container == null) throw new InvalidOperationException("The sheet host has no sheet container.");
        var ids = host.SheetIds;
        if ((uint)index >= (uint)ids.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "No sheet has this index.");
        int id = ids[index];
        if (container.IsShowingSheet && container.ActiveSheetId == id) return;
        host.IsLoadingSheet = true;
        try
        {
            if (id == -1)
            {
                try { await container.Register(host.SheetDictionary[index], true, args, newId => ids[index] = newId); }
                catch
                {
                    ids[index] = -1;
                    throw;
                }
            }
            await container.Show(ids[index], false);
        }
        finally
        {
            host.IsLoadingSheet = false;
        }
    }
}

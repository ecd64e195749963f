using Engine.UI.Navigation;

namespace Runtime.UI;

/// <summary>A view that hosts a row of sheets loaded on demand by index.</summary>
public interface ISheetHost
{
    SheetContainer? Container { get; }

    /// <summary>The sheet id registered for each index, −1 while none is.</summary>
    int[] SheetIds { get; }

    bool IsLoadingSheet { get; set; }

    /// <summary>Template key per index, 0 to n−1.</summary>
    IReadOnlyDictionary<int, string> SheetDictionary { get; }
}

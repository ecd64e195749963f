using Engine.UI.Navigation;

namespace Runtime.UI;

/// <summary>A sheet that hosts a row of sheets, each loaded on its first showing and shown again by its id.</summary>
public abstract class SheetContainerSheet : Sheet, ISheetHost
{
    public SheetContainer? container;
    protected int[] sheetIds = Array.Empty<int>();
    protected bool isLoading;

    /// <summary>Template key per index, 0 to n−1.</summary>
    public abstract IReadOnlyDictionary<int, string> SheetDictionary { get; }

    SheetContainer? ISheetHost.Container => container;
    int[] ISheetHost.SheetIds => sheetIds;
    bool ISheetHost.IsLoadingSheet { get => isLoading; set => isLoading = value; }

    public IReadOnlyList<int> SheetIds => sheetIds;

    public void ResetSheetIds() => SheetHosting.ResetIds(sheetIds);

    public Task LoadSheetByIndex(int index, bool isOn, object?[] args) => SheetHosting.LoadSheetByIndex(this, index, isOn, args);

    public override Task Initialize(object?[] args)
    {
        // The plain sheet host keeps its loading flag across initialisations.
        sheetIds = SheetHosting.FreshIds(this);
        return Task.CompletedTask;
    }

    protected override Task Cleanup()
    {
        ResetSheetIds();
        return Task.CompletedTask;
    }
}

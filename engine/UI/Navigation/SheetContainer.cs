namespace Engine.UI.Navigation;

/// <summary>
/// Holds sheets under this object: a registration loads a template once and gives back the
/// sheet's id; showing an id hides the sheet shown before (its exit transition, then its object
/// deactivated) and shows that one. Sheets stay loaded until the container goes.
/// </summary>
public sealed class SheetContainer : Behaviour
{
    private readonly Dictionary<int, SheetView> _sheets = new();
    private int _nextId;

    [NonSerialized] public IViewLoader Loader = TemplateViewLoader.Shared;

    /// <summary>The id of the sheet shown, or -1.</summary>
    public int ActiveSheetId { get; private set; } = -1;

    public bool IsShowingSheet => ActiveSheetId >= 0;

    public int SheetCount => _sheets.Count;

    public SheetView? GetSheet(int id) => _sheets.TryGetValue(id, out var sheet) ? sheet : null;

    /// <summary>Loads <paramref name="key"/> hidden, initialises it with <paramref name="args"/> and returns its id (also given to <paramref name="onLoaded"/>).</summary>
    public async Task<int> Register(string key, bool loadAsync, object?[] args, Action<int>? onLoaded = null)
    {
        var go = await Loader.LoadAsync(key, Transform, loadAsync);
        try
        {
            var sheet = go.GetComponent<SheetView>();
            if (sheet == null) throw new InvalidOperationException($"The template \"{key}\" has no {nameof(SheetView)}.");
            go.SetActive(false);
            int id = _nextId++;
            _sheets[id] = sheet;
            onLoaded?.Invoke(id);
            await sheet.RunInitialize(args);
            return id;
        }
        catch
        {
            foreach (var pair in _sheets)
                if (pair.Value != null && pair.Value.GameObject == go) { _sheets.Remove(pair.Key); break; }
            Loader.Release(go);
            throw;
        }
    }

    /// <summary>Shows the sheet <paramref name="id"/>, hiding the one shown before.</summary>
    public async Task Show(int id, bool playAnimation)
    {
        if (!_sheets.TryGetValue(id, out var sheet) || sheet == null) throw new KeyNotFoundException($"No sheet has the id {id}.");
        if (ActiveSheetId == id) return;
        var previous = GetSheet(ActiveSheetId);
        ActiveSheetId = id;
        if (previous != null)
        {
            await previous.PlayExit(playAnimation);
            if (previous != null) previous.GameObject.SetActive(false);
        }
        sheet.GameObject.SetActive(true);
        sheet.Transform.SetAsLastSibling();
        await sheet.PlayEnter(playAnimation);
    }

    protected override void OnDestroy()
    {
        foreach (var sheet in _sheets.Values)
            if (sheet != null) _ = sheet.RunCleanup();
        _sheets.Clear();
    }
}

/*
 * Takes shelves, goods items and boxes from the pools, resets their transform, binds them to the
 * level and keeps the shelves and items in public lists that the queries and the teardown read.
 * Boxes are bound but not listed, so the teardown here does not touch them. Falling columns are
 * kept apart, ordered from top to bottom, and change as shelves report that they are cleared.
 * GameDifficultyManager reads the item list to count the level's items, so items must be created
 * before it loads its level data. Teardown runs through HandleLevelDisposed, either as a level
 * hook or just before the scene unloads.
 */
using Engine;
using Runtime.Definition;
using Runtime.Extensions;
using Runtime.Gameplay;
using Runtime.Manager.Data;
using Runtime.Manager.Pool;

namespace Runtime.Gameplay.Manager;

/// <summary>
/// Makes the level's shelves, goods items and boxes from pooled templates, lists them, holds the
/// colour-to-sprite table of the level, and tears the level's objects down at its end.
/// </summary>
public class EntitiesManager : BaseManager
{
    /// <summary>
    /// Filled by CreateShelf and emptied only at teardown; a shelf cleared in a falling column
    /// stays listed here.
    /// </summary>
    public List<Shelf> Shelves = new();
    /// <summary>
    /// Holds hidden and revealed items alike. An item leaves when it is completed, so the teardown
    /// meets only the unfinished ones.
    /// </summary>
    public List<GoodsItem> GoodsItems = new();
    /// <summary>
    /// Each list runs from the highest shelf to the lowest, and HandleShelvesFalling relies on that
    /// order to find what rests on a cleared shelf.
    /// </summary>
    public Dictionary<float, List<NormalShelf>> FallingNormalShelfColumns = new();
    public Dictionary<int, Sprite> CurrentSpriteConfigDictionary = new();

    /// <summary>
    /// One stored delegate serves each registration and its later removal from the shelf's event.
    /// </summary>
    private readonly Action<NormalShelf> _onShelfClearedInColumn;
    private readonly Action<Scene> _onSceneUnloading;

    public EntitiesManager()
    {
        _onShelfClearedInColumn = HandleShelvesFalling;
        _onSceneUnloading = ReturnItemsBeforeUnload;
    }

    protected override void OnEnable() => SceneSystem.SceneUnloading += _onSceneUnloading;

    protected override void OnDisable() => SceneSystem.SceneUnloading -= _onSceneUnloading;

    // The pools outlive the scene, the level's items and shelves would not: handed back while
    // the scene still stands, the next level's build takes them instead of copying templates.
    private void ReturnItemsBeforeUnload(Scene scene)
    {
        // Another scene's unloading must not tear this level down, and without a bound level there
        // is nothing to hand back.
        if (Level != null && GameObject.Scene == scene) HandleLevelDisposed();
    }

    public override void Initialize(CancellationToken cancellationToken) => base.Initialize(cancellationToken);

    public override void ReinitializeByLevelLoad(CancellationToken cancellationToken) => base.ReinitializeByLevelLoad(cancellationToken);

    // ---- creators -----------------------------------------------------------------------

    // Value tasks: boxes and stars are made every few taps, from pools that are loaded by then.
    public async ValueTask<GameObject> CreatePooledObject(string key, Transform parent, bool worldPositionStays, CancellationToken token, int initialPoolSize = 1)
        => Placed(await Pooled(key, token, initialPoolSize), parent, worldPositionStays, token);

    // The creators below await the pool themselves and place the copy here: one async method
    // fewer per copy, and less code compiled at run time on the first level's start.
    private static GameObject Placed(GameObject go, Transform parent, bool worldPositionStays, CancellationToken token)
    {
        // Checked after the pool has answered, so a load that ends once the level is cancelled
        // does not put an object into the hierarchy.
        token.ThrowIfCancellationRequested();
        go.Transform.SetParent(parent, worldPositionStays);
        // Set after parenting, since keeping the world position can change the local scale, and a
        // reused copy may still carry the scale of its last use.
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        return go;
    }

    // A loaded pool answers without a task.
    private static ValueTask<GameObject> Pooled(string key, CancellationToken token, int initialPoolSize = 1)
    {
        var pools = PoolManager.Instance;
        // The initial pool size matters only on the second path, where the pool still has to be
        // loaded.
        return pools.TryGetLoaded(key, true, out var go) ? new ValueTask<GameObject>(go) : new ValueTask<GameObject>(pools.Get(key, token, true, initialPoolSize));
    }

    /// <summary>A shelf of any kind from its template; listed with the level's shelves.</summary>
    public async Task<Shelf> CreateShelf(ShelfType kind, Transform parent, bool worldPositionStays, CancellationToken token)
    {
        string key = Constant.GetShelfAddressableId(kind);
        var go = Placed(await Pooled(key, token), parent, worldPositionStays, token);
        // Must follow Placed, which has just set the scale to one.
        go.Transform.LocalScale = new System.Numerics.Vector3(1.75f);
        // A normal shelf must carry the NormalShelf component itself, the type the falling columns
        // work with; other kinds need just a Shelf.
        Shelf? shelf = kind == ShelfType.Normal ? go.GetComponent<NormalShelf>() : go.GetComponent<Shelf>();
        if (shelf == null) throw new InvalidOperationException(kind == ShelfType.Normal ? "The \"NormalShelf\" template has no NormalShelf." : $"The \"{key}\" template has no shelf.");
        shelf.Bind(Level);
        Shelves.Add(shelf);
        return shelf;
    }

    public async Task<GoodsItem> CreateGoodsItem(Transform parent, bool worldPositionStays, CancellationToken token)
    {
        var go = Placed(await Pooled(Constant.ADDRESSABLE_ID_GOODS_ITEM, token), parent, worldPositionStays, token);
        var item = go.GetComponent<GoodsItem>() ?? throw new InvalidOperationException("The \"GoodsItem\" template has no GoodsItem.");
        // Bound before it is listed, so code walking GoodsItems does not meet an item without its
        // level.
        item.Bind(Level);
        GoodsItems.Add(item);
        return item;
    }

    /// <summary>
    /// The size picks the template, and the caller keeps the box, because no list here records it.
    /// </summary>
    public async ValueTask<Box> CreateBox(int size, Transform parent, bool worldPositionStays, CancellationToken token)
    {
        var go = Placed(await Pooled(Constant.GetNumberBoxAddressableId(size), token), parent, worldPositionStays, token);
        var box = go.GetComponent<Box>() ?? throw new InvalidOperationException($"The box template of size {size} has no Box.");
        box.Bind(Level);
        return box;
    }

    public async ValueTask<Box> CreateSpriteBox(int size, Transform parent, bool worldPositionStays, CancellationToken token)
    {
        var go = Placed(await Pooled(Constant.GetSpriteBoxAddressableId(size), token), parent, worldPositionStays, token);
        var box = go.GetComponent<Box>() ?? throw new InvalidOperationException($"The sprite box template of size {size} has no Box.");
        box.Bind(Level);
        return box;
    }

    // ---- sprites ------------------------------------------------------------------------

    public void GetNewRandomSpritesForEachColor(List<int> ids)
    {
        // Cleared before the checks, so a failed call leaves an empty table instead of the
        // previous level's colours.
        CurrentSpriteConfigDictionary.Clear();
        var set = ConfigDataManager.Instance.ItemSpriteConfig ?? throw new InvalidOperationException("No item-sprite set is loaded.");
        // Sprites are paired with ids by position: with ids 4 and 9, colour 4 takes the first
        // sprite and 9 the second. The ids must be distinct, because Add throws on a repeated key.
        var sprites = set.GetRandomFromAllSprites(ids.Count);
        if (sprites.Count < ids.Count)
            throw new InvalidOperationException($"The item-sprite set has {sprites.Count} sprites; the level needs {ids.Count} colours.");
        for (int i = 0; i < ids.Count; i++) CurrentSpriteConfigDictionary.Add(ids[i], sprites[i]);
    }

    /// <summary>
    /// Null while no sprite set is loaded, unlike the table above, which throws in that case.
    /// </summary>
    public Sprite? RandomItemSprite => ConfigDataManager.Instance.ItemSpriteConfig?.GetRandomSprite();

    // ---- queries ------------------------------------------------------------------------

    public List<GoodsItem> ActiveItems
    {
        // Builds a new list on each read, so callers may change it freely but should not read it
        // inside a loop.
        get
        {
            var list = new List<GoodsItem>();
            for (int i = 0; i < GoodsItems.Count; i++)
            {
                var item = GoodsItems[i];
                if (item.State == eScrewState.InShelf && item.HasGeneratedColor) list.Add(item);
            }
            return list;
        }
    }

    /// <summary>
    /// Picks at random among the matching items in the front layers; height plays no part in the
    /// choice. Items in deeper layers are not considered.
    /// </summary>
    public GoodsItem? GetHighestItem(int color)
    {
        var found = new List<GoodsItem>();
        for (int i = 0; i < Shelves.Count; i++)
        {
            var front = Shelves[i].FrontLayerItems;
            if (front is null) continue;
            for (int j = 0; j < front.Length; j++)
            {
                var item = front[j];
                if (item != null && item.State == eScrewState.InShelf && item.ID == color) found.Add(item);
            }
        }
        return found.GetRandomFromList();
    }

    // ---- falling columns ----------------------------------------------------------------

    public void RegisterFallingShelves(Dictionary<float, List<NormalShelf>> columns)
    {
        FallingNormalShelfColumns.Clear();
        foreach (var (key, column) in columns)
        {
            // A copy, so that sorting here and removing shelves later leave the caller's list as
            // it was.
            var ordered = new List<NormalShelf>(column);
            // Highest first; a stable sort keeps equal heights in creation order.
            StableSortByYDescending(ordered);
            // The floor number counts up from the bottom: shelves at heights 6, 3 and 0 get floors
            // 2, 1 and 0.
            for (int i = 0; i < ordered.Count; i++) ordered[i].RegisterFallingShelf(ordered.Count - 1 - i, _onShelfClearedInColumn);
            FallingNormalShelfColumns[key] = ordered;
        }
    }

    private static void StableSortByYDescending(List<NormalShelf> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var s = list[i];
            float y = s.Transform.LocalPosition.Y;
            int j = i - 1;
            // The strict comparison stops at equal heights, which is what keeps the sort stable.
            while (j >= 0 && list[j].Transform.LocalPosition.Y < y)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = s;
        }
    }

    /// <summary>
    /// Lets the shelves above a cleared one drop by one place. In a column A, B, C, D with C
    /// cleared, A falls to B's place and B to C's, D stays, and the column becomes A, B, D. A shelf
    /// found in no column changes nothing but its subscription.
    /// </summary>
    public void HandleShelvesFalling(NormalShelf cleared)
    {
        cleared.OnShelfClearInFallingLevel -= _onShelfClearedInColumn;
        foreach (var column in FallingNormalShelfColumns.Values)
        {
            int k = column.IndexOf(cleared);
            if (k < 0) continue;
            for (int i = 0; i < k; i++) column[i].FallDown(column[i + 1]);
            // Removed only after the loop, because the shelf directly above needs the cleared one
            // as its target.
            column.RemoveAt(k);
            return;
        }
    }

    // ---- level hooks --------------------------------------------------------------------

    public override void HandleItemCompleted(GoodsItem item)
    {
        base.HandleItemCompleted(item);
        // From here on the teardown no longer disposes this item.
        GoodsItems.Remove(item);
    }

    public override void HandleLevelDisposed()
    {
        base.HandleLevelDisposed();
        FallingNormalShelfColumns.Clear();
        // Every item goes back to the pool, hidden ones of deeper layers too, so replays do not pile them up.
        for (int i = 0; i < GoodsItems.Count; i++)
        {
            var item = GoodsItems[i];
            // Items already back in the pool are skipped, so they are not returned twice.
            if (item != null && !item.IsInPool) item.Dispose();
        }
        GoodsItems.Clear();
        for (int i = 0; i < Shelves.Count; i++)
        {
            var shelf = Shelves[i];
            if (shelf != null && shelf.GameObject.ActiveInHierarchy) shelf.Dispose();
        }
        // With the lists empty, a second call, from the level hook or the scene unload, finds
        // nothing left to dispose.
        Shelves.Clear();
    }
}

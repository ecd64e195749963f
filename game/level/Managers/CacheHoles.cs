/*
 * Manages the trays as one array in hierarchy order, in which locked trays stay present but are
 * passed over when a free one is sought. InitHoleCount sets how many are open, AddMoreHole opens
 * one more, and the cart flow takes items out again. Each change to the locks must be followed by
 * KeepPlaceForLockedTray and then a grid layout, since the centring depends on whether a locked
 * tray remains. Long flows hold the input lock and raise _animatingFlows, which
 * HandleLevelDisposed resets.
 */
using Engine;
using Engine.Tweening;
using Runtime.Audio;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Manager.Pool;

namespace Runtime.Gameplay.Manager;

/// <summary>
/// The tray row: items wait here when no box of their colour has room, and move on when one
/// appears. Opens more trays for the tray booster and the add-tray continue, and runs the
/// shopping cart that clears the trays.
/// </summary>
public class CacheHoles : BaseManager, IAnimate
{
    public const int LevelStartTrays = 5;

    private CacheHole[] _holes = Array.Empty<CacheHole>();
    private BoxesContainer? _boxesContainer;
    private HorizontalGrid? _horizontalGrid;
    private AnimatingSystem? _animatingSystem;
    private int _animatingFlows;

    public bool IsAnimating => _animatingFlows > 0;

    public CacheHole[] Holes => _holes;

    /// <summary>
    /// Lists linked items of active trays in tray order, in a new list on each read; the cart
    /// relies on that order to take from the end.
    /// </summary>
    public List<GoodsItem> ItemsInCache
    {
        get
        {
            var list = new List<GoodsItem>();
            for (int i = 0; i < _holes.Length; i++)
            {
                var h = _holes[i];
                if (h.GameObject.ActiveSelf && h.LinkingItem != null) list.Add(h.LinkingItem!);
            }
            return list;
        }
    }

    /// <summary>True when an item of the colour sits in one of the shown trays (as <see cref="ItemsInCache"/> lists them).</summary>
    public bool HoldsColor(int color)
    {
        for (int i = 0; i < _holes.Length; i++)
        {
            var h = _holes[i];
            if (h.GameObject.ActiveSelf && h.LinkingItem != null && h.LinkingItem!.ID == color) return true;
        }
        return false;
    }

    /// <summary>
    /// Counts linked items in all trays, shown or not, unlike ItemsInCache.
    /// </summary>
    public int OccupiedHolesCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _holes.Length; i++) if (_holes[i].LinkingItem != null) n++;
            return n;
        }
    }

    public int FreeHolesCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _holes.Length; i++) if (!_holes[i].IsLocked && _holes[i].LinkingItem == null) n++;
            return n;
        }
    }

    public bool IsFullHoleActive
    {
        get
        {
            for (int i = 0; i < _holes.Length; i++) if (_holes[i].IsLocked) return false;
            return true;
        }
    }

    /// <summary>
    /// False as soon as one unlocked tray is free; with no unlocked tray at all the answer is true.
    /// </summary>
    public bool IsFullHoleLinked
    {
        get
        {
            for (int i = 0; i < _holes.Length; i++) if (!_holes[i].IsLocked && _holes[i].IsFree) return false;
            return true;
        }
    }

    public bool IsHoleAnimating
    {
        get
        {
            for (int i = 0; i < _holes.Length; i++) if (!_holes[i].IsLocked && _holes[i].MovingItem != null) return true;
            return false;
        }
    }

    /// <summary>
    /// The first locked tray in array order. InitHoleCount locks from the end, so this is the one
    /// directly after the open trays.
    /// </summary>
    public CacheHole? NextLockedHole
    {
        get
        {
            for (int i = 0; i < _holes.Length; i++) if (_holes[i].IsLocked) return _holes[i];
            return null;
        }
    }

    // ---- manager hooks ------------------------------------------------------------------

    public override void Initialize(CancellationToken cancellationToken)
    {
        base.Initialize(cancellationToken);
        // Inactive trays are included so that a hidden one still gets its place in the array and
        // can be opened later.
        _holes = GetComponentsInChildren<CacheHole>(includeInactive: true);
        for (int i = 0; i < _holes.Length; i++) _holes[i].Name = "Hole " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _horizontalGrid = GetComponent<HorizontalGrid>();
        var level = LevelOrThrow;
        _boxesContainer = level.Boxes;
        _animatingSystem = level.Animating;
        if (_animatingSystem != null) _animatingSystem!.Register(this);
    }

    public override void ReinitializeByLevelLoad(CancellationToken cancellationToken)
    {
        base.ReinitializeByLevelLoad(cancellationToken);
        // Keep the row counted as moving in every level; the cart never waits on its own flag.
        if (_animatingSystem != null) _animatingSystem!.Register(this);
    }

    public override void HandleLevelDisposed()
    {
        base.HandleLevelDisposed();
        _animatingFlows = 0;
        for (int i = 0; i < _holes.Length; i++) _holes[i].ResetHole();
    }

    public void InitHoleCount(int count)
    {
        for (int i = 0; i < _holes.Length; i++)
        {
            _holes[i].InitCacheHole();
            // The first count trays are open: with 7 trays and a count of 5, trays 0 to 4 are open
            // and 5 and 6 locked.
            _holes[i].SetLockedStatus(i >= count);
        }
        // Must come before the layout, which reads reserveNextSlot to find the row's start.
        KeepPlaceForLockedTray();
        if (_horizontalGrid != null) _horizontalGrid!.RepositionNow();
    }

    // ---- queries ------------------------------------------------------------------------

    public CacheHole? GetFreeHole()
    {
        for (int i = 0; i < _holes.Length; i++) if (!_holes[i].IsLocked && _holes[i].IsFree) return _holes[i];
        return null;
    }

    /// <summary>
    /// Items of excluded colours count as absent: trays holding 2, 2, 5 are empty for the list 2, 5
    /// but not for the list 2 alone.
    /// </summary>
    public bool IsCacheEmpty(List<int>? excludeColors)
    {
        for (int i = 0; i < _holes.Length; i++)
        {
            var item = _holes[i].LinkingItem;
            if (item == null) continue;
            if (excludeColors is null || !excludeColors.Contains(item.ID)) return false;
        }
        return true;
    }

    public int GetMostColor(List<int>? excludeColors)
    {
        int bestColor = -1, bestCount = 0;
        for (int i = 0; i < _holes.Length; i++)
        {
            var item = _holes[i].LinkingItem;
            if (item == null) continue;
            int color = item.ID;
            if (excludeColors is not null && excludeColors.Contains(color)) continue;
            int count = 0;
            for (int j = 0; j < _holes.Length; j++)
            {
                var other = _holes[j].LinkingItem;
                if (other != null && other!.ID == color) count++;
            }
            // A strict comparison lets the colour met first win a tie: 3, 5, 5, 3 gives 3. With no
            // eligible item the result stays -1, which CreateBox takes as no colour.
            if (count > bestCount)
            {
                bestCount = count;
                bestColor = color;
            }
        }
        return bestColor;
    }

    public System.Numerics.Vector2 GetNextWorldPosition() => _horizontalGrid != null ? _horizontalGrid!.GetNextWorldPosition() : default;

    public void HandleOnNewBoxAppear() => SendTrayItemsToBoxes().Forget(this);

    private async Task SendTrayItemsToBoxes()
    {
        // Each tray is awaited before the next is asked, so items choose their boxes in tray
        // order, not all at once.
        for (int i = 0; i < _holes.Length; i++) await _holes[i].CheckMove();
    }

    // ---- more trays ---------------------------------------------------------------------

    public async Task AddMoreHole()
    {
        var next = NextLockedHole;
        // With all trays open nothing is locked or counted, and a caller such as
        // RunAddTrayAndClearThree goes straight on.
        if (next == null) return;
        var token = GameFlowCancellationToken;
        _animatingFlows++;
        var hold = InputLock.Take("tray booster");
        try
        {
            Game.Audio.PlaySoundEffect(Constant.AUDIO_BOOSTER_TRAY);
            // Unlock first, then update the reserved place, then lay out: KeepPlaceForLockedTray
            // looks for the next locked tray and would otherwise find this one.
            next.SetLockedStatus(false);
            KeepPlaceForLockedTray();
            if (_horizontalGrid != null) await _horizontalGrid!.RepositionSmooth().AwaitCompletionAsync(token);
            await next.PlayPopOutAnimation().AwaitCompletionAsync(token);
        }
        finally
        {
            hold.Dispose();
            // Once the level is disposed its counter was already set to zero, so only a flow of a
            // living level takes its count back.
            if (!token.IsCancellationRequested) _animatingFlows = Math.Max(0, _animatingFlows - 1);
        }
    }

    // The row and the padlocked tray shown after it are centred together, so the padlock stays inside the view.
    private void KeepPlaceForLockedTray()
    {
        if (_horizontalGrid != null) _horizontalGrid!.reserveNextSlot = NextLockedHole != null;
    }

    public void HandleLevelContinueAddTrayType() => RunAddTrayAndClearThree().Forget(this);

    private async Task RunAddTrayAndClearThree()
    {
        // This outer hold bridges the gap between the two steps, each of which releases its own
        // hold when it ends.
        using var hold = InputLock.Take("continue: tray and cart");
        await AddMoreHole();
        await HandleShoppingCartBoosterTriggered(3);
    }

    // ---- shopping cart ------------------------------------------------------------------

    public async Task HandleShoppingCartBoosterTriggered(int itemAmount)
    {
        var token = GameFlowCancellationToken;
        var hold = InputLock.Take("shopping cart");
        ShoppingCart? cart = null;
        // Tells the finally block whether this flow was counted; an early return or a cancelled
        // wait must not take away another flow's count.
        bool marked = false;
        try
        {
            if (ItemsInCache.Count == 0) return;
            // Wait for the level to rest before marking the row: the wait must not hold on our own flag.
            await GameTask.WaitWhile(IsLevelAnimating, token);
            _animatingFlows++;
            marked = true;
            // What the trays hold now: items may have gone on into boxes meanwhile.
            var items = ItemsInCache;
            // Walks backwards because RemoveAt shifts the later elements. Items no longer in the
            // cache state, or still moving, are left alone.
            for (int i = items.Count - 1; i >= 0; i--)
                if (items[i].State != eScrewState.InCache || items[i].IsAnimating) items.RemoveAt(i);
            if (items.Count == 0) return;

            var go = await Game.Pools.Get(Constant.ADDRESSABLE_ID_SHOPPING_CART, token, true, 1);
            cart = go.GetComponent<ShoppingCart>() ?? throw new InvalidOperationException("The \"ShoppingCart\" template has no ShoppingCart.");
            cart.Bind(Level);
            go.Transform.SetParent(Transform, false);
            go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            await cart!.TweenIn(0.5f, token);

            // Zero, a negative amount, or one not below the number of items means all of them:
            // with 5 items, 3 takes 3 and 0 takes 5.
            int k = itemAmount > 0 && itemAmount < items.Count ? itemAmount : items.Count;
            var flights = new List<Task>(k);
            for (int h = 0; h < k; h++)
            {
                // Takes from the end of the row: with 5 items and k = 3 the indexes are 4, 3, 2.
                var item = items[items.Count - 1 - h];
                var target = cart.NextFreeHole;
                // When the cart has no free hole, the item stays in its tray.
                if (target == null) continue;
                // Flights start 0.15 seconds apart, the third after 0.3, and are awaited together
                // so the cart leaves only when all have ended.
                flights.Add(item.ForceMoveHole(target, h * 0.15f, null));
            }
            await Task.WhenAll(flights);
            await cart.TweenOut(0.5f, token);
            // Clearing the local after a completed exit keeps the finally block from disposing the
            // cart.
            cart = null;
            // The flow count and the input hold last through this half second, which runs on
            // unscaled time.
            await GameTask.Delay(500, unscaled: true, cancellationToken: token);
        }
        finally
        {
            // A cart stopped by the level ending goes back to the pool instead of staying on screen.
            if (cart != null && cart!.GameObject.ActiveSelf) cart.Dispose();
            if (!token.IsCancellationRequested && marked) _animatingFlows = Math.Max(0, _animatingFlows - 1);
            hold.Dispose();
        }
    }
}

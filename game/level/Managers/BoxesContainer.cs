/*
 * Owns the box slots and keeps them filled while the difficulty manager still needs holes. Start,
 * box completion and ad unlock all lead to CheckCreateBox, which walks the slots, has CreateBox
 * choose colour and size, and inserts the result. These flows are asynchronous and may overlap, so
 * _animatingFlows counts them and a slot is checked again after each wait. Flows that capture the
 * level token use it to notice that their level has ended. The magnet is a separate flow that
 * holds the input lock while it sends shelf items to one box.
 */
using System.Runtime.CompilerServices;
using Engine;
using Runtime.Audio;
using Runtime.Definition;
using Runtime.Extensions;
using Runtime.Gameplay;
using Runtime.Manager;
using Analytics;

namespace Runtime.Gameplay.Manager;

/// <summary>
/// The row of box slots: fills free slots with boxes whose colour and size the difficulty
/// manager chooses, finds a free hole for an item, refills after a box completes, lays the row
/// out, runs the magnet and opens an extra slot for the add-box continue.
/// </summary>
public class BoxesContainer : BaseManager, IAnimate
{
    private HorizontalGrid? _grid;
    private BoxSlot[] _slots = Array.Empty<BoxSlot>();
    private GameDifficultyManager? _difficultController;
    private CacheHoles? _cacheHoles;
    private AnimatingSystem? _animatingSystem;
    /// <summary>
    /// One-shot request set by AddMoreBox: the next CreateBox clears it and takes its colour from
    /// the trays instead of the difficulty manager.
    /// </summary>
    private bool _moreBox;
    private bool _useNewSpriteBox;
    // Several flows may animate the row at once (refills overlap); it rests when all have ended.
    private int _animatingFlows;
    private readonly Action<Box> _onBoxCompleted;
    private readonly Action _onUnlockAds;

    public BoxesContainer()
    {
        _onBoxCompleted = OnBoxCompleted;
        _onUnlockAds = OnUnlockAds;
    }

    public bool IsAnimating => _animatingFlows > 0;

    public BoxSlot[] Slots => _slots;

    public bool MoreBoxPending => _moreBox;

    public float Space => _useNewSpriteBox ? Constant.HORIZONTAL_GRID_SPACE_NEW_SPRITE_BOX : Constant.HORIZONTAL_GRID_SPACE_OLD_NUMBER_BOX;

    public void SetGrid(HorizontalGrid grid) => _grid = grid;

    /// <summary>
    /// Builds a new list in slot order on each read, so keep the result in a local when looping.
    /// Completed boxes still in a slot are left out here but appear in ActiveBoxes.
    /// </summary>
    public List<Box> PlayingBoxes
    {
        get
        {
            var list = new List<Box>();
            for (int i = 0; i < _slots.Length; i++)
            {
                var box = _slots[i].Box;
                if (box != null && !box!.IsCompleted) list.Add(box);
            }
            return list;
        }
    }

    public List<Box> ActiveBoxes
    {
        get
        {
            var list = new List<Box>();
            for (int i = 0; i < _slots.Length; i++)
            {
                var box = _slots[i].Box;
                if (box != null) list.Add(box!);
            }
            return list;
        }
    }

    public bool IsBoxesAnimating
    {
        get
        {
            for (int i = 0; i < _slots.Length; i++)
            {
                var box = _slots[i].Box;
                if (box != null && box!.IsAnimating) return true;
            }
            return false;
        }
    }

    public bool IsFullSlot
    {
        get
        {
            for (int i = 0; i < _slots.Length; i++)
            {
                var slot = _slots[i];
                // Only ad slots that are still locked are examined, so a row without any gives
                // true.
                if (!slot.IsSlotAds || slot.IsUnlockedAds()) continue;
                var box = slot.Box;
                if (box == null || box.AvailableSlotCount == 0) return false;
            }
            return true;
        }
    }

    // ---- manager hooks ------------------------------------------------------------------

    public override void Initialize(CancellationToken cancellationToken)
    {
        base.Initialize(cancellationToken);
        _useNewSpriteBox = Game.RemoteSwitches.IsNewSpriteBoxEnabled;
        if (_grid == null) _grid = GetComponent<HorizontalGrid>();
        var slots = new List<BoxSlot>();
        var t = Transform;
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            // Children inactive at this moment never become slots; the others get their index in
            // the array as ID.
            if (!child.GameObject.ActiveSelf) continue;
            var slot = child.GetComponent<BoxSlot>();
            if (slot != null) slots.Add(slot!);
        }
        _slots = slots.ToArray();
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i].RegisterOnUnlockAds(_onUnlockAds);
            _slots[i].SetID(i);
            _slots[i].Bind(LevelOrThrow);
        }
        var level = LevelOrThrow;
        _difficultController = level.Difficulty;
        _cacheHoles = level.Trays;
        _animatingSystem = level.Animating;
        if (_animatingSystem != null) _animatingSystem!.Register(this);
    }

    public override void ReinitializeByLevelLoad(CancellationToken cancellationToken)
    {
        base.ReinitializeByLevelLoad(cancellationToken);
        // Keep the row counted as moving in every level, not only the first of the scene.
        if (_animatingSystem != null) _animatingSystem!.Register(this);
    }

    protected override void OnDisable()
    {
        if (_animatingSystem != null) _animatingSystem!.UnRegister(this);
    }

    public override void HandleLevelStarted() => RunStartSlideIn().Forget(this);

    private async Task RunStartSlideIn()
    {
        if (_grid == null) return;
        // Counted before the first wait, so IsAnimating is already true when HandleLevelStarted
        // returns.
        _animatingFlows++;
        try
        {
            await _grid.SetSpaceAndPlayStartLevelAnimation(Space);
        }
        finally
        {
            // Disposing the level sets the counter to zero while a flow may still be running; the
            // clamp keeps its late decrement from going negative.
            _animatingFlows = Math.Max(0, _animatingFlows - 1);
        }
    }

    public override void HandleLevelDisposed()
    {
        base.HandleLevelDisposed();
        _animatingFlows = 0;
        _moreBox = false;
        for (int i = 0; i < _slots.Length; i++) _slots[i].ResetSlot();
    }

    // ---- filling ------------------------------------------------------------------------

    public Task StartSpawnBox() => CheckCreateBox(true);

    public async Task CheckCreateBox(bool isStart)
    {
        // The token is copied now because the property is replaced on the next level load; the
        // copy still tells whether the level that began this refill has ended.
        var token = GameFlowCancellationToken;
        var difficulty = _difficultController;
        if (difficulty != null && difficulty!.GetHoleNeed() > 0)
        {
            for (int i = 0; i < _slots.Length; i++)
            {
                var slot = _slots[i];
                // CheckRepositionSlot may have hidden this slot when it was empty, so it is shown
                // again before it can be filled.
                slot.GameObject.SetActive(true);
                if (!slot.IsUnlockedAds() || !slot.IsFree()) continue;
                // Boxes are made one after another, so each choice of colour and size is made
                // after the previous box was inserted.
                var box = await CreateBox();
                if (token.IsCancellationRequested) return;
                // No box means no colour or no need for holes; the loop goes on, since a later
                // slot may still get one.
                if (box == null) continue;
                // Another refill may have filled this slot while the box was being made.
                if (!slot.IsFree())
                {
                    box.Dispose();
                    continue;
                }
                slot.InsertBox(box);
                if (isStart) box.OnLevelStart();
                else PlayBoxAppear(box);
            }
        }
        // With nothing remaining, empty slots won't be filled again, so they are hidden and the
        // row closes up.
        if (difficulty != null && difficulty!.ScrewRemaining == 0) CheckRepositionSlot();
    }

    /// <summary>
    /// Gives null without a difficulty manager, when the colour is -1, or when that colour needs no
    /// holes. The caller inserts the box into a slot or disposes it.
    /// </summary>
    public async ValueTask<Box?> CreateBox()
    {
        var difficulty = _difficultController;
        if (difficulty == null) return null;
        int color;
        if (_moreBox)
        {
            // Cleared before any wait, so overlapping refills can't both use the same request.
            _moreBox = false;
            // Null excludes no colour; empty trays give -1, and then no box is made.
            color = _cacheHoles != null ? _cacheHoles!.GetMostColor(null) : -1;
        }
        else
        {
            color = difficulty.GetRandomBoxColor();
        }
        if (color == -1) return null;
        int size = difficulty.GetHoleNeedForBox(color);
        if (size == 0) return null;
        var entities = LevelOrThrow.Entities ?? throw new InvalidOperationException("The level has no entity factory.");
        // Creation isn't tied to the level token; CheckCreateBox looks at its own copy once the
        // box is ready.
        var box = Game.RemoteSwitches.IsNewSpriteBoxEnabled
            ? await entities.CreateSpriteBox(size, Transform, true, CancellationToken.None)
            : await entities.CreateBox(size, Transform, true, CancellationToken.None);
        box.InitBox(color);
        // Completion leads back to OnBoxCompleted, which starts the next refill.
        box.RegisterOnCompleted(_onBoxCompleted);
        return box;
    }

    public void PlayBoxAppear(Box box) => PlayBoxAppearAsync(box).Forget(this);

    /// <summary>
    /// Counts the row as moving while the box appears, then announces it on the level bus.
    /// GetFreeHole skips animating boxes, so items can only be matched to this one after its
    /// animation, which is why the event comes last.
    /// </summary>
    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    private async ValueTask PlayBoxAppearAsync(Box box)
    {
        var token = GameFlowCancellationToken;
        _animatingFlows++;
        try
        {
            await box.Animation.PlayAppear();
            if (!token.IsCancellationRequested) Level?.Bus?.RaiseNewBoxAppear();
        }
        finally
        {
            // After disposal the counter was already reset and may be counting flows of the next
            // level, so a flow from the ended level leaves it alone.
            if (!token.IsCancellationRequested) _animatingFlows = Math.Max(0, _animatingFlows - 1);
        }
    }

    /// <summary>
    /// The first slot with a matching hole wins, so boxes fill in slot order; null means that no
    /// resting box has room for the colour.
    /// </summary>
    public BoxHole? GetFreeHole(int color)
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            var box = _slots[i].Box;
            if (box == null || box!.IsAnimating) continue;
            var hole = box.GetFreeHole(color);
            if (hole != null) return hole;
        }
        return null;
    }

    public void OnBoxCompleted(Box box) => OnBoxCompletedAsync().Forget(this);

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    private async ValueTask OnBoxCompletedAsync()
    {
        var token = GameFlowCancellationToken;
        // The count covers the waited frame as well, so the level doesn't read as resting between
        // a completion and its refill.
        _animatingFlows++;
        try
        {
            // Moves the refill out of the completion callback and into the next frame.
            await GameTask.PooledNextFrame(token);
            await CheckCreateBox(false);
        }
        finally
        {
            if (!token.IsCancellationRequested) _animatingFlows = Math.Max(0, _animatingFlows - 1);
        }
    }

    public void AddMoreBox()
    {
        // Set before UnlockAds, because the callback registered there starts a refill whose first
        // box should use the tray colour.
        _moreBox = true;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].IsUnlockedAds()) continue;
            _slots[i].UnlockAds();
            // One call opens one slot, the first still locked in slot order.
            return;
        }
    }

    public void OnUnlockAds() => CheckCreateBox(false).Forget(this);

    public void CheckRepositionSlot()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            var slot = _slots[i];
            if (!slot.IsUnlockedAds()) continue;
            // Only unlocked slots are switched; a locked ad slot keeps its state. This must
            // precede the layout, because the grid counts active children only.
            slot.GameObject.SetActive(!slot.IsFree());
        }
        if (!IsBoxesAnimating && _grid != null) _grid!.SetSpaceAndRepositionSmooth(Space);
    }

    // ---- magnet -------------------------------------------------------------------------

    public override void HandleMagnetBoosterTriggered() => RunMagnet().Forget(this);

    private async Task RunMagnet()
    {
        var token = GameFlowCancellationToken;
        // Input is held before the wait, so the player can't start new moves while the level comes
        // to rest; the finally block releases it on each way out.
        var hold = InputLock.Take("magnet");
        try
        {
            await GameTask.WaitWhile(IsLevelAnimating, token);
            Game.Audio.PlaySoundEffect(Constant.AUDIO_BOOSTER_MAGNET);
            var difficulty = _difficultController;
            if (difficulty == null) return;
            // Boxes whose colour has nothing left on the shelves cannot be served: they are not candidates.
            Box? target = null;
            int best = -1;
            var playing = PlayingBoxes;
            for (int i = 0; i < playing.Count; i++)
            {
                int point = difficulty.GetColorMaxPoint(playing[i].ID);
                if (point < 0 || difficulty.GetActiveItemsInShelfWithColor(playing[i].ID).Count == 0) continue;
                // The strict comparison keeps the earlier box on a tie: points 4, 7, 7 choose the
                // second box.
                if (point > best)
                {
                    best = point;
                    target = playing[i];
                }
            }
            if (target == null) return;
            int n = target.AvailableSlotCount;
            var items = difficulty.GetActiveItemsInShelfWithColor(target.ID);
            StableSortByPointAscending(items);
            // Keeps no more items than the box has open holes, lowest points first: points 5, 2,
            // 9, 2 with three holes leave 2, 2, 5.
            if (items.Count > n) items.RemoveRange(n, items.Count - n);
            var shelves = new List<Shelf>();
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                // The shelf is read and told of the departure before ForceMoveBox, while the item
                // still belongs to it.
                var shelf = item.Shelf;
                if (shelf != null)
                {
                    // Several items may leave one shelf: it is refreshed once, so it reports cleared once.
                    if (!shelves.Contains(shelf!)) shelves.Add(shelf!);
                    shelf.PrepareItemForDeparture(item);
                }
                item.ForceMoveBox(target, null);
                // Launches are 150 ms apart, so the items leave one by one.
                await GameTask.Delay(150, cancellationToken: token);
            }
            for (int i = 0; i < shelves.Count; i++) shelves[i].OnPostMagnetBoosterUse();
        }
        finally
        {
            hold.Dispose();
        }
    }

    /// <summary>
    /// Insertion sort, used because List.Sort doesn't keep the order of equal elements. The strict
    /// comparison below never moves an item past one with the same points, so 3a, 1, 3b becomes 1,
    /// 3a, 3b.
    /// </summary>
    private static void StableSortByPointAscending(List<GoodsItem> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int p = item.ScrewPoint;
            int j = i - 1;
            while (j >= 0 && list[j].ScrewPoint > p)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}

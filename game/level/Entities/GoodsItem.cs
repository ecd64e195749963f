using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.EventSystems;
using Engine.Tweening;
using Runtime.Audio;
using Runtime.Definition;
using Runtime.Extensions;
using Runtime.Gameplay.Manager;
using Runtime.Manager.Pool;
using Runtime.Utilities;
using Analytics;

namespace Runtime.Gameplay;

/// <summary>
/// One goods item on a shelf: it decides whether a tap is taken, picks a box hole of its colour
/// or a free tray, flies there, and tells its shelf and the level when it leaves.
/// </summary>
/// <remarks>
/// A flight is tied to the level: when the level is torn down, or the item is disposed while it
/// flies, the flight stops, the hole it reserved is freed and the item stops reporting movement,
/// so a pooled item never comes back into a later level still animating.
/// </remarks>
public class GoodsItem : DisposableEntity, IPointerClickHandler, IAnimate
{
    public const float ITEM_IN_SHELF_SCALE = 0.8f;

    // Dimmed enough to read as behind, light enough that each kind keeps its colour and inner detail.
    private static readonly Color BackRowColor = new(0.6f, 0.57f, 0.56f, 1f);
    private static readonly Color NowhereColor = new(0.4f, 0.4f, 0.4f, 1f);

    private SpriteRenderer? _renderer;
    private BoxCollider2D? _col;
    // Rows and blockers subscribe and leave every tap; room for a row's handler and three blocked items.
    [NonSerialized] private readonly HandlerList<GoodsItem> _leaveShelfHandlers = new(4);
    [NonSerialized] private Tween _moveToFrontTweener;
    private Hole? _linkingHole;
    // Sized for the row in front: copies come from pools, and this grows in play otherwise.
    [NonSerialized] private readonly List<GoodsItem> _blockingItems = new(4);
    [NonSerialized] private readonly Action<GoodsItem> _onBlockingItemPicked;

    // Bumped by every flight and by Dispose: a flight that resumes under another number is stale.
    private int _flightVersion;
    [NonSerialized] private Sequence _flightSequence;

    public bool HasGeneratedColor;
    public eScrewState State;
    public int ID = -1;
    public eColorType ColorType = eColorType.None;
    public Shelf? Shelf;

    public GoodsItem() => _onBlockingItemPicked = OnBlockingItemPicked;

    /// <summary>Raised once the item leaves its shelf; handlers run in the order they were added.</summary>
    public event Action<GoodsItem>? OnItemLeaveShelf
    {
        add => _leaveShelfHandlers.Add(value);
        remove => _leaveShelfHandlers.Remove(value);
    }

    /// <summary>Given back to the pool and not taken again yet.</summary>
    public bool IsInPool { get; private set; }

    /// <summary>True while a flight runs.</summary>
    public bool IsAnimating { get; private set; }

    public int ScrewPoint => _blockingItems.Count;

    public List<GoodsItem> BlockingItems => _blockingItems;

    public bool IsMoveableToBox
    {
        get
        {
            var boxes = Level?.Boxes;
            return boxes != null && boxes.GetFreeHole(ID) != null;
        }
    }

    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public SpriteRenderer Renderer => _renderer != null ? _renderer! : throw new InvalidOperationException("The goods item has no sprite renderer.");

    public BoxCollider2D Collider => _col != null ? _col! : throw new InvalidOperationException("The goods item has no collider.");

    /// <summary>The hole the item flies to or rests in.</summary>
    public Hole? LinkingHole => _linkingHole;

    public int SortingOrderItemFlying
    {
        get => Renderer.SortingOrder;
        set
        {
            Renderer.SortingLayerName = Constant.SORTING_LAYER_FLYING_ITEMS;
            Renderer.SortingOrder = value;
        }
    }

    public int SortingOrderBox
    {
        get => Renderer.SortingOrder;
        set
        {
            Renderer.SortingLayerName = Constant.SORTING_LAYER_SHELVES;
            Renderer.SortingOrder = value;
        }
    }

    /// <summary>Authoring: the parts the template wires in.</summary>
    public void SetParts(SpriteRenderer renderer, BoxCollider2D collider)
    {
        _renderer = renderer;
        _col = collider;
    }

    protected override void Awake()
    {
        if (_renderer == null) _renderer = GetComponent<SpriteRenderer>();
        if (_col == null) _col = GetComponent<BoxCollider2D>();
    }

    protected override void OnEnable() => IsInPool = false;

    // ---- tap ------------------------------------------------------------------------

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!CanBeTapped()) return;
        PlayPickFeedback();
        CheckMove();
    }

    /// <summary>What a pick feels and sounds like, the same whoever makes it: a player's tap, the tutorial's hand or auto play.</summary>
    public void PlayPickFeedback()
    {
        Haptics.Vibrate();
        Game.Audio.PlaySoundEffect(Constant.AUDIO_TAP_ITEM);
    }

    /// <summary>The refusal chain of a tap, in its order.</summary>
    public bool CanBeTapped()
    {
        if (Shelf == null) return false;
        if (Shelf.IsLocked) return false;
        if (Shelf.IsShelfAnimating) return false;
        if (!IsLevelInputFree) return false;
        var trays = Level?.Trays;
        if (trays == null || trays!.IsFullHoleLinked) return false;
        return State == eScrewState.InShelf;
    }

    // ---- routing --------------------------------------------------------------------

    public void CheckMove()
    {
        if (IsAnimating) return;
        if (State == eScrewState.InCache)
        {
            CheckMoveBox();
        }
        else if (State == eScrewState.InShelf)
        {
            if (!CheckMoveBox()) CheckMoveCache();
        }
    }

    public bool CheckMoveBox()
    {
        var boxes = Level?.Boxes;
        var hole = boxes != null ? boxes!.GetFreeHole(ID) : null;
        if (hole == null) return false;
        MoveToBoxAsync(hole, true, 1f, null).Forget(this);
        return true;
    }

    public bool CheckMoveCache()
    {
        var trays = Level?.Trays;
        var hole = trays != null ? trays!.GetFreeHole() : null;
        if (hole == null) return false;
        MoveToCache(hole);
        return true;
    }

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    public async ValueTask MoveToBoxAsync(Hole hole, bool refillShelfImmediate, float jumpForceMultiplier, CancellationTokenSource? cancellation)
    {
        Level?.Bus?.RaiseItemMoveOnBox(this);
        await MoveToHole(hole, refillShelfImmediate, jumpForceMultiplier, cancellation);
        State = eScrewState.InBox;
    }

    public void MoveToCache(Hole hole) => MoveToCacheAsync(hole).Forget(this);

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    private async ValueTask MoveToCacheAsync(Hole hole)
    {
        await MoveToHole(hole, true, 1f, null);
        State = eScrewState.InCache;
        CheckMove();
    }

    // ---- the flight -----------------------------------------------------------------

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    public async ValueTask MoveToHole(Hole hole, bool refillShelfImmediate, float jumpForceMultiplier, CancellationTokenSource? cancellation)
    {
        int flight = ++_flightVersion;
        _moveToFrontTweener.Kill();
        _moveToFrontTweener = default;

        IsAnimating = true;
        SortingOrderItemFlying = GameConfig.ITEM_FLYING_SORT_ORDER;
        CheckUnlinkHole();
        _linkingHole = hole;
        // An item headed for a box is never tapped again; shrunk to nothing, its collider would catch taps near the origin.
        if (!hole.IsCacheHole) Collider.Enabled = false;

        if (State == eScrewState.InShelf)
        {
            RaiseItemLeaveShelf();
            Level?.Bus?.RaiseItemPicked(this);
            if (refillShelfImmediate && Shelf != null) Shelf!.ReCheckFrontLayersData();
        }
        State = eScrewState.Moving;

        Transform.SetParent(hole.Transform, true);
        hole.MoveItem(this);

        if (!GameConfig.FAST_PLAY_MODE)
        {
            var sequence = BuildFlight(hole, jumpForceMultiplier);
            _flightSequence = sequence;
            var levelToken = LevelFlowToken;
            // A tap's flight ends with the level alone: its token is awaited as it is, no linked source made.
            using var linked = cancellation is null ? null : CancellationTokenSource.CreateLinkedTokenSource(levelToken, cancellation.Token);
            try
            {
                await sequence.AwaitCompletionAsync(linked is null ? levelToken : linked.Token);
            }
            catch (OperationCanceledException)
            {
                if (flight == _flightVersion) AbortFlight(hole);
                throw;
            }
            // Disposed (or sent elsewhere) while flying: whoever did that has cleaned up.
            if (flight != _flightVersion) throw new OperationCanceledException("The flight was stopped.");
            _flightSequence = default;
        }

        Transform.Position = hole.Transform.Position;
        hole.EndMoveItem();
        hole.LinkItem(this);
        SortingOrderItemFlying = GameConfig.ITEM_IDLE_SORT_ORDER;
        IsAnimating = false;
    }

    private Sequence BuildFlight(Hole hole, float jumpForceMultiplier)
    {
        var t = Transform;
        var sequence = Tween.Sequence();
        sequence.SetTarget(t);
        sequence.Append(t.TweenJumpLocal(Vector3.Zero, GameConfig.ITEM_JUMP_POWER * jumpForceMultiplier, 1, GameConfig.SCREW_MOVE_DURATION));
        if (!hole.IsCacheHole)
        {
            if (Game.RemoteSwitches.IsNewSpriteBoxEnabled)
            {
                var target = hole.TargetItemLocalScale;
                sequence.Join(t.TweenScale(target, GameConfig.SCREW_MOVE_DURATION).SetEase(Ease.InCirc));
                sequence.Append(t.TweenScale(new Vector3(target.X * 1.2f, target.Y * 0.8f, target.Z), 0.1f));
                sequence.Append(t.TweenScale(target, 0.1f));
            }
            else
            {
                sequence.Join(t.TweenScale(Vector3.Zero, GameConfig.SCREW_MOVE_DURATION).SetEase(Ease.InCirc));
            }
        }
        return sequence;
    }

    /// <summary>A stopped flight: no tween left, no reservation, no movement reported.</summary>
    private void AbortFlight(Hole? hole)
    {
        _flightSequence.Kill();
        _flightSequence = default;
        IsAnimating = false;
        if (hole != null) hole!.ReleaseReservation(this);
    }

    // ---- forced moves ---------------------------------------------------------------

    public void ForceMoveBox(Box targetBox, CancellationTokenSource? cancellation)
    {
        var hole = targetBox != null ? targetBox.GetFreeHole(ID) : null;
        if (hole == null) return;
        MoveToBoxAsync(hole, false, 1f, cancellation).Forget(this);
    }

    public async Task ForceMoveHole(Hole? targetHole, float delay, CancellationTokenSource? cancellation)
    {
        if (targetHole == null) return;
        targetHole.MoveItem(this);
        if (delay > 0f)
        {
            int before = _flightVersion;
            await GameTask.Delay((int)MathF.Floor(delay * 1000f));
            // Disposed while waiting: the hole was freed with it, and the item may be in another level by now.
            if (before != _flightVersion) return;
        }
        await MoveToBoxAsync(targetHole, false, 1f, cancellation);
    }

    // ---- blockers -------------------------------------------------------------------

    public void SetBlockingItems(List<GoodsItem> blockList)
    {
        _blockingItems.Clear();
        for (int i = 0; i < blockList.Count; i++)
        {
            var blocker = blockList[i];
            if (blocker == null || ReferenceEquals(blocker, this)) continue;
            _blockingItems.Add(blocker);
            blocker.OnItemLeaveShelf += _onBlockingItemPicked;
        }
    }

    private void OnBlockingItemPicked(GoodsItem blocker)
    {
        if (!_blockingItems.Remove(blocker)) return;
        blocker.OnItemLeaveShelf -= _onBlockingItemPicked;
    }

    // ---- colour and sprite ----------------------------------------------------------

    public void SetID(int id) => ID = id;

    public void InitItem()
    {
        var difficulty = Level?.Difficulty;
        if (difficulty != null) difficulty!.GetAndSetItemColor(this);
        var animating = Level?.Animating;
        if (animating != null) animating!.Register(this);
        GenerateSprite();
    }

    public void GenerateSprite()
    {
        Renderer.Sprite = SpriteTable[ID];
        HasGeneratedColor = true;
    }

    public void ResetSprite() => Renderer.Sprite = SpriteTable[ID];

    public void SwitchToRandomSprite()
    {
        var entities = Level?.Entities;
        if (entities != null) Renderer.Sprite = entities!.RandomItemSprite;
    }

    public void SwapColorsWith(GoodsItem? other)
    {
        if (other == null || !other!.HasGeneratedColor) return;
        (ID, other.ID) = (other.ID, ID);
        GenerateSprite();
        other.GenerateSprite();
    }

    private Dictionary<int, Sprite> SpriteTable
    {
        get
        {
            var entities = Level?.Entities;
            if (entities == null) throw new InvalidOperationException("No entity factory holds the level's sprite table.");
            return entities.CurrentSpriteConfigDictionary;
        }
    }

    // ---- shelf presentation ---------------------------------------------------------

    private bool ShelfLocked => Shelf != null && Shelf!.IsLocked;

    public void SetFrontRowItem()
    {
        GameObject.SetActive(true);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = new Vector3(ITEM_IN_SHELF_SCALE);
        Renderer.Color = Color.White;
        SortingOrderBox = ShelfLocked ? 637 : 3000;
        Collider.Enabled = true;
    }

    public Tween MoveToFrontAndLightUp(float duration)
    {
        SortingOrderBox = 3000;
        var t = Transform;
        var sequence = Tween.Sequence();
        sequence.SetTarget(t);
        sequence.Append(t.TweenMoveLocal(Vector3.Zero, duration).SetEase(Ease.OutCubic));
        sequence.Join(t.DOBouncyScale(duration, 0.1f));
        _moveToFrontTweener = sequence;
        Collider.Enabled = true;
        Renderer.TweenColor(Color.White, duration);
        return sequence;
    }

    public Tween LightUp(float duration) => Renderer.TweenColor(Color.White, duration);

    public Tween AppearInBackRow(float duration)
    {
        GameObject.SetActive(true);
        Collider.Enabled = false;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = new Vector3(ITEM_IN_SHELF_SCALE);
        SortingOrderBox = ShelfLocked ? 636 : 2999;
        Renderer.Color = BackRowColor.WithAlpha(0f);
        return Renderer.TweenFade(1f, duration);
    }

    public Tween AppearFromNowhere(float totalDuration)
    {
        Collider.Enabled = false;
        SortingOrderBox = 3000;
        var t = Transform;
        t.LocalScale = Vector3.Zero;
        Renderer.Color = NowhereColor;
        var sequence = Tween.Sequence();
        sequence.SetTarget(t);
        sequence.Append(t.TweenScale(new Vector3(0.64f, 0.96f, 0.8f), totalDuration / 2f));
        sequence.Append(t.TweenScale(new Vector3(0.96f, 0.64f, 0.8f), totalDuration / 4f));
        sequence.Append(t.TweenScale(new Vector3(0.8f, 0.8f, 0.8f), totalDuration / 4f).OnComplete(() => Collider.Enabled = true));
        Renderer.TweenColor(Color.White, totalDuration);
        return sequence;
    }

    // ---- completion and disposal ----------------------------------------------------

    public void CompleteItem(float delayStar = 0f)
    {
        CheckUnlinkHole();
        Level?.Bus?.RaiseItemCompleted(this);
        Dispose();
    }

    public void CheckUnlinkHole()
    {
        if (_linkingHole != null && _linkingHole!.LinkingItem == this) _linkingHole.UnlinkItem();
    }

    public void ClearAllEvents() => _leaveShelfHandlers.Clear();

    private void RaiseItemLeaveShelf() => _leaveShelfHandlers.Invoke(this);

    public override void Dispose()
    {
        // Twice would queue the same object twice in the pool.
        if (IsInPool) return;
        // Stop whatever still moves this item first, so nothing resumes on a pooled object.
        _flightVersion++;
        Tween.KillTarget(Transform);
        if (_renderer != null) Tween.KillTarget(_renderer!);
        _flightSequence = default;
        _moveToFrontTweener = default;
        IsAnimating = false;

        Shelf = null;
        ID = -1;
        HasGeneratedColor = false;
        if (_renderer != null) _renderer!.Color = Color.White;
        _blockingItems.Clear();
        State = eScrewState.InShelf;
        if (_linkingHole != null)
        {
            var hole = _linkingHole!;
            if (hole.LinkingItem == this || hole.MovingItem == this) hole.ResetHole();
            _linkingHole = null;
        }
        var animating = Level?.Animating;
        if (animating != null) animating!.UnRegister(this);
        ClearAllEvents();
        Game.Pools.Return(GameObject);
        // After the return: moving under the pool's object may run OnEnable on the way.
        IsInPool = true;
    }
}

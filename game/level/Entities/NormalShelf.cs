/*
 * Runs a standing shelf through its life: Init sets its look and tap collider, NormalRows moves
 * queued layers to the back and front rows, and an empty queue ends in the cleared event. A lock
 * counts down with each pick or is lifted by a rewarded advertisement, and IsLocked decides both
 * the items' draw order and whether a tap is answered. Clearing drops a lid, or in a falling
 * column notifies the listener and disposes the shelf. Dispose returns tweens, sorting orders and
 * lock state to their starting values for reuse.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.Animation;
using Engine.EventSystems;
using Engine.Tweening;
using Runtime.Definition;
using Analytics;

namespace Runtime.Gameplay;

/// <summary>
/// A shelf of three places: a tappable front row, a dimmed back row, hidden layers behind; it
/// can be locked for a number of picks, shows a lid when cleared, and can fall in a column.
/// </summary>
public class NormalShelf : Shelf<NormalShelfLayer>, IPointerClickHandler, IAnimate
{
    /// <summary>
    /// Front-row draw order while locked; the back row uses one less, 636. Unlocked rows use 3000
    /// and 2999.
    /// </summary>
    public const int LockedFrontOrder = 637;

    [field: NonSerialized] public event Action<NormalShelf>? OnShelfClearInFallingLevel;

    private GameObject?[] _shelfAppearanceObjects = new GameObject?[3];
    private Transform[] _frontItemSlots = Array.Empty<Transform>();
    private Transform[] _backItemSlots = Array.Empty<Transform>();
    private GameObject? _lockedGroup;
    private WorldText? _lockedAmountText;
    private SpriteRenderer? _lockedGlassSpriteRenderer;
    private Sprite?[] _lockedGlassSprites = new Sprite?[2];
    private SkeletonAnimator? _lockSkeletonAnimation;
    private List<LockAnimationPair> _lockAnimations = new();
    private GameObject? _shelfLid;
    private SpriteMask? _shelfLidMask;
    private SpriteRenderer? _shelfLidSprite;
    /// <summary>
    /// Picks left before the lock breaks. It can drop below zero when picks go on during the break,
    /// which SwitchLockAnimation ignores.
    /// </summary>
    private int _lockedRemainingTurns;
    private BoxCollider2D? _watchAdCol;
    [NonSerialized] private Tween _fallTweener;
    [NonSerialized] private Tween _lidTweener;
    /// <summary>
    /// True while OnFinalLockBreakAnimationFinish is subscribed, so it is neither added twice nor
    /// left behind on disposal.
    /// </summary>
    private bool _finalBreakHooked;

    /// <summary>
    /// Local resting place, which during a fall is already the destination and not the current
    /// position.
    /// </summary>
    public Vector3 OriginalStationaryPos;

    public bool IsAnimating { get; private set; }

    public override bool IsShelfAnimating => IsAnimating;

    public override int LockedTurns => _lockedRemainingTurns;

    public override GoodsItem[]? FrontLayerItems => _frontLayer?.Items;

    public override GoodsItem[]? BackLayerItems => _itemLayers.Count > 0 ? _itemLayers.Peek().Items : null;

    public GameObject? ShelfLid => _shelfLid;

    public GameObject? LockedGroup => _lockedGroup;

    public BoxCollider2D? WatchAdCollider => _watchAdCol;

    public IReadOnlyList<GameObject?> AppearanceObjects => _shelfAppearanceObjects;

    /// <summary>Authoring: the shelf's looks and item places.</summary>
    public void SetParts(GameObject left, GameObject middle, GameObject right, Transform[] frontSlots, Transform[] backSlots)
    {
        _shelfAppearanceObjects = new GameObject?[] { left, middle, right };
        _frontItemSlots = frontSlots;
        _backItemSlots = backSlots;
    }

    /// <summary>
    /// Authoring: what shows while locked. The tap target of the rewarded unlock may sit on the
    /// glass (so it is hit above the items under it); without one the shelf's own collider serves.
    /// </summary>
    public void SetLockParts(GameObject lockedGroup, WorldText? amountText, SpriteRenderer? glass, Sprite?[] glassSprites,
        SkeletonAnimator? lockAnimation, List<LockAnimationPair> lockAnimations, BoxCollider2D? watchAdCollider = null)
    {
        // Passing null keeps whatever collider is already set; Awake looks for the shelf's own
        // only if there is still none.
        if (watchAdCollider != null) _watchAdCol = watchAdCollider;
        _lockedGroup = lockedGroup;
        _lockedAmountText = amountText;
        _lockedGlassSpriteRenderer = glass;
        _lockedGlassSprites = glassSprites;
        _lockSkeletonAnimation = lockAnimation;
        _lockAnimations = lockAnimations;
    }

    /// <summary>Authoring: the lid shown when the shelf is cleared.</summary>
    public void SetLidParts(GameObject lid, SpriteMask? lidMask, SpriteRenderer? lidSprite)
    {
        _shelfLid = lid;
        _shelfLidMask = lidMask;
        _shelfLidSprite = lidSprite;
    }

    protected override void Awake()
    {
        if (_watchAdCol == null) _watchAdCol = GetComponent<BoxCollider2D>();
    }

    // ---- building ---------------------------------------------------------------

    public override void Init()
    {
        base.Init();
        SetAppearance();
        // The collider takes taps only for the unlock, so it is off on an unlocked shelf.
        if (_watchAdCol != null) _watchAdCol!.Enabled = IsLocked;
    }

    private void SetAppearance()
    {
        float x = Transform.LocalPosition.X;
        const float k = Constant.SHELF_SWITCH_APPEARANCE_X_THRESHOLD;
        SetLook(0, x < -k);
        SetLook(1, x > -k && x < k);
        SetLook(2, x > k);
    }

    private void SetLook(int index, bool on)
    {
        if (index < _shelfAppearanceObjects.Length && _shelfAppearanceObjects[index] != null) _shelfAppearanceObjects[index]!.SetActive(on);
    }

    public override bool AddItemToLayer(GoodsItem item, int layerIndex) => NormalRows.Add(this, _itemLayers, item, layerIndex);

    public void InitMaskSortingLayer(int index)
    {
        // Mask bounds and lid move together, so each lid stays inside its own mask's range. From
        // the base orders set in Dispose, index 1 spans base+3 to base+5 and index 2 base+7 to
        // base+9, without overlap. The shift accumulates, so call it once per use; Dispose
        // restores the base.
        int add = 4 * index;
        if (_shelfLidMask != null)
        {
            _shelfLidMask!.BackSortingOrder += add;
            _shelfLidMask.FrontSortingOrder += add;
        }
        if (_shelfLidSprite != null) _shelfLidSprite!.SortingOrder += add;
    }

    // ---- colouring and rows -------------------------------------------------------

    public override void GenerateItemColorOnNextLayer() => NormalRows.ColourNext(_frontLayer, _itemLayers);

    public override void InitFrontLayer()
    {
        if (NormalRows.BringForward(ref _frontLayer, _itemLayers, _frontItemSlots, Transform, moveForward: false)) LoadBackLayer().Forget(this);
    }

    public override ValueTask LoadBackLayer() => NormalRows.ShowBackRow(_itemLayers, _backItemSlots, Transform);

    public override void LoadNextlayer()
    {
        // With nothing queued the front layer stays as it was and the shelf is reported cleared.
        if (!NormalRows.BringForward(ref _frontLayer, _itemLayers, _frontItemSlots, Transform, moveForward: true))
        {
            InvokeOnShelfClearedEvent();
            return;
        }
        LoadBackLayer().Forget(this);
        // Needs the new front row in place, since the items in front of the next uncoloured layer
        // become its blockers.
        GenerateItemColorOnNextLayer();
    }

    // ---- magnet support -----------------------------------------------------------

    public override void PrepareItemForDeparture(GoodsItem item) => NormalRows.PrepareForDeparture(_frontLayer, _itemLayers, item, _backItemSlots, Transform);

    // ---- cleared --------------------------------------------------------------------

    protected override void OnCleared()
    {
        if (MoveType != ShelfMoveType.Falling)
        {
            ShowLid();
        }
        else
        {
            // The listener must run before Dispose, which zeroes CurrentFloor and
            // OriginalStationaryPos and drops the event itself.
            OnShelfClearInFallingLevel?.Invoke(this);
            Dispose();
        }
    }

    private void ShowLid()
    {
        if (_shelfLid == null) return;
        _shelfLid.SetActive(true);
        // The lid rolls down like a shutter from the top of the opening.
        if (_shelfLidSprite == null) return;
        var t = _shelfLidSprite.Transform;
        // The current position is taken as the resting place, so the lid must not be mid-roll
        // here; Dispose completes a running tween for that reason.
        var rest = t.LocalPosition;
        // Starts one sprite height above the opening, or 1.6 units when no sprite is set.
        float drop = _shelfLidSprite.Sprite != null ? _shelfLidSprite.Sprite!.Size.Y : 1.6f;
        t.LocalPosition = rest + new Vector3(0f, drop, 0f);
        _lidTweener = t.TweenMoveLocal(rest, 0.35f).SetEase(Ease.OutBounce);
    }

    // ---- lock -----------------------------------------------------------------------

    public void SetLocked(bool isLocked, int forAmountOfTurns)
    {
        // The turn count matters only when locking. Locking with 0 turns starts the final break at
        // once.
        if (isLocked)
        {
            IsLocked = true;
            if (_watchAdCol != null) _watchAdCol!.Enabled = true;
            if (_lockedGroup != null) _lockedGroup!.SetActive(true);
            _lockedRemainingTurns = forAmountOfTurns;
            SwitchLockAnimation(forAmountOfTurns);
        }
        else
        {
            IsLocked = false;
            if (_lockedGroup != null) _lockedGroup!.SetActive(false);
            if (_watchAdCol != null) _watchAdCol!.Enabled = false;
        }
        // Comes last because the draw orders are chosen from the IsLocked value set above.
        RefreshItemOrders();
    }

    /// <summary>Items of a locked shelf draw under its glass; unlocked, they come forward again.</summary>
    private void RefreshItemOrders()
    {
        if (_frontLayer != null)
        {
            var c = _frontLayer.content;
            // Items that have left the shelf or are still animating keep the order they have.
            for (int i = 0; i < c.Length; i++)
                if (c[i] != null && c[i]!.State == eScrewState.InShelf && !c[i]!.IsAnimating) c[i]!.SortingOrderBox = IsLocked ? LockedFrontOrder : 3000;
        }
        if (_itemLayers.Count > 0)
        {
            var c = _itemLayers.Peek().content;
            // Back-row items not yet shown are skipped.
            for (int i = 0; i < c.Length; i++)
                if (c[i] != null && c[i]!.GameObject.ActiveSelf) c[i]!.SortingOrderBox = IsLocked ? LockedFrontOrder - 1 : 2999;
        }
    }

    public override void HandleAnyItemPicked()
    {
        if (!IsLocked) return;
        _lockedRemainingTurns--;
        SwitchLockAnimation(_lockedRemainingTurns);
    }

    private void SwitchLockAnimation(int t)
    {
        // Picks made between the final break and the actual unlock bring negative counts, which
        // would index the animation list out of range.
        if (t < 0) return;
        var anim = _lockSkeletonAnimation;
        int pairs = _lockAnimations.Count;
        if (anim != null && pairs > 0)
        {
            // List index equals turns left. With four pairs, 5 turns loop the idle of pair 3; 3
            // turns play break 3 and then idle 2; 0 turns play break 0 once, and its completion
            // leads to the unlock.
            if (t == 0)
            {
                var entry = anim!.SetAnimation(0, _lockAnimations[0].breakAnim, false);
                if (!_finalBreakHooked)
                {
                    _finalBreakHooked = true;
                    anim.Completed += OnFinalLockBreakAnimationFinish;
                }
            }
            else if (t <= 3 && t < pairs)
            {
                var entry = anim!.SetAnimation(0, _lockAnimations[t].breakAnim, true);
                anim.AddAnimation(0, _lockAnimations[t - 1].idleAnim, true, entry.Duration);
            }
            else
            {
                anim!.SetAnimation(0, _lockAnimations[pairs - 1].idleAnim, true);
            }
        }
        else if (t == 0)
        {
            // Without a skeleton or animation pairs no completion event will come, so the unlock
            // is started directly.
            FinishLockAfterBreak().Forget(this);
        }
        // Sprite 0 shows for 0 or 1 turns left, sprite 1 for 2 or more.
        if (_lockedGlassSpriteRenderer != null && _lockedGlassSprites.Length >= 2)
            _lockedGlassSpriteRenderer!.Sprite = _lockedGlassSprites[t < 2 ? 0 : 1];
        if (_lockedAmountText != null) _lockedAmountText!.Text = t.ToString(CultureInfo.InvariantCulture);
    }

    private void OnFinalLockBreakAnimationFinish(SkeletonTrackEntry entry)
    {
        // Completed is raised for the animator and not for one animation, so the entry's name is
        // checked before the lock is ended.
        if (_lockAnimations.Count == 0 || entry.Name != _lockAnimations[0].breakAnim) return;
        if (_lockSkeletonAnimation != null) _lockSkeletonAnimation!.Completed -= OnFinalLockBreakAnimationFinish;
        _finalBreakHooked = false;
        FinishLockAfterBreak().Forget(this);
    }

    private async Task FinishLockAfterBreak()
    {
        await GameTask.Delay(500, cancellationToken: LevelFlowToken);
        // An advertisement may have unlocked the shelf during the half-second wait, hence the
        // second check.
        if (IsLocked) SetLocked(false, 0);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsLocked) return;
        // Switched off before the advertisement is requested, so a second tap cannot request
        // another meanwhile.
        if (_watchAdCol != null) _watchAdCol!.Enabled = false;
        var ads = AdsManager.instance;
        // Read before showing, because it decides below whether the collider comes back. With no
        // ads manager it is false, so the shelf stays tappable.
        bool ready = ads != null && ads!.IsRewardedAdsReady();
        if (ads != null) ads!.ShowRewardVideo(OnUnlockedByAdvertisement, Constant.RW_PLACEMENT_UNLOCK_SHELF);
        else if (Runtime.Manager.Toast.ToastManager.Instance != null) Runtime.Manager.Toast.ToastManager.Instance.Show(AdsManager.NO_ADS_TOAST);
        // No advertisement was shown: the shelf stays tappable for another try.
        if (!ready && IsLocked && _watchAdCol != null) _watchAdCol!.Enabled = true;
    }

    private void OnUnlockedByAdvertisement()
    {
        // The reward can arrive after the shelf has been destroyed. The collider needs no change
        // here, since OnPointerClick already disabled it, and leftover turns do no harm because
        // HandleAnyItemPicked returns once unlocked.
        if (this == null) return;
        IsLocked = false;
        if (_lockedGroup != null) _lockedGroup!.SetActive(false);
        RefreshItemOrders();
    }

    // ---- falling --------------------------------------------------------------------

    public void RegisterFallingShelf(int currentFloor, Action<NormalShelf> shelfClearCallback)
    {
        // This move type sends OnCleared down the notify-and-dispose path instead of showing the
        // lid.
        MoveType = ShelfMoveType.Falling;
        // Assignment replaces earlier listeners, so a shelf reports to one callback at a time.
        OnShelfClearInFallingLevel = shelfClearCallback;
        CurrentFloor = currentFloor;
        OriginalStationaryPos = Transform.LocalPosition;
    }

    public void FallDown(NormalShelf shelfBelow)
    {
        _fallTweener.Kill();
        // Copies the place shelfBelow holds at this moment, so order matters in a column. With
        // shelves resting at y 0, 1 and 2 and the lowest cleared, the top one must take y 1 before
        // the middle one takes y 0; otherwise both end at 0.
        OriginalStationaryPos = shelfBelow.OriginalStationaryPos;
        CurrentFloor -= 1;
        IsAnimating = true;
        // Starts from wherever the shelf is now, so a fall interrupted by another continues
        // smoothly to the lower place.
        _fallTweener = Transform.TweenMoveLocal(OriginalStationaryPos, 0.35f).SetEase(Ease.InQuart).OnComplete(OnFallEnded);
    }

    private void OnFallEnded() => IsAnimating = false;

    // ---- disposal -------------------------------------------------------------------

    public override void Dispose()
    {
        _fallTweener.Kill();
        _fallTweener = default;
        // Completing puts the lid back at its resting place; a plain kill would leave it part-way,
        // and the next ShowLid would take that as its rest.
        _lidTweener.Kill(complete: true);
        _lidTweener = default;
        // A shelf stopped mid-fall must not come back from the pool still falling.
        IsAnimating = false;
        if (_shelfLid != null) _shelfLid!.SetActive(false);
        // Undoes the offsets added by InitMaskSortingLayer, which would otherwise pile up with
        // each reuse.
        if (_shelfLidSprite != null) _shelfLidSprite!.SortingOrder = Constant.BASE_SORTING_ORDER_SHELF_LID_SPRITE_RENDERER;
        if (_shelfLidMask != null)
        {
            _shelfLidMask!.BackSortingOrder = Constant.BASE_SORTING_ORDER_SHELF_LID_SPRITE_RENDERER - 1;
            _shelfLidMask.FrontSortingOrder = Constant.BASE_SORTING_ORDER_SHELF_LID_SPRITE_RENDERER + 1;
        }
        OriginalStationaryPos = Vector3.Zero;
        if (_lockedGroup != null) _lockedGroup!.SetActive(false);
        CurrentFloor = 0;
        OnShelfClearInFallingLevel = null;
        // Unhooked here when the final break never finished, so the handler cannot fire for the
        // shelf's next use.
        if (_lockSkeletonAnimation != null && _finalBreakHooked) _lockSkeletonAnimation!.Completed -= OnFinalLockBreakAnimationFinish;
        _finalBreakHooked = false;
        _lockedRemainingTurns = 0;
        base.Dispose();
    }
}

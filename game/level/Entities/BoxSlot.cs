/*
 * Holds at most one box for a place in the row and tracks whether an advertisement slot has been
 * opened. InsertBox places a box and listens for its completion, which empties the slot again. A
 * tap on an empty, locked slot requests a rewarded advertisement with UnlockAds as its callback;
 * ResetSlot locks the slot again. Bind must come before such a tap, because the level's store is
 * consulted.
 */
using System.Numerics;
using Engine;
using Engine.EventSystems;
using Runtime.Definition;
using Runtime.Manager.Data;
using Runtime.Manager.Toast;
using Analytics;

namespace Runtime.Gameplay;

/// <summary>One place of the box row; an advertisement slot opens only after a rewarded advertisement.</summary>
public class BoxSlot : Behaviour, IPointerClickHandler
{
    private GameObject? containerAds;
    private GameObject? containerAdsNew;
    private bool _isSlotAds;
    [NonSerialized] private Action? onUnlockAds;
    private bool _isUnlockAds;
    private Box? _box;
    private bool _isNewBox;
    private bool _initialised;
    [NonSerialized] private readonly Action<Box> _onBoxCompleted;
    [NonSerialized] private LevelServices? _level;

    public BoxSlot() => _onBoxCompleted = OnBoxCompleted;

    public int SlotId { get; private set; }

    public Box? Box => _box;

    public bool IsSlotAds => _isSlotAds;

    /// <summary>Authoring: whether this is an advertisement slot and its two markers.</summary>
    public void SetParts(bool isSlotAds, GameObject? adsMarker, GameObject? adsMarkerNew)
    {
        _isSlotAds = isSlotAds;
        containerAds = adsMarker;
        containerAdsNew = adsMarkerNew;
    }

    protected override void Awake() => InitSlot();

    public void InitSlot()
    {
        _initialised = true;
        _isNewBox = FirebaseManager.Instance.IsNewSpriteBoxEnabled;
        ShowMarkers(_isSlotAds && !_isUnlockAds);
    }

    /// <summary>
    /// At most one marker shows: the box style switch read in InitSlot picks which.
    /// </summary>
    private void ShowMarkers(bool show)
    {
        if (containerAds != null) containerAds!.SetActive(show && !_isNewBox);
        if (containerAdsNew != null) containerAdsNew!.SetActive(show && _isNewBox);
    }

    public void SetID(int id) => SlotId = id;

    /// <summary>The box row hands its slots the level they serve.</summary>
    public void Bind(LevelServices level) => _level = level;

    public bool IsUnlockedAds() => !_isSlotAds || _isUnlockAds;

    public bool IsFree() => _box == null;

    public void InsertBox(Box box)
    {
        // A different box still in place is disposed first; inserting the same box again keeps it.
        if (_box != null && _box != box) _box!.Dispose();
        _box = box;
        box.InitSortingLayers(SlotId);
        box.RegisterOnCompleted(_onBoxCompleted);
        box.Transform.SetParent(Transform, false);
        box.Transform.LocalPosition = Vector3.Zero;
    }

    public void OnBoxCompleted(Box box)
    {
        // A completion from a box already replaced must not empty the slot of its successor.
        if (_box == box) _box = null;
    }

    public void UnlockAds()
    {
        _isUnlockAds = true;
        if (containerAds != null) containerAds!.SetActive(false);
        if (containerAdsNew != null) containerAdsNew!.SetActive(false);
        onUnlockAds?.Invoke();
    }

    /// <summary>
    /// Callbacks add up and ResetSlot keeps them, so registering one twice makes a single unlock
    /// call it twice.
    /// </summary>
    public void RegisterOnUnlockAds(Action callback) => onUnlockAds += callback;

    public void ResetSlot()
    {
        if (!_initialised) InitSlot();
        // An advertisement slot locks again, while an ordinary slot counts as unlocked.
        _isUnlockAds = !_isSlotAds;
        if (_box != null) _box!.Dispose();
        _box = null;
        ShowMarkers(_isSlotAds);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Taps matter only on an empty slot that is still locked; ordinary slots drop out at
        // IsUnlockedAds.
        if (_box != null) return;
        if (IsUnlockedAds()) return;
        var store = (_level ?? throw new InvalidOperationException($"The box slot {SlotId} serves no level: its box row has not handed it the level services.")).Game.PlayerStore;
        // On level 1 no advertisement is offered, only the toast, and the slot stays locked.
        if (store.RealCurrentLevel == 1)
        {
            if (ToastManager.Instance != null) ToastManager.Instance.Show(AdsManager.NO_ADS_TOAST);
            return;
        }
        var ads = AdsManager.instance;
        if (ads != null) ads!.ShowRewardVideo(UnlockAds, Constant.RW_PLACEMENT_ADD_MORE_BOX);
        else if (ToastManager.Instance != null) ToastManager.Instance.Show(AdsManager.NO_ADS_TOAST);
    }
}

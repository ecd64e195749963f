/*
 * Tracks the level's items from hidden to revealed to moved and turns that state into the colour
 * and hole count of the next box. SetLevelDataAsync resets the counters and loads the curve; after
 * that, reveals, moves and completions update the counters and the list of revealed items.
 * GetRandomBoxColor moves along the curve, sums the difficulty of the boxes in the row, draws a
 * target and picks the colour whose points come closest to what is left. GetHoleNeedForBox then
 * sizes a box for a colour. The data level must be set before the curve, since it is the key that
 * decodes the curve's values. The rules share scratch lists, so a method must not count on a
 * list's content after calling another rule that fills it.
 */
using System.Globalization;
using Engine;
using Runtime.Audio;
using Runtime.Config;
using Runtime.Definition;
using Runtime.Encryption;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;
using Runtime.Manager.Data;
using Analytics;

namespace Runtime.Manager;

/// <summary>
/// Decides how hard the level plays: counts the items (hidden, revealed, moved), follows the
/// level's difficulty curve and chooses the colour and size of every new box, so that a box whose
/// items are easy to reach makes the level easier and one whose items lie deep makes it harder.
/// Also runs the magic wand.
/// </summary>
public class GameDifficultyManager : BaseManager
{
    /// <summary>
    /// Applies to the colour counts only; points and the total hole need also include items above
    /// this height.
    /// </summary>
    public const float CountedItemMaxY = 18f;

    public bool displayStats;
    private DifficultConfig? _currentConfig;
    private DifficultConfig? _nextConfig;
    /// <summary>
    /// Items not yet revealed. Each reveal moves one from here to ScrewSpawned, so the two add up
    /// to the level's total.
    /// </summary>
    public int ScrewRemaining;
    public int ScrewSpawned;
    /// <summary>
    /// Counts items put into boxes. They stay in the revealed list until they are completed.
    /// </summary>
    public int ScrewMoved;
    private int _currentDataLevel;
    private int _totalScrew;
    private BoxesContainer? _boxesContainer;
    private CacheHoles? _cacheHoles;
    private int _lastColor;
    /// <summary>
    /// Entries still to come after _nextConfig, in rising order of their threshold.
    /// </summary>
    private Queue<DifficultConfig> _difficultConfigs = new();
    /// <summary>
    /// After loading this is the entities manager's own list, not a copy, so it shrinks as items
    /// are completed; _totalScrew keeps the starting count.
    /// </summary>
    private List<GoodsItem> _allGoodsItems = new();
    /// <summary>
    /// Revealed items that are not completed yet, in the order they were revealed. That order also
    /// decides the order of the colour counts.
    /// </summary>
    private readonly List<GoodsItem> _activeGoodsItems = new();
    /// <summary>
    /// The points drawn for the whole row, before the boxes already standing are subtracted.
    /// </summary>
    private int _targetPoint;
    /// <summary>
    /// The points wanted from the last chosen box. One of the two rules uses it to limit how fast
    /// boxes get harder.
    /// </summary>
    private int _lastBoxPoint;
    private bool _isFallingLevel;
    // Scratch lists of the box rules, which run on every completed box: filled and read within one call.
    private readonly List<GoodsItem> _pointItems = new();
    private readonly List<GoodsItem> _pointBlockers = new();
    private readonly List<Shelf> _pointShelves = new();
    private readonly List<KeyValuePair<int, int>> _colorCounts = new();
    private readonly List<KeyValuePair<int, int>> _colorPoints = new();
    private readonly List<KeyValuePair<int, float>> _tieWeights = new();
    private readonly List<int> _playingColors = new();
    private static readonly Comparison<GoodsItem> s_byFloor = (a, b) => FloorOf(a).CompareTo(FloorOf(b));
    private static readonly Comparison<GoodsItem> s_byPoint = (a, b) => a.ScrewPoint.CompareTo(b.ScrewPoint);

    public int TotalScrew => _totalScrew;

    /// <summary>Percent of the level's items moved into boxes; a level without items counts as done.</summary>
    public float LevelProgress => _totalScrew > 0 ? ScrewMoved * 100f / _totalScrew : 100f;

    /// <summary>
    /// Also true for a level without items, in step with LevelProgress.
    /// </summary>
    public bool IsAllScrewMoved => ScrewMoved >= _totalScrew;

    public float ScrewMovedConverted => ScrewMoved;

    public float GetScrewMovedConverted() => ScrewMoved;

    public int HoleNeed => GetHoleNeed();

    public DifficultConfig? CurrentConfig => _currentConfig;

    public DifficultConfig? NextConfig => _nextConfig;

    public int CurrentDataLevel => _currentDataLevel;

    public int TargetPoint => _targetPoint;

    public int LastBoxPoint
    {
        get => _lastBoxPoint;
        set => _lastBoxPoint = value;
    }

    public bool IsFallingLevel => _isFallingLevel;

    public IReadOnlyList<GoodsItem> ActiveGoodsItems => _activeGoodsItems;

    /// <summary>
    /// Without a container this gives a new empty list, so adding to it has no effect on the row.
    /// </summary>
    public List<Box> ActiveBoxes => _boxesContainer != null ? _boxesContainer!.ActiveBoxes : new List<Box>();

    public List<int> ActiveBoxColors
    {
        get
        {
            var colors = new List<int>();
            FillPlayingColors(colors);
            return colors;
        }
    }

    /// <summary>
    /// Completed boxes are left out although they may still stand in a slot. Two open boxes of one
    /// colour give that colour twice.
    /// </summary>
    private void FillPlayingColors(List<int> colors)
    {
        colors.Clear();
        if (_boxesContainer == null) return;
        var slots = _boxesContainer.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var box = slots[i].Box;
            if (box != null && !box!.IsCompleted) colors.Add(box!.ID);
        }
    }

    public List<(int Color, int Missing)> ActiveBoxColorsAndAmount
    {
        get
        {
            var list = new List<(int, int)>();
            if (_boxesContainer == null) return list;
            var boxes = _boxesContainer.PlayingBoxes;
            for (int i = 0; i < boxes.Count; i++) list.Add((boxes[i].ID, boxes[i].AvailableLinkCount));
            return list;
        }
    }

    /// <summary>Colour → number of revealed items at or below the counting height, keys in the order first met.</summary>
    public List<KeyValuePair<int, int>> ItemColorDicts
    {
        get
        {
            var list = new List<KeyValuePair<int, int>>();
            FillColorCounts(list);
            return list;
        }
    }

    /// <summary>
    /// Uses a list of pairs instead of a dictionary to keep the colours in the order first met,
    /// which settles ties in ChooseNearest. Revealed ids 3, 5, 3 give 3 with count 2, then 5 with
    /// count 1.
    /// </summary>
    private void FillColorCounts(List<KeyValuePair<int, int>> list)
    {
        list.Clear();
        for (int i = 0; i < _activeGoodsItems.Count; i++)
        {
            var item = _activeGoodsItems[i];
            // An item exactly at the limit is still counted.
            if (item.Transform.Position.Y > CountedItemMaxY) continue;
            int at = IndexOfColor(list, item.ID);
            if (at < 0) list.Add(new KeyValuePair<int, int>(item.ID, 1));
            else list[at] = new KeyValuePair<int, int>(item.ID, list[at].Value + 1);
        }
    }

    /// <summary>The boxes standing in the row's slots, in slot order, without a list.</summary>
    private int BoxSlotCount => _boxesContainer != null ? _boxesContainer.Slots.Length : 0;

    /// <summary>
    /// Call only with an index below BoxSlotCount; that count is 0 without a container, so such
    /// loops never get here.
    /// </summary>
    private Box? BoxInSlot(int i) => _boxesContainer!.Slots[i].Box;

    private static int IndexOfColor(List<KeyValuePair<int, int>> list, int color)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].Key == color) return i;
        return -1;
    }

    /// <summary>
    /// The data level is part of the decoding, so entries must be read with the level they were
    /// stored for.
    /// </summary>
    private int Decode(int stored) => IntegerEncryptor.Decode(stored, _currentDataLevel);

    // ---- manager hooks ------------------------------------------------------------------

    public override void Initialize(CancellationToken cancellationToken)
    {
        base.Initialize(cancellationToken);
        var level = LevelOrThrow;
        _boxesContainer = level.Boxes;
        _cacheHoles = level.Trays;
    }

    public override void HandleLevelDisposed() => base.HandleLevelDisposed();

    public override void HandleItemCompleted(GoodsItem item)
    {
        base.HandleItemCompleted(item);
        // The completed item stops counting towards points, colour counts and hole need.
        _activeGoodsItems.Remove(item);
    }

    // ---- level data ---------------------------------------------------------------------

    public async Task SetLevelDataAsync()
    {
        var level = LevelOrThrow;
        if (_boxesContainer == null) _boxesContainer = level.Boxes;
        if (_cacheHoles == null) _cacheHoles = level.Trays;
        var entities = level.Entities;
        _allGoodsItems = entities != null ? entities!.GoodsItems : new List<GoodsItem>();
        // The total is fixed here, so the level's items must exist by now. Nothing is revealed
        // yet, so all of them start as remaining.
        _totalScrew = ScrewRemaining = _allGoodsItems.Count;
        ScrewSpawned = ScrewMoved = 0;
        _activeGoodsItems.Clear();
        _difficultConfigs = new Queue<DifficultConfig>();
        // Must be set before SetCurve, whose sorting decodes the thresholds with it.
        _currentDataLevel = level.Game.PlayerStore.DataCurrentLevel;
        // The counters are reset before this wait, but the configs keep their former values until
        // SetCurve runs.
        var curve = await ConfigDataManager.GetLevelDifficultAsync(_currentDataLevel);
        SetCurve(curve.items);
    }

    /// <summary>Queues the curve entries by their decoded threshold and takes the first one.</summary>
    public void SetCurve(DifficultConfig[]? entries)
    {
        _difficultConfigs = new Queue<DifficultConfig>();
        // A missing or empty curve leaves both configs null, and GetRandomBoxColor then uses its
        // default range of 0 to 3.
        entries ??= Array.Empty<DifficultConfig>();
        if (entries.Length >= 2)
        {
            // Sorted as a copy, so the loaded config keeps its order. Comparing the stored numbers
            // would not do, as they are encoded.
            var sorted = (DifficultConfig[])entries.Clone();
            Array.Sort(sorted, (a, b) => Decode(a.lppValue).CompareTo(Decode(b.lppValue)));
            foreach (var e in sorted) _difficultConfigs.Enqueue(e);
        }
        else
        {
            foreach (var e in entries) _difficultConfigs.Enqueue(e);
        }
        // The first entry applies at once, whatever its threshold. With thresholds 0, 40 and 70,
        // the first becomes current, 40 is next and 70 waits in the queue.
        _currentConfig = _difficultConfigs.Count > 0 ? _difficultConfigs.Dequeue() : null;
        _nextConfig = _difficultConfigs.Count > 0 ? _difficultConfigs.Dequeue() : null;
    }

    /// <summary>Sets the counters as a level start does; for a level built without the loader.</summary>
    public void SetCounts(int totalItems, int dataLevel)
    {
        // Call before SetCurve, because the data level set here decodes the curve.
        _totalScrew = ScrewRemaining = totalItems;
        ScrewSpawned = ScrewMoved = 0;
        _activeGoodsItems.Clear();
        _currentDataLevel = dataLevel;
    }

    public void SetFallingLevel(bool isFallingLevel) => _isFallingLevel = isFallingLevel;

    /// <summary>
    /// Records a reveal and does not touch the item itself. Call it once per item: a second call
    /// would list the item twice and take one too many from ScrewRemaining.
    /// </summary>
    public void GetAndSetItemColor(GoodsItem item)
    {
        _activeGoodsItems.Add(item);
        ScrewRemaining--;
        ScrewSpawned++;
    }

    public void HandleItemMoveOnBox(GoodsItem item)
    {
        ScrewMoved++;
        // Rounded down, so 2 of 3 items report 66, and 100 is reached only when the last item has
        // moved.
        int progress = _totalScrew > 0 ? (int)MathF.Floor(ScrewMoved * 100f / _totalScrew) : 100;
        var transitioned = DataManager.Transitioned;
        Tracker.LogEvent(new Feature_LEVEL_TRACK
        {
            progress = progress.ToString(CultureInfo.InvariantCulture),
            level = LevelOrThrow.Game.PlayerStore.RealCurrentLevel.ToString(CultureInfo.InvariantCulture),
            duration = (Engine.Time.GameTime - LevelSession.Current.StartTime).ToString(CultureInfo.InvariantCulture),
            action_type = Feature_LEVEL_TRACK.ACTION_TYPE._action,
            action_name = Feature_LEVEL_TRACK.ACTION_NAME._move_success,
            is_use_booster = transitioned.HasUsedBoosterBetweenStartEndLevel ? Feature_LEVEL_TRACK.IS_USE_BOOSTER._1 : Feature_LEVEL_TRACK.IS_USE_BOOSTER._0,
            is_view_ads = transitioned.HasWatchedRewardAdsBetweenStartEndLevel ? Feature_LEVEL_TRACK.IS_VIEW_ADS._1 : Feature_LEVEL_TRACK.IS_VIEW_ADS._0,
        });
    }

    // ---- box rules ----------------------------------------------------------------------

    public int GetHoleNeed()
    {
        // Revealed and hidden items minus the holes of the standing boxes. With 5 revealed, 7
        // hidden and two boxes of 3 holes, 6 are still needed. Full hole counts are right because
        // moved items remain in the revealed list until completed. The result can be negative.
        int need = _activeGoodsItems.Count + ScrewRemaining;
        for (int i = 0; i < BoxSlotCount; i++)
        {
            var box = BoxInSlot(i);
            if (box != null) need -= box!.SlotCount;
        }
        return need;
    }

    /// <summary>
    /// Moves on by at most one curve entry per call, even if progress has passed several
    /// thresholds. With the next threshold at 40, moving 12 of 30 items is enough.
    /// </summary>
    public void CheckDifficultConfig()
    {
        if (_nextConfig is null) return;
        float progress = _totalScrew > 0 ? ScrewMoved * 100f / _totalScrew : 100f;
        if (progress < Decode(_nextConfig.lppValue)) return;
        _currentConfig = _nextConfig;
        _nextConfig = _difficultConfigs.Count > 0 ? _difficultConfigs.Dequeue() : null;
    }

    /// <summary>
    /// Rates how hard a colour is to collect, from its three easiest revealed items at most: one
    /// point for each distinct blocking item, plus extras for their shelves. Two shared blockers
    /// and one shelf locked for 3 turns give 5. A colour with no revealed items gives 0.
    /// </summary>
    public int GetColorPoint(int color)
    {
        var items = _pointItems;
        items.Clear();
        for (int i = 0; i < _activeGoodsItems.Count; i++) if (_activeGoodsItems[i].ID == color) items.Add(_activeGoodsItems[i]);
        if (items.Count == 0) return 0;
        // On a falling level the lowest floors count as easiest, otherwise the lowest ScrewPoint.
        // The sort decides which three items are rated.
        items.Sort(_isFallingLevel ? s_byFloor : s_byPoint);
        var blockers = _pointBlockers;
        var shelves = _pointShelves;
        blockers.Clear();
        shelves.Clear();
        // Three is also the largest box GetHoleNeedForBox asks for.
        int n = Math.Min(items.Count, 3);
        for (int i = 0; i < n; i++)
        {
            var item = items[i];
            var blocking = item.BlockingItems;
            // A blocker in front of several of the items is counted once, as removing it frees
            // them all.
            for (int b = 0; b < blocking.Count; b++) if (!blockers.Contains(blocking[b])) blockers.Add(blocking[b]);
            // Shelves are gathered once each, so a lock shared by two items does not add its turns
            // twice.
            if (item.Shelf != null && !shelves.Contains(item.Shelf!)) shelves.Add(item.Shelf!);
        }
        int point = blockers.Count;
        for (int i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (shelf.IsLocked) point += shelf.LockedTurns;
            // Only high falling shelves add points: floor 6 adds 1, floor 8 adds 3, floors up to 5
            // add nothing.
            if (shelf.MoveType == ShelfMoveType.Falling && shelf.CurrentFloor >= 6) point += shelf.CurrentFloor - 5;
        }
        return point;
    }

    /// <summary>
    /// An item without a shelf counts as floor 0 and so sorts among the easiest.
    /// </summary>
    private static int FloorOf(GoodsItem item) => item.Shelf != null ? item.Shelf!.CurrentFloor : 0;

    /// <summary>Holes of a new box of the colour, 0 to 3; a colour without counted items gets none.</summary>
    public int GetHoleNeedForBox(int color)
    {
        var counts = _colorCounts;
        // Overwrites _colorCounts, so a caller must not be walking that list when it calls this
        // method.
        FillColorCounts(counts);
        int at = IndexOfColor(counts, color);
        int count = at >= 0 ? counts[at].Value : 0;
        for (int i = 0; i < BoxSlotCount; i++)
        {
            var box = BoxInSlot(i);
            if (box == null || box!.ID != color) continue;
            if (Tessel.Debug.Enabled) Tessel.Debug.Log($"id: {color}, count: {count}, subtract: {box.SlotCount}");
            // Items already covered by a standing box of the colour need no new holes: 5 counted
            // items with one box of 3 leave 2, and 7 leave 4, which is capped to 3.
            count -= box.SlotCount;
        }
        if (count >= 0) return Math.Min(count, 3);
        // Reached only with a negative count, when the standing boxes have more holes than there
        // are counted items. Exactly zero returns 0 above without a log.
        Log.Error("GetHoleNeedForBox count <= 0");
        return 0;
    }

    /// <summary>
    /// A completed box still standing in its slot counts here, unlike in FillPlayingColors.
    /// </summary>
    public bool IsActiveBoxesContainColor(int color)
    {
        for (int i = 0; i < BoxSlotCount; i++)
        {
            var box = BoxInSlot(i);
            if (box != null && box!.ID == color) return true;
        }
        return false;
    }

    /// <summary>The largest point among the revealed items of the colour; -1 when the colour has none.</summary>
    public int GetColorMaxPoint(int color)
    {
        int best = -1;
        for (int i = 0; i < _activeGoodsItems.Count; i++)
            if (_activeGoodsItems[i].ID == color && _activeGoodsItems[i].ScrewPoint > best) best = _activeGoodsItems[i].ScrewPoint;
        return best;
    }

    public List<GoodsItem> GetActiveItemsInShelfWithColor(int color)
    {
        var list = new List<GoodsItem>();
        for (int i = 0; i < _activeGoodsItems.Count; i++)
        {
            var item = _activeGoodsItems[i];
            if (item.ID == color && item.State == eScrewState.InShelf) list.Add(item);
        }
        return list;
    }

    public int GetRandomBoxColor()
    {
        bool quenby = Game.RemoteSwitches.UseQuenbyBoxLogic;
        // Done first, so the range read below belongs to the current progress.
        CheckDifficultConfig();
        var trays = _cacheHoles;
        if (ScrewRemaining >= 1 && trays != null)
        {
            float r = Engine.Random.Value;
            var playing = _playingColors;
            FillPlayingColors(playing);
            // The fuller the trays, the likelier a box that helps empty them: 4 occupied holes
            // give a chance of 0.2. This applies only while hidden items remain, and it returns
            // without changing the target or the last box's points.
            if (r < 0.05f * trays!.OccupiedHolesCount && !trays.IsCacheEmpty(playing)) return trays.GetMostColor(playing);
        }

        // The range used for a level without a curve.
        int min = 0, max = 3;
        if (_currentConfig is not null)
        {
            min = Decode(_currentConfig.mnbpValue);
            max = Decode(_currentConfig.mxbpValue);
        }
        int free = trays != null ? trays!.FreeHolesCount : 0;
        int total = 0;
        for (int i = 0; i < BoxSlotCount; i++)
        {
            var box = BoxInSlot(i);
            if (box == null) continue;
            int p = GetColorPoint(box!.ID);
            // The row's difficulty is the sum of its boxes' points. Under this switch each box is
            // held to the number of free holes, so one very deep colour cannot use up the whole
            // target.
            total += quenby ? Math.Clamp(p, 0, Math.Max(0, free)) : p;
        }
        // The upper bound is raised by one so that max itself can be drawn.
        int t = Engine.Random.Range(min, max + 1);
        _targetPoint = t;
        // What the new box should add: a target of 6 with a row worth 4 leaves 2. A row already
        // harder than the target gives a negative value, which the clamps below raise to 0.
        int g = t - total;
        // The first rule caps the points at the free holes and at two above the last box: 5
        // wanted, 3 free and a last value of 0 give 2. The second keeps them between min and max:
        // with a range of 1 to 4, a wanted value of -2 gives 1.
        int h = quenby
            ? Math.Min(Math.Clamp(g, 0, Math.Max(0, free)), _lastBoxPoint + 2)
            : Math.Max(min, Math.Clamp(g, 0, Math.Max(0, max)));
        _lastBoxPoint = h;

        // The colour counts are copied into the points first: choosing re-counts them for each colour.
        var counts = _colorCounts;
        FillColorCounts(counts);
        var points = _colorPoints;
        points.Clear();
        for (int i = 0; i < counts.Count; i++) points.Add(new KeyValuePair<int, int>(counts[i].Key, GetColorPoint(counts[i].Key)));
        int chosen = quenby ? ChooseQuenby(points, h, trays) : ChooseNearest(points, h);
        _lastColor = chosen;
        return chosen;
    }

    /// <summary>
    /// Takes the colour whose points lie nearest to h, preferring colours not yet in the row. With
    /// h at 3 and points 1, 4 and 2, the second and third are equally near and the second wins as
    /// it was met first. Gives -1 when there are no colours.
    /// </summary>
    private int ChooseNearest(List<KeyValuePair<int, int>> points, int h)
    {
        if (points.Count == 0) return -1;
        int best = -1, bestDistance = int.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            if (IsActiveBoxesContainColor(points[i].Key)) continue;
            int d = Math.Abs(points[i].Value - h);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = points[i].Key;
            }
        }
        if (bestDistance != int.MaxValue) return best;
        // Reached when each colour already has a box in the row; a second box of one colour is
        // then accepted.
        for (int i = 0; i < points.Count; i++)
        {
            int d = Math.Abs(points[i].Value - h);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = points[i].Key;
            }
        }
        return best;
    }

    /// <summary>
    /// Like ChooseNearest, but it rejects colours more than two points above h, draws among equally
    /// near ones by weight, and has no second pass: if each colour is rejected, the result is -1.
    /// </summary>
    private int ChooseQuenby(List<KeyValuePair<int, int>> points, int h, CacheHoles? trays)
    {
        int best = int.MaxValue, chosen = -1;
        var weights = _tieWeights;
        weights.Clear();
        bool tie = false;
        for (int i = 0; i < points.Count; i++)
        {
            int color = points[i].Key;
            int need = GetHoleNeedForBox(color);
            if (points[i].Value > h + 2 || IsActiveBoxesContainColor(color)) continue;
            int d = Math.Abs(points[i].Value - h);
            if (d < best)
            {
                chosen = color;
                best = d;
                // A nearer colour makes the earlier ties worthless, so their weights are dropped
                // before it enters.
                weights.Clear();
                weights.Add(new KeyValuePair<int, float>(color, 10f));
                tie = false;
            }
            else if (d == best)
            {
                float w = 10f;
                // An equally near colour is half as likely when the trays already hold it, and has
                // a weight of only 1 when it would get a box of at most two holes.
                if (trays != null && trays!.HoldsColor(color)) w -= 5f;
                if (need <= 2) w = 1f;
                weights.Add(new KeyValuePair<int, float>(color, w));
                tie = true;
            }
        }
        if (tie)
        {
            float sum = 0f;
            for (int i = 0; i < weights.Count; i++) sum += weights[i].Value;
            // Draws a point on the summed weights and takes the colour whose share covers it. With
            // weights 10, 5 and 1 and a draw of 12, the running sum goes 10, 15, and the second
            // colour is chosen.
            float r = Engine.Random.Value * sum;
            float running = 0f;
            for (int i = 0; i < weights.Count; i++)
            {
                running += weights[i].Value;
                if (running >= r)
                {
                    chosen = weights[i].Key;
                    break;
                }
            }
        }
        if (chosen == -1) Tessel.Debug.Log("Out of items");
        return chosen;
    }

    // ---- magic wand ---------------------------------------------------------------------

    /// <summary>The magic wand's recolouring of this level (see <see cref="MagicWandBoosterEffect"/>).</summary>
    public async Task HandleMagicWandBoosterTriggered()
    {
        var level = LevelOrThrow;
        // Runs under the game flow's token, so the recolouring can be cancelled along with it.
        await MagicWandBoosterEffect.RecolourAsync(this, level.Entities, level.Input.Take("magic wand"), GameFlowCancellationToken);
    }

    /// <summary>
    /// Shows five rounds of random sprites with a pause after each. It does not set a final sprite,
    /// so the items are left showing random ones when it ends.
    /// </summary>
    public async Task RunMagicWandVisualAsync(List<GoodsItem> visibleItems, CancellationToken token)
    {
        Game.Audio.PlaySoundEffect(Constant.AUDIO_BOOSTER_WAND);
        for (int round = 0; round < 5; round++)
        {
            // Checked again in each round, because an entry may be gone after the wait.
            for (int i = 0; i < visibleItems.Count; i++) if (visibleItems[i] != null) visibleItems[i].SwitchToRandomSprite();
            await GameTask.Delay(250, cancellationToken: token);
        }
    }
}

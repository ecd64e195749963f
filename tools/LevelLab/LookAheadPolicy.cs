using Runtime.Gameplay;

namespace LevelLab;

/// <summary>
/// The strong player: models the shelves it can see (front and back rows), the boxes and the
/// trays, and scores every tap by what it leads to two taps ahead, counting the box fills each
/// tap unlocks for free and the trays it costs.
/// </summary>
/// <remarks>
/// The model lives in flat arrays reused from tap to tap: the solver asks for thousands of
/// choices a level, and copying a few small arrays is far cheaper than cloning lists.
/// </remarks>
public sealed class LookAheadPolicy : IPlayPolicy
{
    private sealed class Model
    {
        public int Shelves, Stride, Colours;
        public int[] Front = Array.Empty<int>(), FrontN = Array.Empty<int>();
        public int[] Back = Array.Empty<int>(), BackN = Array.Empty<int>();
        /// <summary>Free box holes by colour: which box of a colour takes an item changes nothing else.</summary>
        public int[] RoomOf = Array.Empty<int>();
        /// <summary>Items parked on the trays, by colour, and in all.</summary>
        public int[] TrayOf = Array.Empty<int>();
        public int Trays, Capacity, Placed;
        public bool Dead;

        public void Resize(int shelves, int stride, int colours)
        {
            Shelves = shelves;
            Stride = stride;
            Colours = colours;
            Ensure(ref Front, shelves * stride);
            Ensure(ref Back, shelves * stride);
            Ensure(ref FrontN, shelves);
            Ensure(ref BackN, shelves);
            Ensure(ref RoomOf, colours);
            Ensure(ref TrayOf, colours);
            Array.Clear(FrontN, 0, shelves);
            Array.Clear(BackN, 0, shelves);
            Array.Clear(RoomOf, 0, colours);
            Array.Clear(TrayOf, 0, colours);
            Trays = Capacity = Placed = 0;
            Dead = false;
        }

        public void CopyFrom(Model o)
        {
            if (Front.Length < o.Front.Length || TrayOf.Length < o.Colours || FrontN.Length < o.Shelves)
                Resize(o.Shelves, o.Stride, o.Colours);
            Shelves = o.Shelves;
            Stride = o.Stride;
            Colours = o.Colours;
            int cells = o.Shelves * o.Stride;
            Array.Copy(o.Front, Front, cells);
            Array.Copy(o.Back, Back, cells);
            Array.Copy(o.FrontN, FrontN, o.Shelves);
            Array.Copy(o.BackN, BackN, o.Shelves);
            Array.Copy(o.RoomOf, RoomOf, o.Colours);
            Array.Copy(o.TrayOf, TrayOf, o.Colours);
            Trays = o.Trays;
            Capacity = o.Capacity;
            Placed = o.Placed;
            Dead = o.Dead;
        }

        private static void Ensure(ref int[] a, int n)
        {
            if (a.Length < n) a = new int[Math.Max(n, a.Length * 2)];
        }
    }

    public string Name => "lookahead";

    private readonly List<GoodsItem> _items = new();
    private readonly List<int> _shelfOf = new();
    private readonly Dictionary<Shelf, int> _index = new();
    private readonly HashSet<(int, int)> _tried = new();
    private readonly Model _model = new(), _m1 = new(), _m2 = new();
    private int[] _reachable = Array.Empty<int>();

    public GoodsItem? Choose(PlayView view, System.Random rng)
    {
        var tappable = view.Tappable;
        if (tappable.Count == 0) return null;
        var model = Build(tappable);
        if (_reachable.Length < model.Colours) _reachable = new int[model.Colours];
        GoodsItem? best = null;
        double bestScore = double.NegativeInfinity;
        _tried.Clear();
        for (int k = 0; k < _items.Count; k++)
        {
            if (!_tried.Add((_shelfOf[k], _items[k].ID))) continue;
            var m1 = _m1;
            m1.CopyFrom(model);
            Apply(m1, _shelfOf[k], _items[k].ID);
            Cascade(m1);
            double score = Evaluate(m1);
            if (!m1.Dead && m1.Trays > model.Trays)
            {
                // A tap that parks an item is worth what the best follow-up makes of it.
                double follow = double.NegativeInfinity;
                for (int s = 0; s < m1.Shelves; s++)
                {
                    int start = s * m1.Stride, n = m1.FrontN[s];
                    for (int i = 0; i < n; i++)
                    {
                        int c = m1.Front[start + i];
                        if (IndexOf(m1.Front, start, i, c) >= 0) continue; // one try per colour on a shelf
                        var m2 = _m2;
                        m2.CopyFrom(m1);
                        Apply(m2, s, c);
                        Cascade(m2);
                        follow = Math.Max(follow, Evaluate(m2));
                    }
                }
                if (follow > score) score = 0.5 * score + 0.5 * follow;
            }
            score += rng.NextDouble() * 1e-3;
            if (score > bestScore) { bestScore = score; best = _items[k]; }
        }
        return best;
    }

    private Model Build(List<GoodsItem> tappable)
    {
        _items.Clear();
        _shelfOf.Clear();
        _index.Clear();
        int stride = 1, colours = 1;
        foreach (var item in tappable)
        {
            var shelf = item.Shelf!;
            colours = Math.Max(colours, item.ID + 1);
            if (_index.TryAdd(shelf, _index.Count))
                foreach (var b in PlayView.BackRow(shelf)) colours = Math.Max(colours, b.ID + 1);
        }
        var frontCounts = new int[_index.Count];
        foreach (var item in tappable) stride = Math.Max(stride, ++frontCounts[_index[item.Shelf!]]);
        foreach (var shelf in _index.Keys) stride = Math.Max(stride, shelf.BackLayerItems?.Length ?? 0);
        var boxes = PlayView.Boxes.PlayingBoxes;
        foreach (var box in boxes) colours = Math.Max(colours, box.ID + 1);
        foreach (var t in PlayView.Trays.ItemsInCache) colours = Math.Max(colours, t.ID + 1);

        var m = _model;
        m.Resize(_index.Count, stride, colours);
        foreach (var (shelf, s) in _index)
            foreach (var b in PlayView.BackRow(shelf)) m.Back[s * stride + m.BackN[s]++] = b.ID;
        foreach (var item in tappable)
        {
            int s = _index[item.Shelf!];
            m.Front[s * stride + m.FrontN[s]++] = item.ID;
            _items.Add(item);
            _shelfOf.Add(s);
        }
        foreach (var box in boxes)
        {
            if (box.AvailableSlotCount <= 0) continue;
            m.RoomOf[box.ID] += box.AvailableSlotCount;
        }
        foreach (var t in PlayView.Trays.ItemsInCache) { m.TrayOf[t.ID]++; m.Trays++; }
        m.Capacity = m.Trays + PlayView.Trays.FreeHolesCount;
        return m;
    }

    private static int IndexOf(int[] a, int start, int count, int value)
    {
        for (int i = 0; i < count; i++) if (a[start + i] == value) return i;
        return -1;
    }

    private static void Apply(Model m, int shelf, int colour)
    {
        int start = shelf * m.Stride;
        int at = IndexOf(m.Front, start, m.FrontN[shelf], colour);
        if (at >= 0)
        {
            // Keep the row's order: the cascade walks it front to back.
            Array.Copy(m.Front, start + at + 1, m.Front, start + at, m.FrontN[shelf] - at - 1);
            m.FrontN[shelf]--;
        }
        if (m.FrontN[shelf] == 0 && m.BackN[shelf] > 0)
        {
            Array.Copy(m.Back, start, m.Front, start, m.BackN[shelf]);
            m.FrontN[shelf] = m.BackN[shelf];
            m.BackN[shelf] = 0;
        }
        if (m.RoomOf[colour] > 0)
        {
            m.RoomOf[colour]--;
            m.Placed++;
            return;
        }
        m.TrayOf[colour]++;
        if (++m.Trays >= m.Capacity) m.Dead = true;
    }

    /// <summary>Takes every tap that a box has room for: they cost nothing.</summary>
    private static void Cascade(Model m)
    {
        for (bool moved = true; moved && !m.Dead;)
        {
            moved = false;
            for (int s = 0; s < m.Shelves && !moved; s++)
            {
                int start = s * m.Stride;
                for (int i = 0; i < m.FrontN[s]; i++)
                {
                    int c = m.Front[start + i];
                    if (!HasRoom(m, c)) continue;
                    Apply(m, s, c);
                    moved = true;
                    break;
                }
            }
        }
    }

    private static bool HasRoom(Model m, int colour) => m.RoomOf[colour] > 0;

    private double Evaluate(Model m)
    {
        if (m.Dead) return -1000;
        double score = 10 * m.Placed - 6 * m.Trays;
        int free = m.Capacity - m.Trays;
        if (free <= 1) score -= 25;
        else if (free == 2) score -= 8;
        var reachable = _reachable;
        Array.Clear(reachable, 0, m.Colours);
        int distinct = 0;
        for (int s = 0; s < m.Shelves; s++)
        {
            int start = s * m.Stride;
            for (int i = 0; i < m.FrontN[s]; i++)
                if (reachable[m.Front[start + i]]++ == 0) distinct++;
        }
        // Colours gathered in the trays come home together when their box arrives.
        for (int c = 0; c < m.Colours; c++)
        {
            int n = m.TrayOf[c];
            if (n == 0) continue;
            score += n >= 2 ? 3 : 0;
            if (reachable[c] + n >= 3) score += 2;
        }
        // Variety in reach: more colours on the front rows means the next box more likely fits.
        score += 0.5 * distinct;
        return score;
    }
}

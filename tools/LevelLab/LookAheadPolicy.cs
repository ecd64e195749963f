using Runtime.Gameplay;

namespace LevelLab;

/// <summary>
/// The strong player: models the shelves it can see (front and back rows), the boxes and the
/// trays, and scores every tap by what it leads to two taps ahead, counting the box fills each
/// tap unlocks for free and the trays it costs.
/// </summary>
public sealed class LookAheadPolicy : IPlayPolicy
{
    private sealed class Model
    {
        public List<List<int>> Front = new();
        public List<List<int>> Back = new();
        public List<(int Id, int Free)> Boxes = new();
        public List<int> Trays = new();
        public int Capacity;
        public int Placed;
        public bool Dead;

        public Model Clone()
        {
            var m = new Model { Capacity = Capacity, Placed = Placed, Dead = Dead, Boxes = new(Boxes), Trays = new(Trays) };
            foreach (var f in Front) m.Front.Add(new List<int>(f));
            foreach (var b in Back) m.Back.Add(new List<int>(b));
            return m;
        }
    }

    public string Name => "lookahead";

    private readonly List<GoodsItem> _items = new();
    private readonly List<int> _shelfOf = new();

    public GoodsItem? Choose(PlayView view, System.Random rng)
    {
        var tappable = view.Tappable;
        if (tappable.Count == 0) return null;
        var model = Build(tappable);
        GoodsItem? best = null;
        double bestScore = double.NegativeInfinity;
        var tried = new HashSet<(int, int)>();
        for (int k = 0; k < _items.Count; k++)
        {
            if (!tried.Add((_shelfOf[k], _items[k].ID))) continue;
            var m1 = model.Clone();
            Apply(m1, _shelfOf[k], _items[k].ID);
            Cascade(m1);
            double score = Evaluate(m1);
            if (!m1.Dead && m1.Trays.Count > model.Trays.Count)
            {
                // A tap that parks an item is worth what the best follow-up makes of it.
                double follow = double.NegativeInfinity;
                for (int s = 0; s < m1.Front.Count; s++)
                {
                    var seen = new HashSet<int>();
                    foreach (int c in m1.Front[s])
                    {
                        if (!seen.Add(c)) continue;
                        var m2 = m1.Clone();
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
        var m = new Model();
        var index = new Dictionary<Shelf, int>();
        foreach (var item in tappable)
        {
            var shelf = item.Shelf!;
            if (!index.TryGetValue(shelf, out int s))
            {
                s = m.Front.Count;
                index[shelf] = s;
                m.Front.Add(new List<int>());
                var back = new List<int>();
                foreach (var b in shelf.BackLayerItems ?? Array.Empty<GoodsItem>()) back.Add(b.ID);
                m.Back.Add(back);
            }
            m.Front[s].Add(item.ID);
            _items.Add(item);
            _shelfOf.Add(s);
        }
        foreach (var box in PlayView.Boxes.PlayingBoxes) if (box.AvailableSlotCount > 0) m.Boxes.Add((box.ID, box.AvailableSlotCount));
        foreach (var t in PlayView.Trays.ItemsInCache) m.Trays.Add(t.ID);
        m.Capacity = m.Trays.Count + PlayView.Trays.FreeHolesCount;
        return m;
    }

    private static void Apply(Model m, int shelf, int colour)
    {
        var front = m.Front[shelf];
        front.Remove(colour);
        if (front.Count == 0 && m.Back[shelf].Count > 0)
        {
            front.AddRange(m.Back[shelf]);
            m.Back[shelf].Clear();
        }
        for (int b = 0; b < m.Boxes.Count; b++)
        {
            if (m.Boxes[b].Id != colour || m.Boxes[b].Free <= 0) continue;
            m.Boxes[b] = (colour, m.Boxes[b].Free - 1);
            m.Placed++;
            return;
        }
        m.Trays.Add(colour);
        if (m.Trays.Count >= m.Capacity) m.Dead = true;
    }

    /// <summary>Takes every tap that a box has room for: they cost nothing.</summary>
    private static void Cascade(Model m)
    {
        for (bool moved = true; moved && !m.Dead;)
        {
            moved = false;
            for (int s = 0; s < m.Front.Count && !moved; s++)
                foreach (int c in m.Front[s])
                {
                    if (!HasRoom(m, c)) continue;
                    Apply(m, s, c);
                    moved = true;
                    break;
                }
        }
    }

    private static bool HasRoom(Model m, int colour)
    {
        foreach (var b in m.Boxes) if (b.Id == colour && b.Free > 0) return true;
        return false;
    }

    private static double Evaluate(Model m)
    {
        if (m.Dead) return -1000;
        double score = 10 * m.Placed - 6 * m.Trays.Count;
        int free = m.Capacity - m.Trays.Count;
        if (free <= 1) score -= 25;
        else if (free == 2) score -= 8;
        // Colours gathered in the trays come home together when their box arrives.
        var counts = new Dictionary<int, int>();
        foreach (int t in m.Trays) counts[t] = counts.GetValueOrDefault(t) + 1;
        var reachable = new Dictionary<int, int>();
        foreach (var f in m.Front) foreach (int c in f) reachable[c] = reachable.GetValueOrDefault(c) + 1;
        foreach (var (c, n) in counts)
        {
            score += n >= 2 ? 3 : 0;
            if (reachable.GetValueOrDefault(c) + n >= 3) score += 2;
        }
        // Variety in reach: more colours on the front rows means the next box more likely fits.
        score += 0.5 * reachable.Count;
        return score;
    }
}

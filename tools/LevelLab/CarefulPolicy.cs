using Runtime.Gameplay;

namespace LevelLab;

/// <summary>
/// The casual player: an item a box has room for, else the reachable item that opens a shelf
/// whose back row the boxes want, parking colours the trays already gather.
/// </summary>
public sealed class CarefulPolicy : IPlayPolicy
{
    public string Name => "careful";

    public GoodsItem? Choose(PlayView view, System.Random rng)
    {
        var front = view.Tappable;
        if (front.Count == 0) return null;
        foreach (var i in front) if (PlayView.Boxes.GetFreeHole(i.ID) != null) return i;
        var room = PlayView.BoxRoom();
        var inTrays = PlayView.TrayCounts();
        GoodsItem? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var i in front)
        {
            var shelf = i.Shelf!;
            int frontLeft = Math.Max(1, PlayView.FrontCount(shelf));
            float score = -frontLeft;
            foreach (var back in PlayView.BackRow(shelf)) if (room.ContainsKey(back.ID)) score += 3f / frontLeft;
            int parked = inTrays.GetValueOrDefault(i.ID);
            score += parked is > 0 and < 3 ? 1.5f : parked >= 3 ? -2f : 0f;
            score += (float)rng.NextDouble() * 0.01f;
            if (score > bestScore) { bestScore = score; best = i; }
        }
        return best;
    }
}

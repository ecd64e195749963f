using Runtime.Gameplay;

namespace LevelLab;

/// <summary>A way of playing a level: which of the tappable items to tap next (null: wait).</summary>
public interface IPlayPolicy
{
    string Name { get; }

    GoodsItem? Choose(PlayView view, System.Random rng);
}

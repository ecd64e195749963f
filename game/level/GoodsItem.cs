using Engine;

namespace Runtime.Gameplay;

/// <summary>A goods item on a shelf; the level bus passes it with its pick, move and completion events.</summary>
public class GoodsItem : Behaviour
{
}

using System.Numerics;
using Engine.UI;

namespace Runtime.UI;

/// <summary>A range label of the multiplier bar and the stretch of the arrow's local x it stands for (x lower, y upper).</summary>
[Serializable]
public struct TextRange
{
    public TextLabel? text;
    public Vector2 range;
}

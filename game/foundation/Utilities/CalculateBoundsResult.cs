using Engine;

namespace Runtime.Utilities;

/// <summary>A growing union of boxes: the first box is taken as it is, later ones widen it.</summary>
public sealed class CalculateBoundsResult
{
    public Bounds Bounds;
    public bool Initialized;

    public void Add(Bounds box)
    {
        if (!Initialized)
        {
            Bounds = box;
            Initialized = true;
            return;
        }
        Bounds = Bounds.Encapsulate(box.Min).Encapsulate(box.Max);
    }

    public void Reset()
    {
        Bounds = default;
        Initialized = false;
    }
}

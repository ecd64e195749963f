using Engine;

namespace Runtime.UI;

/// <summary>Marks one page of a <see cref="SheetTabManager"/>.</summary>
public class SheetTabLayout : Behaviour
{
}

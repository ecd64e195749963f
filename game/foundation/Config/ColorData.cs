/*
 * Holds a panel tint and a screw tint; the one-argument constructor gives both the same colour.
 */
using Engine;

namespace Runtime.Config;

[Serializable]
public struct ColorData
{
    public Color panel;
    public Color screw;

    public ColorData(Color panel, Color screw) { this.panel = panel; this.screw = screw; }
    public ColorData(Color both) : this(both, both) { }
}

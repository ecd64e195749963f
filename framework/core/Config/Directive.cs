/*
 * Plain data for one named switch, off and white unless set; the two-argument constructor leaves
 * the colour white.
 */
using Engine;

namespace Tessel;

/// <summary>A build switch of an environment.</summary>
[Serializable]
public class Directive
{
    public string name = string.Empty;
    public Color color = Color.White;
    public bool enabled;

    public Directive() { }

    public Directive(string pName, bool pEnable)
    {
        name = pName;
        enabled = pEnable;
    }
}

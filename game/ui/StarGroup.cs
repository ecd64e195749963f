using Engine;
using Engine.UI;

namespace Runtime.UI;

/// <summary>One star of the rate-us panel: the rating it stands for, its lit look and its button.</summary>
[Serializable]
public struct StarGroup
{
    public int starsCount;
    public GameObject? enabledStarObject;
    public Button? rateButton;
}

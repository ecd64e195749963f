namespace Runtime.UI;

/// <summary>The magic wand booster's overlay.</summary>
public sealed class MagicWandVFXPanel : BoosterVFXPanel
{
}

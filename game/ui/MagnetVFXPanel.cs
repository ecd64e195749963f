namespace Runtime.UI;

/// <summary>The magnet booster's overlay.</summary>
public sealed class MagnetVFXPanel : BoosterVFXPanel
{
}

using Runtime.Localization;
using static LiveOps.IDs;

namespace Runtime.Gameplay;

/// <summary>
/// One booster kind as the content authors it: when it unlocks, what it costs on either price plan,
/// its icon sprite, the texts of its panels, the overlay shown while it works (null for none) and
/// its effect.
/// </summary>
public sealed record BoosterDefinition(
    Booster Kind,
    int UnlockLevel,
    int Price,
    int NewPlanPrice,
    string IconKey,
    LocalizationScreens.ID NameKey,
    LocalizationScreens.ID AboutKey,
    string? EffectKey,
    IBoosterEffect Effect);

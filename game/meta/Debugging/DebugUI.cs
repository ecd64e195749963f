/*
 * Hides or shows the in-level main screen, which each call looks up again with inactive objects
 * included, so that an inactive screen is still found.
 */
using Engine;

namespace Runtime.Debugging;

[DebugLabel("UI")]
public sealed class DebugUI : DebugBehavior
{
    [DebugLabel] public void HideUI() => MainScreen().ToggleVisibility(false);

    [DebugLabel] public void ShowUI() => MainScreen().ToggleVisibility(true);

    private static IToggleVisibility MainScreen()
        => EngineObject.FindObjectOfType<IToggleVisibility>(includeInactive: true)
           ?? throw new InvalidOperationException("There is no in-level main screen to hide or show.");
}

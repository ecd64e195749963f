/*
 * Polls the level's trays at a 0.2 interval and moves, shows or hides the hint to match, doing
 * nothing until SetParts has supplied it.
 */
using System.Numerics;
using Runtime.Common;
using Runtime.Gameplay;

namespace Content.Level;

/// <summary>Shows a dimmed, padlocked tray where the next tray would open, while one is still locked.</summary>
public sealed class TrayLockHint : UpdateOptimizeBehaviour
{
    private Engine.GameObject? _hint;

    public void SetParts(Engine.GameObject hint) => _hint = hint;

    protected override float GetTimeInterval() => 0.2f;

    protected override void DoUpdate()
    {
        if (_hint == null) return;
        var trays = GameDirector.CacheHoles;
        // The null test comes first, so the later ones never touch missing trays.
        bool show = trays != null && trays!.NextLockedHole != null && trays.Holes.Length > 0 && !trays.IsAnimating;
        if (show)
        {
            var p = trays!.GetNextWorldPosition();
            _hint.Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
        // Calls SetActive only when the state changes.
        if (_hint.ActiveSelf != show) _hint.SetActive(show);
    }
}

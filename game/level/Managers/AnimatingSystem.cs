/*
 * Keeps a list of IAnimate objects and polls them on request, so there is no cached state to go
 * stale. Disposing a level empties the list, so whoever needs to be counted must register again
 * for the next level.
 */
using Runtime.Gameplay;

namespace Runtime.Gameplay.Manager;

/// <summary>The registry that answers whether anything in the level is still moving.</summary>
public class AnimatingSystem : BaseManager
{
    private readonly List<IAnimate> _animates = new();

    public int Count => _animates.Count;

    public void Register(IAnimate animate)
    {
        // Ignoring duplicates lets a manager register both in Initialize and on each level load.
        if (animate is null || _animates.Contains(animate)) return;
        _animates.Add(animate);
    }

    public void UnRegister(IAnimate animate)
    {
        if (animate is null) return;
        _animates.Remove(animate);
    }

    public bool IsAnimating()
    {
        for (int i = 0; i < _animates.Count; i++)
        {
            var a = _animates[i];
            if (a is null) continue;
            // A destroyed component reads as absent.
            if (a is Engine.EngineObject o && o == null) continue;
            if (a.IsAnimating) return true;
        }
        return false;
    }

    public override void HandleLevelDisposed()
    {
        base.HandleLevelDisposed();
        _animates.Clear();
    }
}

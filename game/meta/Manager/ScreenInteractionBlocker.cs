using Engine;
using Runtime.Common.Singleton;

namespace Runtime.Manager;

/// <summary>
/// A full-screen panel that swallows input while any flow blocks: a counted lock, so each
/// <see cref="Block"/> is paired with one <see cref="Unblock"/> and the panel goes only when the
/// last flow lets go.
/// </summary>
public sealed class ScreenInteractionBlocker : SceneSingleton<ScreenInteractionBlocker>
{
    public GameObject? _blockInteractionPanel;

    private int _blockingTimesCount;

    public bool IsBlocking => _blockingTimesCount > 0;

    protected override void Awake()
    {
        base.Awake();
        _blockingTimesCount = 0;
        ShowPanel(false);
    }

    public void Block()
    {
        _blockingTimesCount++;
        ShowPanel(true);
    }

    /// <summary>Releases one block; an extra release leaves the count at 0.</summary>
    public void Unblock()
    {
        _blockingTimesCount--;
        if (_blockingTimesCount > 0) return;
        _blockingTimesCount = 0;
        ShowPanel(false);
    }

    private void ShowPanel(bool shown)
    {
        if (_blockInteractionPanel != null) _blockInteractionPanel!.SetActive(shown);
    }
}

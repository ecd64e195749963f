namespace Runtime.UI;

/// <summary>
/// One display of a panel: a token that every wait scheduled during the display observes, and
/// a guard that lets the display act once. Ending the display cancels its waits, so a scheduled
/// action of an earlier display never runs in a later one.
/// </summary>
public sealed class DisplayScope
{
    private CancellationTokenSource? _source;
    private bool _acted;

    /// <summary>The token of the running display; cancelled when the display ends.</summary>
    public CancellationToken Token => (_source ??= new CancellationTokenSource()).Token;

    /// <summary>The display has already taken its action.</summary>
    public bool HasActed => _acted;

    /// <summary>A new display begins: nothing acted yet, waits of the last display cancelled.</summary>
    public void Begin()
    {
        End();
        _acted = false;
    }

    /// <summary>True the first time per display; a second tap on a money button gets false.</summary>
    public bool TryAct()
    {
        if (_acted) return false;
        _acted = true;
        return true;
    }

    /// <summary>The display ends: its scheduled waits are cancelled.</summary>
    public void End()
    {
        var source = _source;
        if (source is null) return;
        _source = null;
        source.Cancel();
        source.Dispose();
    }
}

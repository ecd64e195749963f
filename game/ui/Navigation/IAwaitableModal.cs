namespace Runtime.UI;

/// <summary>A modal whose closing can be awaited.</summary>
public interface IAwaitableModal
{
    /// <summary>Ends after the modal has been popped and cleaned up (its close action has run).</summary>
    Task WaitAsync();
}

namespace Engine.Tweening;

/// <summary>What a looping tween does when a cycle ends.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards again (the ease is mirrored too).</summary>
    Yoyo,

    /// <summary>Each cycle continues from where the last one ended, moving by the same amount again.</summary>
    Incremental,
}

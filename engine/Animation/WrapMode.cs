namespace Engine.Animation;

/// <summary>What a curve does before its first key and after its last one.</summary>
public enum WrapMode
{
    /// <summary>Holds the end value.</summary>
    Clamp,

    /// <summary>Starts over from the first key.</summary>
    Loop,

    /// <summary>Runs back and forth between the first and the last key.</summary>
    PingPong,
}

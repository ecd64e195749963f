namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time.</summary>
    Normal,

    /// <summary>Real frame time, so it plays while the game's time is stopped (menus).</summary>
    UnscaledTime,
}

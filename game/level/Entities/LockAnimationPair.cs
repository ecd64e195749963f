namespace Runtime.Gameplay;

/// <summary>The lock's animations for one count of turns left.</summary>
[Serializable]
public class LockAnimationPair
{
    public string idleAnim = string.Empty;
    public string breakAnim = string.Empty;
}

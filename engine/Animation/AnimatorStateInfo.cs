namespace Engine.Animation;

/// <summary>What the animator plays now.</summary>
/// <param name="NormalizedTime">Passes since the state was entered (1.5 = halfway through the second pass).</param>
/// <param name="Length">Seconds of one pass at the state's speed.</param>
public readonly record struct AnimatorStateInfo(string Name, int ShortNameHash, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => ShortNameHash == Animator.StringToHash(name);
}

namespace Engine.Animation;

/// <summary>A named parameter of an <see cref="AnimatorController"/> with its default value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue)
{
    public int Hash { get; } = Animator.StringToHash(Name);
}

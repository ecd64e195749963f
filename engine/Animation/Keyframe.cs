namespace Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes the curve
/// has as it arrives (<see cref="InTangent"/>) and as it leaves (<see cref="OutTangent"/>).
/// </summary>
/// <remarks>An infinite tangent makes the segment on that side a step: the curve holds the
/// earlier key's value until the later key.</remarks>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

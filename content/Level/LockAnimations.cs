/*
 * Builds the clips that BuildNormalShelf gives to the lock's animator. Chain and Glass serve both
 * as curve targets and as the names of the template's nodes, so template and curves must use these
 * constants. Each number below Pairs has one idle and one break clip, and the template pairs them
 * by that number.
 */
using Engine.Animation;

namespace Content.Level;

/// <summary>
/// The lock's timelines for a locked shelf: a gentle sway while it waits, a shake for each pick
/// that cracks it further, and a final break where the chain bursts and the glass fades.
/// </summary>
public static class LockAnimations
{
    public const string Chain = "Chain";
    public const string Glass = "Glass";
    public const int Pairs = 4;

    public static string Idle(int turns) => "lock_idle_" + turns;

    public static string Break(int turns) => "lock_break_" + turns;

    public static SkeletonAnimationSet Build()
    {
        var set = new SkeletonAnimationSet();
        for (int k = 0; k < Pairs; k++)
        {
            // The swing grows with the number, from 3 at k = 0 to 6 at k = 3.
            float sway = 3f + k;
            // Rotation starts and ends at 0, so the clip repeats without a jump. The constant
            // curves write scale and alpha back to 1 after a break clip has changed them.
            set.Add(Idle(k), 2f)
                .AddCurve(Chain, AnimatedProperty.LocalRotationZ, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, sway), new Keyframe(1.5f, -sway), new Keyframe(2f, 0f)))
                .AddCurve(Chain, AnimatedProperty.LocalScale, AnimationCurve.Constant(0f, 2f, 1f))
                .AddCurve(Chain, AnimatedProperty.Alpha, AnimationCurve.Constant(0f, 2f, 1f))
                .AddCurve(Glass, AnimatedProperty.Alpha, AnimationCurve.Constant(0f, 2f, 1f));
        }
        // Starts at 1 because clip 0 is the final break, added below. These shakes end at rotation
        // 0, scale 1 and full alpha, so an idle can follow smoothly.
        for (int k = 1; k < Pairs; k++)
        {
            set.Add(Break(k), 0.45f)
                .AddCurve(Chain, AnimatedProperty.LocalRotationZ, new AnimationCurve(
                    new Keyframe(0f, 0f), new Keyframe(0.06f, 14f), new Keyframe(0.14f, -11f), new Keyframe(0.24f, 7f), new Keyframe(0.34f, -3f), new Keyframe(0.45f, 0f)))
                .AddCurve(Chain, AnimatedProperty.LocalScale, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 1.18f), new Keyframe(0.45f, 1f)))
                .AddCurve(Glass, AnimatedProperty.Alpha, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.08f, 0.55f), new Keyframe(0.3f, 1f)));
        }
        // Unlike the shakes, this one ends away from rest: the chain stays opaque until 0.3, then
        // fades while growing to 1.6, and both targets reach alpha 0 at 0.6.
        set.Add(Break(0), 0.6f)
            .AddCurve(Chain, AnimatedProperty.LocalRotationZ, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.08f, 18f), new Keyframe(0.18f, -18f), new Keyframe(0.3f, 0f)))
            .AddCurve(Chain, AnimatedProperty.LocalScale, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.25f), new Keyframe(0.6f, 1.6f)))
            .AddCurve(Chain, AnimatedProperty.Alpha, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1f), new Keyframe(0.6f, 0f)))
            .AddCurve(Glass, AnimatedProperty.Alpha, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 0.9f), new Keyframe(0.6f, 0f)));
        return set;
    }
}

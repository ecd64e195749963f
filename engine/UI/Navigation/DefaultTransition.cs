using System.Numerics;
using Engine.Tweening;

namespace Engine.UI.Navigation;

/// <summary>
/// The transition of a view without its own: a pop in (scale 0.85 to 1 with a slight overshoot,
/// fading in) and a quicker shrink out, in unscaled time so a paused game still animates its
/// dialogs. The canvas group blocks input while the view moves.
/// </summary>
public static class DefaultTransition
{
    public const float EnterSeconds = 0.25f;
    public const float ExitSeconds = 0.18f;
    private const float SmallScale = 0.85f;

    public static async Task Play(NavigationView view, bool enter)
    {
        var group = view.GetComponent<CanvasGroup>();
        if (group == null) group = view.GameObject.AddComponent<CanvasGroup>();
        var t = view.Transform;
        group.Interactable = false;
        float from = enter ? 0f : 1f, to = enter ? 1f : 0f;
        group.Alpha = from;
        t.LocalScale = Vector3.One * (enter ? SmallScale : 1f);
        var g = group;
        var fade = Tween.Value(from, to, enter ? EnterSeconds : ExitSeconds, a => { if (g != null) g.Alpha = a; })
            .SetEase(enter ? Ease.OutCubic : Ease.InCubic).SetUnscaledTime().SetTarget(view);
        var scale = t.TweenScale(enter ? 1f : SmallScale, enter ? EnterSeconds : ExitSeconds)
            .SetEase(enter ? Ease.OutBack : Ease.InCubic).SetUnscaledTime();
        try
        {
            await Task.WhenAll(fade.AwaitCompletionAsync(view.DestroyCancellationToken).AsTask(), scale.AwaitCompletionAsync(view.DestroyCancellationToken).AsTask());
        }
        finally
        {
            if (group != null)
            {
                group.Alpha = to;
                group.Interactable = true;
            }
        }
    }
}

using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tessel;

/// <summary>A toggle group whose background glides to, and takes the size of, the tab that is on.</summary>
public class CustomToggleGroup : ToggleGroup
{
    /// <summary>How long the background keeps following a target it was put on at once, while the layout settles.</summary>
    public const float FollowSeconds = 0.2f;

    public RectTransform? dynamicBackground;
    public bool resizeX = true;
    public bool resizeY = true;

    private RectTransform? m_target;
    private Vector2 m_fromPosition, m_fromSize;
    private Routine? m_follow;
    private readonly Action<float> m_onGlide;
    private readonly Action m_onGlideComplete;

    public CustomToggleGroup()
    {
        m_onGlide = Glide;
        m_onGlideComplete = () => Glide(1f);
    }

    /// <summary>Moves the background to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void SetTarget(RectTransform target, float duration)
    {
        if (dynamicBackground == null) return;
        m_target = target;
        m_fromPosition = dynamicBackground.AnchoredPosition;
        m_fromSize = dynamicBackground.SizeDelta;
        if (duration <= 0f && IsActiveAndEnabled)
        {
            StopRoutine(m_follow);
            m_follow = StartRoutine(Follow(target));
        }
        Tween.KillById(InstanceId);
        Tween.Value(0f, 1f, duration, m_onGlide).SetEase(Ease.OutCubic).SetId(InstanceId).OnComplete(m_onGlideComplete);
    }

    public void SetToggleInteractable(bool value)
    {
        var toggles = Toggles;
        for (int i = 0; i < toggles.Count; i++) toggles[i].Interactable = value;
    }

    private IEnumerator Follow(RectTransform target)
    {
        float elapsed = 0f;
        while (true)
        {
            if (dynamicBackground == null || target == null) yield break;
            dynamicBackground.AnchoredPosition = target.AnchoredPosition;
            dynamicBackground.SizeDelta = Resized(dynamicBackground.SizeDelta, target.SizeDelta);
            if (elapsed >= FollowSeconds) yield break;
            yield return null;
            elapsed += Time.DeltaTime;
        }
    }

    private void Glide(float t)
    {
        if (dynamicBackground == null || m_target == null) return;
        t = Math.Clamp(t, 0f, 1f);
        dynamicBackground.AnchoredPosition = Vector2.Lerp(m_fromPosition, m_target.AnchoredPosition, t);
        dynamicBackground.SizeDelta = Resized(m_fromSize, Vector2.Lerp(m_fromSize, m_target.SizeDelta, t));
    }

    /// <summary>The axes the resize flags allow take <paramref name="to"/>; the others keep <paramref name="from"/>.</summary>
    private Vector2 Resized(Vector2 from, Vector2 to) => new(resizeX ? to.X : from.X, resizeY ? to.Y : from.Y);
}

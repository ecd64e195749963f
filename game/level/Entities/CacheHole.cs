/*
 * Adds locking and two tweens to a hole: a dip when an item lands, and a pop-out that grows an
 * unlocked tray to its recorded scale. InitCacheHole must record that scale while the tray has its
 * normal size.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Runtime.Audio;
using Runtime.Definition;

namespace Runtime.Gameplay;

/// <summary>A tray: a hole that can be locked, with a spring when an item lands.</summary>
public class CacheHole : Hole
{
    private Vector3 _originalLocalScale = Vector3.One;
    [NonSerialized] private Sequence _spring;

    public bool IsLocked { get; private set; }

    public override bool IsCacheHole => true;

    public void InitCacheHole() => _originalLocalScale = Transform.LocalScale;

    public void SetLockedStatus(bool isLocked)
    {
        // Only a change from locked to unlocked shrinks the tray to nothing; PlayPopOutAnimation
        // or ResetHole then restores it.
        if (IsLocked && !isLocked) Transform.LocalScale = Vector3.Zero;
        IsLocked = isLocked;
        GameObject.SetActive(!isLocked);
    }

    public override void EndMoveItem()
    {
        base.EndMoveItem();
        AudioController.Instance.PlaySoundEffect(Constant.AUDIO_CACHE_RECEIVE);
        PlaySpringAnimation();
    }

    public void PlaySpringAnimation()
    {
        // A second landing replaces the running spring, so two springs do not drive the same Y.
        _spring.Kill();
        var t = Transform;
        _spring = Tween.Sequence()
            .Append(t.TweenMoveLocalY(-0.7f, 0.06f).SetEase(Ease.InSine))
            .Append(t.TweenMoveLocalY(0f, 0.34f).SetEase(Ease.OutBack));
        _spring.SetTarget(t);
    }

    public Tween PlayPopOutAnimation() => Transform.TweenScale(_originalLocalScale, 0.25f).SetEase(Ease.OutBack);

    public override void ResetHole()
    {
        base.ResetHole();
        Transform.LocalScale = _originalLocalScale;
    }
}

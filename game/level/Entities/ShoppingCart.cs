/*
 * Carries items away on a cart that crosses the screen from left to right. OnEnable parks and
 * hides the visual, TweenIn brings it to the centre, callers take holes through NextFreeHole, and
 * TweenOut drives it off and ends in OnCartFinish, which completes the linked items and pools the
 * cart. Dispose is the other way out and completes nothing itself.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Runtime.Audio;
using Runtime.Definition;
using Runtime.Manager.Pool;

namespace Runtime.Gameplay;

/// <summary>The cart that drives in, takes items off the trays, drives out and packs them.</summary>
public class ShoppingCart : HoleContainer<Hole>
{
    private float _distanceFromOrigin = 16f;
    private GameObject? _cartVisualGroup;
    private int _itemCount;

    public void SetParts(GameObject cartVisualGroup, float distanceFromOrigin)
    {
        _cartVisualGroup = cartVisualGroup;
        _distanceFromOrigin = distanceFromOrigin;
    }

    /// <summary>
    /// Without a separate visual group the cart's own object is moved, though OnEnable then neither
    /// parks nor hides it.
    /// </summary>
    private GameObject Visual => _cartVisualGroup != null ? _cartVisualGroup! : GameObject;

    protected override void OnEnable()
    {
        _itemCount = 0;
        if (_cartVisualGroup == null) return;
        // With the default distance of 16 the cart waits at x = -16, stops at 0 and leaves towards
        // 16.
        _cartVisualGroup.Transform.LocalPosition = new Vector3(-_distanceFromOrigin, 0f, 0f);
        _cartVisualGroup.SetActive(false);
    }

    public override void OnChildHoleChange(bool isLinking) { }

    public async Task TweenIn(float duration, CancellationToken token)
    {
        Visual.SetActive(true);
        Game.Audio.PlaySoundEffect(Constant.AUDIO_BOOSTER_CART_ENTER);
        var t = Visual.Transform;
        var move = t.TweenMoveLocal(new Vector3(0f, t.LocalPosition.Y, t.LocalPosition.Z), duration).SetEase(Ease.OutCubic);
        try
        {
            await move.AwaitCompletionAsync(token);
        }
        finally
        {
            // Runs when the wait ends by cancellation too, and stops a tween that would otherwise
            // go on moving the cart.
            if (move.IsActive && token.IsCancellationRequested) move.Kill();
        }
    }

    public async Task TweenOut(float duration, CancellationToken token)
    {
        Game.Audio.PlaySoundEffect(Constant.AUDIO_BOOSTER_CART_EXIT);
        var t = Visual.Transform;
        var move = t.TweenMoveLocal(new Vector3(_distanceFromOrigin, t.LocalPosition.Y, t.LocalPosition.Z), duration).SetEase(Ease.InCubic);
        try
        {
            await move.AwaitCompletionAsync(token);
        }
        finally
        {
            if (move.IsActive && token.IsCancellationRequested) move.Kill();
        }
        // Keeps a cancelled drive from packing the items, even if the wait itself returned without
        // throwing.
        token.ThrowIfCancellationRequested();
        OnCartFinish();
    }

    public Hole? NextFreeHole
    {
        get
        {
            var holes = Holes;
            if (_itemCount >= holes.Length) return null;
            // Reading this property uses up a hole. With three holes, three reads give holes 0, 1
            // and 2 and later ones give null, until OnEnable sets the count back to zero.
            return holes[_itemCount++];
        }
    }

    public void OnCartFinish()
    {
        var holes = Holes;
        for (int i = 0; i < holes.Length; i++)
        {
            // The linked item is read and completed before its hole is reset; a hole without an
            // item is only reset.
            var item = holes[i].LinkingItem;
            if (item != null) item!.CompleteItem();
            holes[i].ResetHole();
        }
        Game.Pools.Return(GameObject);
    }

    /// <summary>Gives the cart back without packing, when its flow was stopped by the level ending.</summary>
    public override void Dispose()
    {
        Tween.KillTarget(Visual.Transform);
        base.Dispose();
        Game.Pools.Return(GameObject);
    }
}

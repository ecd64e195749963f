/*
 * Runs as one awaited sequence in PlayAsync: 0.4 s of growing, a 0.5 s pause after the flash, then
 * 0.75 s of flight, about 1.65 s in all. The object is switched on at the start and off at the
 * end, and the input hold spans the steps between.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Runtime.Audio;
using Runtime.Definition;
using Runtime.Extensions;
using Runtime.Gameplay;
using static LiveOps.IDs;

namespace Runtime;

/// <summary>
/// The show of a newly unlocked booster: its icon pops up in the middle, flashes with a sound,
/// then flies into its button and shrinks there. Level input is off while it plays.
/// </summary>
public class BoosterUnlockAnimation : Behaviour
{
    public Image? _iconImage;
    public UIParticleSystem? _flashVFX;
    public BoosterObjectPair<Sprite>[] _boosterSprites = Array.Empty<BoosterObjectPair<Sprite>>();

    private RectTransform Icon => _iconImage != null ? (RectTransform)_iconImage!.Transform : throw new InvalidOperationException("The booster unlock show has no icon.");

    protected override void OnEnable()
    {
        if (_iconImage != null) Icon.AnchoredPosition = Vector2.Zero;
    }

    public async Task PlayAsync(Booster type, RectTransform target)
    {
        GameObject.SetActive(true);
        // The using releases input even when a later step throws, such as a missing icon or a
        // cancelled delay.
        using var hold = GameDirector.InputLock.Take("booster unlock show");
        int found = -1;
        for (int i = 0; i < _boosterSprites.Length; i++)
            if (_boosterSprites[i].type == type) { found = i; break; }
        if (found < 0) throw new InvalidOperationException($"The booster unlock show has no icon for {type}.");
        var pair = _boosterSprites[found];
        var icon = Icon;
        // OnEnable does not run if the object was already active, so the icon is centred here as
        // well.
        icon.AnchoredPosition = Vector2.Zero;
        _iconImage!.Sprite = pair.pairedObject;
        _iconImage.SetNativeSize();
        var token = DestroyCancellationToken;

        icon.LocalScale = Vector3.Zero;
        await icon.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).AwaitCompletionAsync();
        if (_flashVFX != null && _flashVFX!.System != null) _flashVFX.System!.Play();
        AudioController.Instance.PlaySoundEffect(Constant.AUDIO_BOOSTER_UNLOCK_SHOW);
        await GameTask.Delay(500, cancellationToken: token);

        var to = target.GetAnchorPosFrom(icon);
        var seq = Tween.Sequence();
        seq.Append(Tween.To(() => icon.AnchoredPosition, v => icon.AnchoredPosition = v, to, 0.75f).SetEase(Ease.InBack));
        // Joined, not appended, so the shrinking runs during the flight.
        seq.Join(icon.TweenScale(new Vector3(0.2f), 0.75f).SetEase(Ease.InBack));
        await seq.AwaitCompletionAsync();

        // Gives input back before the object is hidden; the using disposes the hold again on
        // leaving, so Dispose has to accept a second call.
        hold.Dispose();
        GameObject.SetActive(false);
    }

    public void OnAnimationFinish() => GameObject.SetActive(false);
}

/*
 * Runs the win celebration as a timed sequence that closes itself. OnEnable begins a display,
 * restarts the skeleton animation, plays the sound and starts the wait with that display's token.
 * OnDisable ends the display and clears the animation.
 */
using Engine;
using Engine.Animation;
using Engine.Particles;
using Runtime.Audio;
using Runtime.Definition;
using Tessel;

namespace Runtime.UI;

/// <summary>
/// The celebration after a won level: its animation and the win sound, confetti after a second,
/// then after three more it pops itself and tells the screen once.
/// </summary>
public class ResultWinPanel : PanelController
{
    public const int ConfettiDelayMilliseconds = 1000;
    /// <summary>
    /// Counted from the confetti, not from the start, so the panel closes about 1000 + 3000 = 4000
    /// ms after it appears.
    /// </summary>
    public const int CloseDelayMilliseconds = 3000;

    public event Action? OnAnimationFinish;

    public ParticleSystem[] _confettis = Array.Empty<ParticleSystem>();
    public SkeletonAnimator? _skeletonGraphic;

    [NonSerialized] private readonly DisplayScope _display = new();

    protected override void OnEnable()
    {
        _display.Begin();
        if (_skeletonGraphic != null)
        {
            _skeletonGraphic!.ClearTracks();
            if (!string.IsNullOrEmpty(_skeletonGraphic.StartingAnimation)) _skeletonGraphic.SetAnimation(0, _skeletonGraphic.StartingAnimation, false);
        }
        AudioController.Instance.PlaySoundEffect(Constant.AUDIO_WIN_GAME);
        WaitForAnimationAsync(_display.Token).Forget(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _display.End();
        if (_skeletonGraphic != null)
        {
            _skeletonGraphic!.ClearTracks();
            _skeletonGraphic.SetEmptyAnimation(0, 0f);
        }
    }

    public async Task WaitForAnimationAsync(CancellationToken token = default)
    {
        try
        {
            await GameTask.Delay(ConfettiDelayMilliseconds, cancellationToken: token);
            foreach (var confetti in _confettis) if (confetti != null) confetti.Play();
            await GameTask.Delay(CloseDelayMilliseconds, cancellationToken: token);
        }
        catch (OperationCanceledException)
        {
            // A cancelled wait neither pops the panel nor notifies, and the subscribers stay
            // registered for a later run.
            return;
        }
        BtnBack_Pressed();
        var handlers = OnAnimationFinish;
        // Cleared before the call so that each subscription fires once, and a handler that
        // subscribes again while running is kept for the next win.
        OnAnimationFinish = null;
        handlers?.Invoke();
    }
}

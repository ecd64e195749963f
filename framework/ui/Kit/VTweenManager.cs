using Engine;
using Engine.Tweening;

namespace Wendle.Kit;

/// <summary>
/// Plays the tween components of its object as one animation that can be awaited: every tween with
/// a duration restarts together, and the wait ends when the one that ends last has completed.
/// </summary>
/// <remarks>A group with no tween to play completes at once, so nothing waits on it forever.</remarks>
public class VTweenManager : Behaviour
{
    private string? _tweenId;
    private TweenAnimation[]? _tweens;
    private TweenAnimation? _longestTween;
    private bool _isPlaying;

    public bool IsPlaying => _isPlaying;

    public void InitTween(string id)
    {
        _tweenId = id;
        _tweens = GetComponents<TweenAnimation>();
        _longestTween = null;
        float longest = float.NegativeInfinity;
        foreach (var t in _tweens)
        {
            if (!t.Enabled || t.Duration <= 0f) continue;
            t.AutoGenerate = false;
            t.AutoPlay = false;
            t.Loops = 1;
            t.IsUnscaled = true;
            t.AutoKill = false;
            t.Id = id;
            if (t.Delay + t.Duration > longest)
            {
                longest = t.Delay + t.Duration;
                _longestTween = t;
            }
        }
        if (_longestTween == null) return;
        var done = new Engine.UI.UIEvent();
        done.AddListener(() => _isPlaying = false);
        _longestTween.OnComplete = done;
    }

    /// <summary>Restarts the group; completes in the frame loop once its longest tween has completed.</summary>
    public Task Play()
    {
        if (_tweens == null || _tweens.Length == 0 || _longestTween == null) return Task.CompletedTask;
        _isPlaying = true;
        StopAllTween();
        foreach (var t in _tweens)
        {
            var tween = t.CreateTween(false, false);
            if (_tweenId == null || t.Id != _tweenId) continue;
            tween.Restart();
            tween.Play();
        }
        return GameTask.WaitUntil(() => !_isPlaying, DestroyCancellationToken);
    }

    public void StopAllTween()
    {
        if (_tweens == null) return;
        foreach (var t in _tweens)
        {
            var tween = t.Tween;
            if (tween.IsActive && _tweenId != null && t.Id == _tweenId) tween.Pause();
        }
    }
}

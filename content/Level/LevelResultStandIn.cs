using System.Numerics;
using Engine;
using Engine.Text;
using Engine.Tweening;
using Runtime.Audio;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Manager.Data;

namespace Content.Level;

/// <summary>
/// Stands in for the win and loss panels until the in-level screens exist: names the result,
/// then moves on by the level actions the panels would raise (the next level after a win, the
/// same level after a loss). When no further level is authored it says so and stays.
/// </summary>
public sealed class LevelResultStandIn : Behaviour
{
    public const float Pause = 2.2f;

    private WorldText? _message;
    private Action<bool>? _onResult;

    public void SetParts(WorldText message) => _message = message;

    protected override void Start()
    {
        _onResult = OnResult;
        var bus = GameDirector.EventDispatcher;
        if (bus != null) bus.GameResultDisplayed += _onResult;
        if (_message != null) _message!.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        var bus = GameDirector.EventDispatcher;
        if (bus != null && _onResult != null) bus.GameResultDisplayed -= _onResult;
    }

    private void OnResult(bool isWin) => Show(isWin).Forget(this);

    private async Task Show(bool isWin)
    {
        var store = DataManager.Local;
        var director = GameDirector.Instance;
        if (store == null || director == null) return;
        bool more = store.DataCurrentLevel <= director.Levels.Count;
        if (isWin) AudioController.Instance.PlaySoundEffect(Constant.AUDIO_WIN_GAME);
        Say(isWin ? (more ? "Level complete!" : "All levels cleared!") : "Out of moves!");
        await GameTask.DelaySeconds(Pause, cancellationToken: DestroyCancellationToken);
        if (isWin && !more) return;
        if (_message != null) _message!.GameObject.SetActive(false);
        GameDirector.EventDispatcher?.RaiseGameActionProceeded(isWin ? GameActionType.LevelNext : GameActionType.LevelReplayed);
    }

    private void Say(string text)
    {
        if (_message == null) return;
        var m = _message;
        m.Text = text;
        m.GameObject.SetActive(true);
        m.Transform.LocalScale = Vector3.Zero;
        m.Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }
}

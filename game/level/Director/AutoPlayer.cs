using Engine;
using Engine.Services;
using Runtime.Extensions;
using Runtime.UI;

namespace Runtime.Gameplay;

/// <summary>
/// The tester's auto play: a loop that keeps making moves as a player would, level after level.
/// It survives a level's teardown and reload: it only moves once the level it sees is playable,
/// and a level torn down between its waits sends it back to waiting for the next one. Before a
/// move it answers what a player must answer first: the consent dialog (refused, so a tester's run
/// never consents for anyone) and a booster's unlock popup (claimed).
/// </summary>
public sealed class AutoPlayer
{
    public const string StartedToast = "Auto Play Started!";
    public const string StoppedToast = "Auto Play Stopped!";

    private readonly LevelServices _level;
    private readonly EngineObject _owner;
    private readonly List<GoodsItem> _candidates = new();
    private readonly List<GoodsItem> _blocked = new();
    private readonly Func<bool> _notEnded, _notAnimating, _inputFree, _trayFree;
    private CancellationTokenSource? _cancellation;

    public AutoPlayer(LevelServices level, EngineObject owner)
    {
        _level = level;
        _owner = owner;
        _notEnded = () => !_level.Session.IsDecided;
        _notAnimating = () => !_level.IsAnimationInProgress;
        _inputFree = () => _level.Input.IsFree;
        _trayFree = () => _level.Trays != null && _level.Trays.GetFreeHole() != null;
    }

    /// <summary>The tester switched auto play on.</summary>
    public bool IsInAutoPlayMode { get; private set; }

    /// <summary>The loop has been started and not stopped.</summary>
    public bool IsRunning { get; private set; }

    public void Start()
    {
        IsInAutoPlayMode = true;
        if (IsRunning) return;
        IsRunning = true;
        ShowToast(StartedToast);
        RunAsync().Forget(_owner);
    }

    public void Stop()
    {
        if (!IsInAutoPlayMode) return;
        ShowToast(StoppedToast);
        IsInAutoPlayMode = false;
        IsRunning = false;
        _cancellation?.Cancel();
    }

    public void Dispose()
    {
        if (_cancellation is null) return;
        _cancellation.Cancel();
        _cancellation.Dispose();
        _cancellation = null;
    }

    private static void ShowToast(string text)
    {
        var toasts = Runtime.Manager.Toast.ToastManager.Instance;
        if (toasts != null) toasts.Show(text);
        else Log.Info("[toast] " + text);
    }

    /// <summary>
    /// Plays as a player would: a free unblocked item of an open box's colour, else an item of the
    /// unlocked shelf holding the least blocked item. It only moves when nothing animates and input
    /// is on, so stopping it never leaves a flight or a booster half done.
    /// </summary>
    public async Task RunAsync()
    {
        _cancellation?.Dispose();
        _cancellation = new CancellationTokenSource();
        var token = _cancellation.Token;
        try
        {
            while (true)
            {
                await GameTask.WaitUntil(_notEnded, token);
                await GameTask.WaitUntil(_notAnimating, token);
                await GameTask.WaitUntil(_inputFree, token);
                await GameTask.WaitUntil(_trayFree, token);
                if (await AnswerWhatAsks(token)) continue;
                // The waits pass one after another: a level torn down meanwhile (its trays emptied,
                // its input held) is no level to move in, so wait for the next one.
                if (!IsPlayable) continue;

                var picked = Pick();
                if (picked == null) throw new InvalidOperationException("Auto play found no item to move.");
                picked.PlayPickFeedback();
                picked.CheckMove();

                await GameTask.WaitUntil(_notAnimating, token);
                try
                {
                    await GameTask.NextFrame(_level.FlowToken);
                }
                catch (OperationCanceledException) when (!token.IsCancellationRequested)
                {
                    // The level was torn down (a replay, the next level): play on in the next one.
                    continue;
                }
                await GameTask.WaitUntil(_inputFree, token);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Stopped: the loop ends quietly.
        }
    }

    private bool IsPlayable => _notEnded() && _inputFree() && _trayFree();

    /// <summary>Answers the dialogs up now, frame by frame until none is left; true when there was one.</summary>
    private async Task<bool> AnswerWhatAsks(CancellationToken token)
    {
        bool answered = false;
        while (AnswerOne())
        {
            answered = true;
            await GameTask.NextFrame(token);
        }
        return answered;
    }

    /// <summary>Refuses the consent dialog when it is up, as auto play answers it; true when it was.</summary>
    public static bool AnswerConsent()
    {
        var consent = ConsentService.ShowingDialog;
        if (consent == null) return false;
        consent.Answer(false);
        return true;
    }

    // One step of answering: true while something still asks (an unlock popup still opening, say).
    private bool AnswerOne()
    {
        if (AnswerConsent()) return true;
        var screen = _owner is GameDirector director ? director.MainScreen : null;
        if (screen != null && screen.TopPanel is BoosterUnlockPanel unlock && unlock != null && unlock.Displayed)
        {
            if (unlock.IsShown && unlock._claimButton != null) unlock._claimButton.Press();
            return true;
        }
        return false;
    }

    /// <summary>The move the loop would make now, the first of its candidates rather than a random one; none when nothing can move.</summary>
    public GoodsItem? Suggest() => IsPlayable && !_level.IsAnimationInProgress ? Pick(false) : null;

    private GoodsItem? Pick(bool atRandom = true)
    {
        var candidates = _candidates;
        candidates.Clear();
        var boxes = _level.Boxes;
        var entities = _level.Entities;
        if (entities == null) return null;
        var active = entities.ActiveItems;
        if (boxes != null)
        {
            var open = boxes.ActiveBoxes;
            for (int b = 0; b < open.Count; b++)
                for (int i = 0; i < active.Count; i++)
                    if (active[i].ScrewPoint == 0 && active[i].ID == open[b].ID) candidates.Add(active[i]);
        }
        if (candidates.Count > 0) return Choose(candidates, atRandom);

        var blocked = _blocked;
        blocked.Clear();
        for (int i = 0; i < active.Count; i++) if (active[i].ScrewPoint > 0) blocked.Add(active[i]);
        // High to low, equal points keep their order.
        for (int i = 1; i < blocked.Count; i++)
        {
            var item = blocked[i];
            int j = i - 1;
            while (j >= 0 && blocked[j].ScrewPoint < item.ScrewPoint)
            {
                blocked[j + 1] = blocked[j];
                j--;
            }
            blocked[j + 1] = item;
        }
        while (blocked.Count > 0)
        {
            var last = blocked[blocked.Count - 1];
            if (last.Shelf == null || last.Shelf.IsLocked)
            {
                blocked.RemoveAt(blocked.Count - 1);
                continue;
            }
            var front = last.Shelf.FrontLayerItems;
            if (front is null) return null;
            // A single shelf's front may hold an empty entry once its item has left.
            for (int i = 0; i < front.Length; i++) if (front[i] != null) candidates.Add(front[i]);
            return Choose(candidates, atRandom);
        }
        return null;
    }

    private static GoodsItem? Choose(List<GoodsItem> candidates, bool atRandom)
    {
        if (candidates.Count == 0) return null;
        return atRandom ? candidates.GetRandomFromList() : candidates[0];
    }
}

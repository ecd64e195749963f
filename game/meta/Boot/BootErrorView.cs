using Engine;
using Engine.UI;
using Runtime.Extensions;

namespace Runtime.Boot;

/// <summary>
/// Shown over the splash when the boot stops on a failed or hung step: a warning sign and a
/// retry button, which goes on from that step. Icons only, so it reads the same in every
/// language, even when the text tables are what failed to load.
/// </summary>
public sealed class BootErrorView : Behaviour
{
    public CanvasGroup? _group;
    public Button? _retryButton;

    /// <summary>The boot it watches; the scene's boot when left unset.</summary>
    public GameBoostrap? _boot;

    public bool IsShown => _group != null && _group!.Alpha > 0f;

    protected override void Awake()
    {
        SetShown(false);
        if (_retryButton != null) _retryButton!.OnClick.AddListener(Retry);
    }

    protected override void OnEnable()
    {
        if (_boot == null) _boot = GameBoostrap.Instance;
        if (_boot == null) return;
        _boot.InitFailed += OnInitFailed;
        // The boot may have stopped before this view woke.
        if (_boot.HasFailed) OnInitFailed(_boot);
    }

    protected override void OnDisable()
    {
        if (_boot != null) _boot!.InitFailed -= OnInitFailed;
    }

    private void OnInitFailed(GameBoostrap boot)
    {
        Log.Warning($"The boot stopped at \"{boot.CurrentStepName}\"; offering a retry.", this);
        SetShown(true);
    }

    public void Retry()
    {
        if (_boot == null || !_boot!.HasFailed) return;
        SetShown(false);
        if (!_boot.Retry()) SetShown(_boot.HasFailed);
    }

    private void SetShown(bool shown)
    {
        if (_group != null) _group!.SetActive(shown);
    }
}

using Engine;
using Engine.UI;
using Runtime.Audio;
using Runtime.Definition;
using Runtime.Gameplay;
using static LiveOps.IDs;

namespace Runtime.UI;

/// <summary>
/// The popup at a booster's unlock level. It is locked, so no tap outside can close it: every
/// close goes through its claim or back button and tells the screen once, which flies the icon in.
/// </summary>
public class BoosterUnlockPanel : AnimatedPanelController
{
    public Button? _claimButton;
    public BoosterObjectPair<GameObject>[] _boosterGroups = Array.Empty<BoosterObjectPair<GameObject>>();
    [NonSerialized] private Booster _currentType = Booster.b_Tray;

    public event Action<Booster>? OnUnlockPanelClosed;

    public Booster CurrentType => _currentType;

    protected override void OnEnable()
    {
        Lock(true);
        AudioController.Instance.PlaySoundEffect(Constant.AUDIO_BOOSTER_UNLOCK_POPUP);
    }

    public override void Init()
    {
        base.Init();
        if (_claimButton != null) _claimButton!.OnClick.AddListener(OnClaimButtonClicked);
    }

    public void SetBoosterType(Booster type)
    {
        _currentType = type;
        foreach (var group in _boosterGroups)
            if (group.pairedObject != null) group.pairedObject!.SetActive(group.type == type);
    }

    public void OnClaimButtonClicked() => BtnBack_Pressed();

    public override void BtnBack_Pressed()
    {
        if (!Displayed || Transiting) return;
        Lock(false);
        base.BtnBack_Pressed();
        var handlers = OnUnlockPanelClosed;
        OnUnlockPanelClosed = null;
        handlers?.Invoke(_currentType);
    }
}

using Engine;
using Engine.UI;

namespace Runtime.Debugging;

/// <summary>
/// Opens the tester panel: enough taps on the show-cheat button ask for the tester password, and
/// once it has been accepted the cheat parts are added to this object and the panel opens. The up
/// and down arrows step the stored level.
/// </summary>
/// <remarks>
/// Everything here is shut unless the build setting <see cref="TesterTools.ENABLED_KEY"/> is on;
/// the panel also needs a tester password to be set. An accepted password is remembered for the
/// run as a flag, never as the text.
/// </remarks>
public sealed class DebugManager : Behaviour
{
    public const int DEFAULT_CHEAT_TOUCHES = 5;

    private static bool s_passwordAccepted;

    public GameObject? _passwordPanel;
    public InputField? _passwordField;
    public Button? _okPasswordButton;
    public Button? _closePasswordButton;
    public int _cheatTouchesCount = DEFAULT_CHEAT_TOUCHES;
    public Button? _showCheatButton;
    public DebugPanel? _debugPanel;

    private int _currentCheatTouchesCount;
    private bool _hasAddedDebugMethods;

    static DebugManager() => EngineRuntime.OnReset(static () => s_passwordAccepted = false);

    /// <summary>The password was accepted in this run.</summary>
    public static bool PasswordAccepted => s_passwordAccepted;

    public bool IsPasswordDialogShown => _passwordPanel != null && _passwordPanel!.ActiveSelf;

    public bool HasAddedDebugMethods => _hasAddedDebugMethods;

    protected override void Start()
    {
        _hasAddedDebugMethods = false;
        ShowPasswordDialog(false);
        if (!TesterTools.Enabled)
        {
            // Nothing of the tester tools is reachable: no button, no keys.
            if (_showCheatButton != null) _showCheatButton!.GameObject.SetActive(false);
            Enabled = false;
            return;
        }
        if (_okPasswordButton != null) _okPasswordButton!.OnClick.AddListener(OnClickOkPassswordButton);
        if (_closePasswordButton != null) _closePasswordButton!.OnClick.AddListener(OnClickClosePasswordButton);
        if (_showCheatButton != null) _showCheatButton!.OnClick.AddListener(OnClickShowCheatButton);
    }

    protected override void Update()
    {
        if (!TesterTools.Enabled) return;
        if (Input.GetKeyDown(KeyCode.DownArrow)) PreviousLevel();
        if (Input.GetKeyDown(KeyCode.UpArrow)) NextLevel();
    }

    public void NextLevel()
    {
        if (TesterTools.Enabled) LevelCheats.StepLevel(1);
    }

    public void PreviousLevel()
    {
        if (TesterTools.Enabled) LevelCheats.StepLevel(-1);
    }

    public void OnClickShowCheatButton()
    {
        if (!TesterTools.Enabled || !TesterTools.HasPassword) return;
        if (s_passwordAccepted)
        {
            ShowPasswordDialog(false);
            OpenPanel();
            return;
        }
        _currentCheatTouchesCount--;
        if (_currentCheatTouchesCount >= -_cheatTouchesCount) return;
        _currentCheatTouchesCount += _cheatTouchesCount;
        ShowPasswordDialog(true);
    }

    public void OnClickOkPassswordButton()
    {
        string typed = _passwordField != null ? _passwordField!.Text : string.Empty;
        // The typed text leaves the field at once, right or wrong.
        if (_passwordField != null) _passwordField!.SetTextWithoutNotify(string.Empty);
        ShowPasswordDialog(false);
        if (!TesterTools.PasswordMatches(typed)) return;
        s_passwordAccepted = true;
        OpenPanel();
    }

    public void OnClickClosePasswordButton() => ShowPasswordDialog(false);

    public void AddDebugMethods()
    {
        if (_hasAddedDebugMethods) return;
        _hasAddedDebugMethods = true;
        var parts = new List<DebugBehavior>();
        foreach (var type in typeof(DebugBehavior).Assembly.GetTypes())
        {
            if (!IsValidDebugBehaviourType(type)) continue;
            try
            {
                parts.Add((DebugBehavior)GameObject.AddComponent(type));
            }
            catch (Exception ex)
            {
                Log.Exception(ex, this);
            }
        }
        if (_debugPanel != null) _debugPanel!.SetParts(parts);
    }

    public static bool IsValidDebugBehaviourType(Type type)
        => !type.IsAbstract && !type.IsGenericTypeDefinition && !type.ContainsGenericParameters && type.IsSubclassOf(typeof(DebugBehavior));

    private void OpenPanel()
    {
        if (!TesterTools.Enabled) return;
        AddDebugMethods();
        if (_debugPanel != null) _debugPanel!.Open();
    }

    private void ShowPasswordDialog(bool shown)
    {
        if (_passwordPanel != null) _passwordPanel!.SetActive(shown);
    }
}

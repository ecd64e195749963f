using System.Numerics;
using System.Text;
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. A press on it focuses it (the caret goes to the nearest character);
/// a press anywhere else, Return or <see cref="DeactivateInputField"/> ends the edit and raises
/// <see cref="OnEndEdit"/>. While focused it takes typed text from <see cref="Input.InputString"/>,
/// Backspace, Delete, Left, Right, Home and End, and Ctrl+V pastes <see cref="Application.Clipboard"/>.
/// While focused it has the keyboard: the rest of the game reads no key but Escape, so typing
/// never fires a shortcut.
/// </summary>
/// <remarks>
/// The text shows in <see cref="TextComponent"/> (rich text is turned off there, so typed '&lt;'
/// stays as typed); <see cref="Placeholder"/> shows while the text is empty. What is accepted
/// follows <see cref="ContentType"/> and <see cref="CharacterLimit"/> (UTF-16 characters, 0 for
/// none), for typed, pasted and assigned text alike. The caret is a thin image made under the
/// text label on first focus; it blinks in unscaled time and shows steadily for a moment after
/// each edit.
/// </remarks>
public sealed class InputField : Selectable
{
    private string _text = string.Empty;
    private TextLabel? _label;
    private Graphic? _placeholder;
    private InputContentType _contentType;
    private int _limit;
    private bool _focused;
    private int _caret;
    private int _pressFrame = -1;
    private float _blink;
    private bool _caretDirty;
    private Image? _caretImage;
    private readonly StringBuilder _scratch = new();

    /// <summary>Raised with the text after every change (typing, deleting, pasting, assigning).</summary>
    [field: NonSerialized]
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends.</summary>
    [field: NonSerialized]
    public UIEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>Shows the text; its rich text is turned off.</summary>
    public TextLabel? TextComponent
    {
        get => _label;
        set
        {
            _label = value;
            if (_label != null)
            {
                _label.RichText = false;
                _label.Text = _text;
            }
            _caretDirty = true;
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; ShowPlaceholder(); }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set { _contentType = value; SetText(_text, true); }
    }

    /// <summary>Most characters the text may have; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set { _limit = Math.Max(0, value); SetText(_text, true); }
    }

    /// <summary>Seconds of one caret blink (shown for the first half).</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;

    public float CaretWidth { get; set; } = 3f;

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public bool IsFocused => _focused;

    /// <summary>How many fields are being typed into; the event system's keyboard navigation waits while any is.</summary>
    internal static int FocusedCount { get; private set; }

    static InputField() => EngineRuntime.OnReset(() => FocusedCount = 0);

    /// <summary>The caret's place: before the character at this index of <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { value = Math.Clamp(value, 0, _text.Length); if (_caret == value) return; _caret = value; CaretMoved(); }
    }

    /// <summary>Sets the text (filtered and cut to the limit) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Focuses the field with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (!_focused)
        {
            _focused = true;
            FocusedCount++;
            _caret = _text.Length;
        }
        Input.TakeKeyboard(this);
        CaretMoved();
    }

    /// <summary>Ends the edit: the field loses focus and <see cref="OnEndEdit"/> is raised.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        FocusedCount--;
        Input.ReleaseKeyboard(this);
        _caretDirty = true;
        UpdateCaret();
        OnEndEdit.Invoke(_text);
    }

    protected override void Awake()
    {
        base.Awake();
        if (_label == null) TextComponent = GetComponentInChildren<TextLabel>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowPlaceholder();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        Input.ReleaseKeyboard(this);
        if (_caretImage != null) Destroy(_caretImage.GameObject);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != InputButton.Left || !IsInteractable()) return;
        _pressFrame = Time.FrameCount;
        ActivateInputField();
        if (_label != null && RectTransformUtility.ScreenPointToWorldPointInRectangle(_label.RectTransform, eventData.Position, EventCamera, out var world))
            CaretPosition = _label.GetNearestCaretIndex(_label.Transform.InverseTransformPoint(world).X);
    }

    protected override void Update()
    {
        base.Update();
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        bool ctrl = Input.OwnerKey(KeyCode.LeftControl) || Input.OwnerKey(KeyCode.RightControl);
        if (ctrl)
        {
            if (Input.OwnerKeyDown(KeyCode.V)) Insert(Application.Clipboard);
        }
        else if (Input.OwnerInputString.Length > 0)
        {
            Insert(Input.OwnerInputString);
        }
        if (Input.OwnerKeyDown(KeyCode.Backspace) && _caret > 0)
        {
            int from = _caret - StepBack(_text, _caret);
            Replace(from, _caret - from, from);
        }
        if (Input.OwnerKeyDown(KeyCode.Delete) && _caret < _text.Length)
            Replace(_caret, StepForward(_text, _caret), _caret);
        if (Input.OwnerKeyDown(KeyCode.LeftArrow)) CaretPosition = _caret - StepBack(_text, _caret);
        if (Input.OwnerKeyDown(KeyCode.RightArrow)) CaretPosition = _caret + StepForward(_text, _caret);
        if (Input.OwnerKeyDown(KeyCode.Home)) CaretPosition = 0;
        if (Input.OwnerKeyDown(KeyCode.End)) CaretPosition = _text.Length;
        if (Input.OwnerKeyDown(KeyCode.Return)) DeactivateInputField();
    }

    protected override void LateUpdate()
    {
        // A press this frame that did not land on the field ends the edit.
        if (_focused && Input.GetMouseButtonDown(0) && _pressFrame != Time.FrameCount) DeactivateInputField();
        if (_focused) _blink += Time.UnscaledDeltaTime;
        UpdateCaret();
    }

    /// <summary>Inserts text at the caret, keeping what the content type and the limit allow.</summary>
    private void Insert(string typed)
    {
        if (string.IsNullOrEmpty(typed)) return;
        _scratch.Clear();
        _scratch.Append(_text, 0, _caret);
        int at = _caret;
        for (int i = 0; i < typed.Length; i++)
        {
            if (_limit > 0 && _scratch.Length + (_text.Length - _caret) >= _limit) break;
            if (Accept(typed[i], _scratch, _text, _caret, out char c)) _scratch.Append(c);
        }
        int added = _scratch.Length - at;
        if (added == 0) return;
        _scratch.Append(_text, _caret, _text.Length - _caret);
        _caret = at + added;
        SetText(_scratch.ToString(), true, keepCaret: true);
    }

    private void Replace(int start, int length, int caret)
    {
        _caret = caret;
        SetText(_text.Remove(start, length), true, keepCaret: true);
    }

    /// <summary>Whether a character may follow <paramref name="before"/> with <paramref name="rest"/> from <paramref name="restStart"/> after it.</summary>
    private bool Accept(char ch, StringBuilder before, string rest, int restStart, out char accepted)
    {
        accepted = ch;
        if (ch < ' ' || ch == '\u007f') return false;
        if (_contentType == InputContentType.Standard) return true;
        bool minusAfter = restStart < rest.Length && rest[restStart] == '-';
        if (ch is >= '0' and <= '9') return before.Length > 0 || !minusAfter;
        if (ch == '-') return before.Length == 0 && !minusAfter;
        if (_contentType == InputContentType.DecimalNumber && ch is '.' or ',')
        {
            accepted = '.';
            for (int i = 0; i < before.Length; i++) if (before[i] == '.') return false;
            for (int i = restStart; i < rest.Length; i++) if (rest[i] == '.') return false;
            return before.Length > 0 || !minusAfter;
        }
        return false;
    }

    private void SetText(string? value, bool notify, bool keepCaret = false)
    {
        value ??= string.Empty;
        string filtered = Filter(value);
        if (!keepCaret) _caret = Math.Min(_caret, filtered.Length);
        if (filtered == _text) { CaretMoved(); return; }
        _text = filtered;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        if (_label != null) _label.Text = _text;
        ShowPlaceholder();
        CaretMoved();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>The text as the content type and the limit allow it (the same string when it already passes).</summary>
    private string Filter(string value)
    {
        _scratch.Clear();
        bool clean = true;
        for (int i = 0; i < value.Length; i++)
        {
            if (_limit > 0 && _scratch.Length >= _limit) { clean = false; break; }
            if (Accept(value[i], _scratch, string.Empty, 0, out char c)) _scratch.Append(c);
            if (c != value[i] || _scratch.Length != i + 1) clean = false;
        }
        return clean ? value : _scratch.ToString();
    }

    private void ShowPlaceholder()
    {
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0;
    }

    private void CaretMoved()
    {
        _blink = 0f;
        _caretDirty = true;
    }

    private void UpdateCaret()
    {
        if (_label == null) return;
        if (_focused && _caretImage == null) MakeCaret();
        if (_caretImage == null) return;
        bool on = _focused && (CaretBlinkPeriod <= 0f || _blink % CaretBlinkPeriod < CaretBlinkPeriod * 0.5f);
        var color = on ? CaretColor : CaretColor.WithAlpha(0f);
        if (_caretImage.Color != color) _caretImage.Color = color;
        if (!_caretDirty || !_focused) return;
        _caretDirty = false;
        var r = _label.GetCaretRect(_caret, CaretWidth);
        var rt = _caretImage.RectTransform;
        rt.SizeDelta = r.Size;
        rt.LocalPosition = new Vector3(r.Center.X, r.Center.Y, 0f);
    }

    private void MakeCaret()
    {
        var go = new GameObject("Caret") { Layer = GameObject.Layer };
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(_label!.Transform, false);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        _caretImage = go.AddComponent<Image>();
        _caretImage.RaycastTarget = false;
        _caretImage.Color = CaretColor;
        _caretDirty = true;
    }

    private static int StepBack(string s, int index)
        => index >= 2 && char.IsLowSurrogate(s[index - 1]) && char.IsHighSurrogate(s[index - 2]) ? 2 : 1;

    private static int StepForward(string s, int index)
        => index + 1 < s.Length && char.IsHighSurrogate(s[index]) && char.IsLowSurrogate(s[index + 1]) ? 2 : 1;
}

using Engine;
using Engine.UI;

namespace Runtime.Debugging;

/// <summary>
/// Draws the tester panel: a tab per page, then the shown page's fields (a label with an input
/// field, or a button that steps an enumeration) and its actions as buttons. Rows are copies of
/// the row templates, made again whenever the panel or the shown page changes.
/// </summary>
public sealed class DebugPanelView : Behaviour
{
    public DebugPanel? _panel;
    public RectTransform? _tabs;
    public RectTransform? _rows;
    public Button? _tabTemplate;
    public GameObject? _fieldTemplate;
    public Button? _actionTemplate;
    public Button? _closeButton;

    /// <summary>Colour of the shown page's tab; the others keep the template's.</summary>
    public Color _selectedTabColor = new(1f, 0.86f, 0.35f);

    private readonly List<GameObject> _made = new();
    private int _shownPage;

    public int ShownPage => _shownPage;

    protected override void Awake()
    {
        if (_tabTemplate != null) _tabTemplate!.GameObject.SetActive(false);
        if (_fieldTemplate != null) _fieldTemplate!.SetActive(false);
        if (_actionTemplate != null) _actionTemplate!.GameObject.SetActive(false);
        if (_closeButton != null) _closeButton!.OnClick.AddListener(() => { if (_panel != null) _panel!.Close(); });
        if (_panel != null) _panel!.Changed += _ => Rebuild();
    }

    // The view sits on the panel's object, which wakes only when the panel first shows.
    protected override void OnEnable() => Rebuild();

    public void ShowPage(int index)
    {
        _shownPage = index;
        Rebuild();
    }

    /// <summary>Makes the tabs and the rows of the shown page afresh.</summary>
    public void Rebuild()
    {
        foreach (var go in _made) Destroy(go);
        _made.Clear();
        if (_panel == null) return;
        var pages = _panel.Pages;
        if (pages.Count == 0) return;
        _shownPage = Math.Clamp(_shownPage, 0, pages.Count - 1);
        for (int i = 0; i < pages.Count; i++)
        {
            int index = i;
            var tab = Make(_tabTemplate, _tabs, pages[i].Label);
            if (tab == null) continue;
            tab.OnClick.AddListener(() => ShowPage(index));
            if (i == _shownPage && tab.TargetGraphic != null) tab.TargetGraphic!.Color = _selectedTabColor;
        }
        var page = pages[_shownPage];
        for (int i = 0; i < page.FieldCount; i++) MakeField(page, i);
        for (int i = 0; i < page.ActionCount; i++)
        {
            int index = i;
            var button = Make(_actionTemplate, _rows, page.ActionLabel(i));
            if (button != null) button.OnClick.AddListener(() => page.Run(index));
        }
    }

    private void MakeField(DebugPage page, int index)
    {
        if (_fieldTemplate == null || _rows == null) return;
        var row = Instantiate(_fieldTemplate!, _rows!, false);
        row.SetActive(true);
        _made.Add(row);
        var label = row.GetComponentInChildren<TextLabel>();
        if (label != null) label.Text = page.FieldLabel(index);
        var input = row.GetComponentInChildren<InputField>(includeInactive: true);
        var step = row.GetComponentInChildren<Button>(includeInactive: true);
        bool isEnum = page.IsEnumField(index);
        if (input != null)
        {
            input.GameObject.SetActive(!isEnum);
            input.SetTextWithoutNotify(page.FieldText(index));
            input.OnEndEdit.AddListener(text =>
            {
                // A text that does not fit the field puts the field's value back.
                if (!page.TrySetField(index, text)) input.SetTextWithoutNotify(page.FieldText(index));
            });
        }
        if (step != null && !ReferenceEquals(step, input))
        {
            step.GameObject.SetActive(isEnum);
            var stepLabel = step.GetComponentInChildren<TextLabel>();
            if (stepLabel != null) stepLabel.Text = page.FieldText(index);
            step.OnClick.AddListener(() =>
            {
                page.CycleField(index);
                if (stepLabel != null) stepLabel.Text = page.FieldText(index);
            });
        }
    }

    private Button? Make(Button? template, RectTransform? parent, string text)
    {
        if (template == null || parent == null) return null;
        var button = Instantiate(template!, parent!, false);
        button.GameObject.SetActive(true);
        _made.Add(button.GameObject);
        var label = button.GetComponentInChildren<TextLabel>();
        if (label != null) label.Text = text;
        return button;
    }
}

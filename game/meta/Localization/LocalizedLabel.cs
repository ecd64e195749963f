using System.Text;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Runtime.Localization;

/// <summary>
/// A label filled from a text table by its id string: on enabling when a language is loaded and
/// on every language change while enabled. An id the table does not know, or a language in
/// <see cref="IgnoredLangs"/>, leaves the text set up in the scene.
/// </summary>
/// <remarks>The text goes into the object's rich-text label and its world text, both when both are set.</remarks>
public abstract class LocalizedLabel : Behaviour
{
    [SerializeField] private TextLabel? m_TxtPro;
    [SerializeField] private WorldText? m_Txt;
    [SerializeField] private string m_LocalizedIDString = string.Empty;
    [SerializeField] private CaseType m_CaseType;
    [SerializeField] private string[]? m_Args;
    [SerializeField] private List<string> m_IgnoredLangs = new();
    private int m_LocalizedEnumId = -1;
    private int m_LocalizedID = -1;
    private int m_LanguageIndex = -1;

    /// <summary>The table this label reads.</summary>
    protected abstract TextTable Table { get; }

    public string LocalizedIDString => m_LocalizedIDString;

    protected int LocalizedEnumIndex => m_LocalizedEnumId;

    /// <summary>The rich-text label written; the object's own when left unset at creation.</summary>
    public TextLabel? TxtPro { get => m_TxtPro; set => m_TxtPro = value; }

    /// <summary>The world text written; the object's own when left unset at creation.</summary>
    public WorldText? Txt { get => m_Txt; set => m_Txt = value; }

    public CaseType CaseType { get => m_CaseType; set => m_CaseType = value; }

    /// <summary>Languages in which the label keeps the text set up in the scene.</summary>
    public List<string> IgnoredLangs => m_IgnoredLangs;

    public string[]? Args => m_Args;

    protected override void Awake() => Init();

    /// <summary>Gives the object's labels the text of an id of <typeparamref name="T"/>'s table, now and on every language change.</summary>
    public static T Attach<T>(GameObject target, int id) where T : LocalizedLabel, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        var label = target.AddComponent<T>();
        label.Init();
        label.Set(id);
        return label;
    }

    /// <summary>Takes the object's own labels unless one was set up.</summary>
    public void Init()
    {
        if (m_TxtPro != null || m_Txt != null) return;
        m_TxtPro = GetComponent<TextLabel>();
        m_Txt = GetComponent<WorldText>();
    }

    protected override void OnEnable()
    {
        if (Table.CurLangIndex >= 0) Refresh();
        Table.OnLanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable() => Table.OnLanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged() => Refresh();

    /// <summary>Shows the text of an id (an id outside the list is an out-of-range error) with new arguments.</summary>
    public void Set(int pId, string[]? pArgs = null)
    {
        if (pId != m_LocalizedID)
        {
            string idString = Table.IdStrings[pId];
            m_LocalizedEnumId = m_LocalizedID = pId;
            m_LocalizedIDString = idString;
        }
        SetArgs(pArgs);
    }

    /// <summary>Shows the text of an id string with new arguments.</summary>
    public void Set(string pId, string[]? pArgs = null)
    {
        if (pId != m_LocalizedIDString)
        {
            m_LocalizedIDString = pId ?? string.Empty;
            m_LocalizedEnumId = -1;
            m_LocalizedID = -1;
        }
        SetArgs(pArgs);
    }

    public void SetArgs(string[]? pArgs)
    {
        m_Args = pArgs;
        m_LanguageIndex = -1;
        Refresh();
    }

    /// <summary>Writes the text of the loaded language unless the label already shows it.</summary>
    public void Refresh()
    {
        int language = Table.CurLangIndex;
        if (language == m_LanguageIndex) return;
        if (m_IgnoredLangs.Count > 0 && m_IgnoredLangs.Contains(Table.CurrentLanguage)) return;
        // Set may run while the object is still inactive, before its creation callback found the labels.
        Init();

        string text;
        if (m_LocalizedID >= 0) text = Table.Get(m_LocalizedID).ToString();
        else if (string.IsNullOrEmpty(m_LocalizedIDString)) text = string.Empty;
        else text = Table.Get(m_LocalizedIDString, out m_LocalizedID, null).ToString();

        text = m_CaseType switch
        {
            CaseType.LowerCase => text.ToLowerInvariant(),
            CaseType.UpperCase => text.ToUpperInvariant(),
            CaseType.SentenceCase => ToSentenceCase(text),
            CaseType.CapitalizeEachWord => ToCapitalizeEachWord(text),
            _ => text,
        };
        // After the case step, so the arguments keep their own case.
        if (m_Args != null && m_Args.Length > 0) text = string.Format(text, m_Args);

        if (text.Length > 0)
        {
            if (m_Txt != null) m_Txt.Text = text;
            if (m_TxtPro != null) m_TxtPro.Text = text;
        }
        m_LanguageIndex = language;
    }

    /// <summary>Lower-cases the text, then upper-cases a leading a-z and the first letter after every ". ".</summary>
    public static string ToSentenceCase(string pString)
    {
        ArgumentNullException.ThrowIfNull(pString);
        var sb = new StringBuilder(pString.ToLowerInvariant());
        if (sb.Length > 0 && sb[0] is >= 'a' and <= 'z') sb[0] = char.ToUpperInvariant(sb[0]);
        for (int i = 0; i < sb.Length; i++)
        {
            if (sb[i] != '.') continue;
            int j = i + 1;
            while (j < sb.Length && char.IsWhiteSpace(sb[j])) j++;
            if (j > i + 1 && j < sb.Length) sb[j] = char.ToUpperInvariant(sb[j]);
        }
        return sb.ToString();
    }

    /// <summary>Upper-cases the first word character of the text and every one right after white space; nothing is lower-cased.</summary>
    public static string ToCapitalizeEachWord(string pString)
    {
        ArgumentNullException.ThrowIfNull(pString);
        var chars = pString.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            bool starts = i == 0 || char.IsWhiteSpace(chars[i - 1]);
            if (starts && (char.IsLetterOrDigit(chars[i]) || chars[i] == '_')) chars[i] = char.ToUpperInvariant(chars[i]);
        }
        return new string(chars);
    }
}

using System.Collections;
using System.Text;
using Engine;
using Newtonsoft.Json;

namespace Runtime.Localization;

/// <summary>
/// One text table: the texts of one language at a time, read from the built-in text resource
/// "Localizations/&lt;Name&gt;_&lt;code&gt;" (a JSON array of strings in id order) and looked up by
/// id, index or id string. <see cref="LocalizationCommon"/> and <see cref="LocalizationNotif"/>
/// each hold one; they differ only in their names and id lists.
/// </summary>
/// <remarks>
/// <para>Lookups clear and refill one shared buffer and return it, so they allocate nothing;
/// the result is valid until the next lookup on the same table. Main thread only.</para>
/// <para>A language without a file is logged as an error and the English file is loaded in its
/// place, so labels never go blank for a missing translation.</para>
/// </remarks>
public sealed class TextTable
{
    private readonly string[] m_IdStrings;
    private readonly string[] m_FileNames;
    private readonly StringBuilder m_StringBuilder = new(256);
    private readonly List<DynamicText> m_DynamicTexts = new();
    private string[]? m_Texts;
    private string? m_LanguageTemp;

    public TextTable(string name, string[] idStrings)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(idStrings);
        Name = name;
        m_IdStrings = idStrings;
        var languages = LocalizationsManager.languages;
        m_FileNames = new string[languages.Count];
        for (int i = 0; i < m_FileNames.Length; i++) m_FileNames[i] = name + "_" + languages[i];
        EngineRuntime.OnReset(Reset);
    }

    /// <summary>The table's class name, which starts each of its file names.</summary>
    public string Name { get; }

    /// <summary>The text key of every id, indexed by id.</summary>
    public IReadOnlyList<string> IdStrings => m_IdStrings;

    /// <summary>The folder of the table's files; empty for none.</summary>
    public string Folder { get; set; } = LocalizationsManager.DefaultFolder;

    /// <summary>The loaded language's position in <see cref="LocalizationsManager.languages"/>; -1 before the first load.</summary>
    public int CurLangIndex { get; private set; } = -1;

    /// <summary>The code of the loaded language; null before the first load.</summary>
    public string? LoadedLanguage => m_LanguageTemp;

    /// <summary>How many texts the loaded file holds; 0 before the first load.</summary>
    public int Count => m_Texts == null ? 0 : m_Texts.Length;

    /// <summary>Raised after every load that changed the language.</summary>
    public event Action? OnLanguageChanged;

    /// <summary>The stored language (the preference "CurrentLanguage"), "en" when none is stored.</summary>
    public string CurrentLanguage
    {
        get => LocalizationsManager.CurrentLanguage;
        set
        {
            if (value == CurrentLanguage || LanguageIndex(value) < 0) return;
            LocalizationsManager.StoreLanguage(value);
            Init();
        }
    }

    /// <summary>The file name of a language, e.g. "LocalizationCommon_fr"; null for a code not in the list.</summary>
    public string? FileName(string language)
    {
        int i = LanguageIndex(language);
        return i < 0 ? null : m_FileNames[i];
    }

    /// <summary>The resource path of a language's file, e.g. "Localizations/LocalizationCommon_fr".</summary>
    public string PathOf(string language)
    {
        string file = FileName(language) ?? throw new ArgumentException($"\"{language}\" is not a game language.", nameof(language));
        return string.IsNullOrEmpty(Folder) ? file : Folder + "/" + file;
    }

    /// <summary>The code at a position of the language list; empty text outside it.</summary>
    public string GetLanguage(int index)
        => index < 0 || index >= m_FileNames.Length ? string.Empty : LocalizationsManager.languages[index];

    /// <summary>The frame-stepped load of the current language (built-in resources finish at once).</summary>
    public IEnumerator InitAsync()
    {
        Init();
        yield break;
    }

    /// <summary>
    /// Loads the current language unless it is the one loaded. Raises <see cref="OnLanguageChanged"/>
    /// after refreshing the registered dynamic texts. A file that is not a JSON array of strings throws.
    /// </summary>
    public void Init()
    {
        string language = ChooseLanguage();
        if (language == m_LanguageTemp) return;
        if (!TryRead(language, out string[]? texts))
        {
            Log.Error($"The text table {PathOf(language)} is missing; {LocalizationsManager.DefaultLanguage} texts are shown instead.");
            language = LocalizationsManager.DefaultLanguage;
            if (language == m_LanguageTemp) return;
            if (!TryRead(language, out texts))
            {
                Log.Error($"The text table {PathOf(language)} is missing too; the labels keep their own text.");
                return;
            }
        }
        m_Texts = texts;
        m_LanguageTemp = language;
        CurLangIndex = LanguageIndex(language);
        RefreshDynamicTexts();
        OnLanguageChanged?.Invoke();
    }

    private string ChooseLanguage()
    {
        string stored = CurrentLanguage;
        if (LanguageIndex(stored) >= 0) return stored;
        return string.IsNullOrEmpty(m_LanguageTemp) ? LocalizationsManager.DefaultLanguage : m_LanguageTemp;
    }

    private bool TryRead(string language, out string[]? texts)
    {
        texts = null;
        if (!Assets.TryLoadText(PathOf(language), out string json)) return false;
        texts = GetJsonList(json);
        return true;
    }

    /// <summary>Reads a file's text, a JSON array of strings, wrapped as the one field of a <see cref="StringArray"/>.</summary>
    public static string[] GetJsonList(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var record = JsonConvert.DeserializeObject<StringArray>("{\"array\":" + json + "}")
            ?? throw new JsonSerializationException("A text table file must hold a JSON array of strings.");
        return record.array ?? throw new JsonSerializationException("A text table file must hold a JSON array of strings, not null.");
    }

    /// <summary>The first id whose id string equals <paramref name="idString"/> (case-sensitive), or -1.</summary>
    public int GetIndex(string? idString)
    {
        if (idString == null) return -1;
        for (int i = 0; i < m_IdStrings.Length; i++)
        {
            if (string.Equals(m_IdStrings[i], idString, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    // ---- lookups: each clears the shared buffer, fills it and returns it ----------------

    /// <summary>The text of an id; an id outside the loaded texts is an out-of-range error.</summary>
    public StringBuilder GetStrict(int id)
    {
        string text = Texts[id];
        m_StringBuilder.Clear();
        return m_StringBuilder.Append(text);
    }

    /// <summary>The text of an id formatted with the arguments; an id outside the loaded texts is an out-of-range error.</summary>
    public StringBuilder GetStrict(int id, object?[]? args)
    {
        string text = Texts[id];
        m_StringBuilder.Clear();
        return args == null ? m_StringBuilder.Append(text) : m_StringBuilder.AppendFormat(text ?? string.Empty, args);
    }

    /// <summary>The text of an index; empty text for an index outside the loaded texts.</summary>
    public StringBuilder Get(int index)
    {
        var texts = Texts;
        m_StringBuilder.Clear();
        return index < 0 || index >= texts.Length ? m_StringBuilder : m_StringBuilder.Append(texts[index]);
    }

    /// <summary>The text of an id string (empty text when the list has no such id), formatted when arguments are given.</summary>
    public StringBuilder Get(string? idString, out int index, object?[]? args)
    {
        index = GetIndex(idString);
        if (index < 0) return m_StringBuilder.Clear();
        return args == null ? Get(index) : GetStrict(index, args);
    }

    // ---- dynamic texts -----------------------------------------------------------------

    /// <summary>Writes the text of <paramref name="key"/> into the object's label now and after every load.</summary>
    public void RegisterDynamicText(GameObject? obj, int key, string[]? args)
    {
        if (obj == null) return;
        for (int i = 0; i < m_DynamicTexts.Count; i++)
        {
            var entry = m_DynamicTexts[i];
            if (entry.obj != obj) continue;
            if (entry.key != key || !ReferenceEquals(entry.args, args))
            {
                entry.curLangIndex = -1;
                entry.key = key;
                entry.args = args;
            }
            entry.Refresh();
            return;
        }
        var made = new DynamicText(this, key, obj, args);
        made.Refresh();
        m_DynamicTexts.Add(made);
    }

    public void RegisterDynamicText(GameObject? obj, string? localizedKey, string[]? args)
        => RegisterDynamicText(obj, GetIndex(localizedKey), args);

    /// <summary>Forgets the first registration of the object.</summary>
    public void UnregisterDynamicText(GameObject? obj)
    {
        for (int i = 0; i < m_DynamicTexts.Count; i++)
        {
            if (m_DynamicTexts[i].obj != obj) continue;
            m_DynamicTexts.RemoveAt(i);
            return;
        }
    }

    /// <summary>The registered dynamic texts, in registration order.</summary>
    public IReadOnlyList<DynamicText> DynamicTexts => m_DynamicTexts;

    private void RefreshDynamicTexts()
    {
        for (int i = 0; i < m_DynamicTexts.Count; i++)
        {
            var entry = m_DynamicTexts[i];
            if (entry.obj == null)
            {
                m_DynamicTexts.RemoveAt(i--);
                continue;
            }
            entry.Refresh();
        }
    }

    private string[] Texts => m_Texts
        ?? throw new InvalidOperationException($"{Name} was looked up before its texts were loaded: start LocalizationsManager.InitAsync first.");

    private static int LanguageIndex(string? language)
    {
        var languages = LocalizationsManager.languages;
        for (int i = 0; i < languages.Count; i++)
        {
            if (string.Equals(languages[i], language, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    // A new runtime is a new run: nothing is loaded, no scene object is registered.
    private void Reset()
    {
        m_Texts = null;
        m_LanguageTemp = null;
        CurLangIndex = -1;
        m_DynamicTexts.Clear();
        m_StringBuilder.Clear();
        OnLanguageChanged = null;
        Folder = LocalizationsManager.DefaultFolder;
    }
}

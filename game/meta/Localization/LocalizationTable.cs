using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;
using Engine;

namespace Runtime.Localization;

/// <summary>
/// The static face of one text table: <typeparamref name="TSelf"/> names the table's files and gives
/// its id list, <typeparamref name="TId"/> is its id enum. Every lookup returns the table's one
/// shared buffer, valid until the next lookup on this table (turn it into text at once).
/// </summary>
public abstract class LocalizationTable<TSelf, TId>
    where TSelf : ITextTableIds
    where TId : struct, Enum
{
    public static readonly TextTable Table = Create();

    private protected LocalizationTable() { }

    public static string DefaultLanguage => LocalizationsManager.DefaultLanguage;

    public static string Folder => Table.Folder;

    /// <summary>The loaded language's position in <see cref="LocalizationsManager.languages"/>; -1 before the first load.</summary>
    public static int CurLangIndex => Table.CurLangIndex;

    /// <summary>Raised after every load that changed the language.</summary>
    public static event Action? OnLanguageChanged
    {
        add => Table.OnLanguageChanged += value;
        remove => Table.OnLanguageChanged -= value;
    }

    /// <summary>The stored language; setting a different game language stores it and reloads this table.</summary>
    public static string CurrentLanguage
    {
        get => Table.CurrentLanguage;
        set => Table.CurrentLanguage = value;
    }

    public static IEnumerator InitAsync() => Table.InitAsync();

    public static void Init() => Table.Init();

    public static int GetIndex(string pIdString) => Table.GetIndex(pIdString);

    public static string GetLanguage(int index) => Table.GetLanguage(index);

    public static string[] GetJsonList(string json) => TextTable.GetJsonList(json);

    public static StringBuilder Get(TId pId) => Table.GetStrict(ToIndex(pId));

    public static StringBuilder Get(TId pId, params object?[] pArgs) => Table.GetStrict(ToIndex(pId), pArgs);

    /// <summary>The text of an index; empty text outside the loaded texts.</summary>
    public static StringBuilder Get(int pId) => Table.Get(pId);

    public static StringBuilder Get(int pId, params object?[] pArgs) => Table.GetStrict(pId, pArgs);

    /// <summary>The text of an id string; empty text when the list has no such id.</summary>
    public static StringBuilder Get(string pIdString) => Table.Get(pIdString, out _, null);

    public static StringBuilder Get(string pIdString, params object?[] pArgs) => Table.Get(pIdString, out _, pArgs);

    public static StringBuilder Get(string pIdString, out int pIndex) => Table.Get(pIdString, out pIndex, null);

    public static StringBuilder Get(string pIdString, out int pIndex, params object?[] pArgs) => Table.Get(pIdString, out pIndex, pArgs);

    public static StringBuilder Get(string pIdString, out TId pId) => Get(pIdString, out pId, null);

    public static StringBuilder Get(string pIdString, out TId pId, params object?[]? pArgs)
    {
        var text = Table.Get(pIdString, out int index, pArgs);
        pId = Unsafe.As<int, TId>(ref index);
        return text;
    }

    public static void RegisterDynamicText(GameObject pObj, string pLocalizedKey, string[]? pArgs = null)
        => Table.RegisterDynamicText(pObj, pLocalizedKey, pArgs);

    public static void RegisterDynamicText(GameObject pObj, int pLocalizedKey, string[]? pArgs = null)
        => Table.RegisterDynamicText(pObj, pLocalizedKey, pArgs);

    public static void UnregisterDynamicText(GameObject pObj) => Table.UnregisterDynamicText(pObj);

    private static TextTable Create()
    {
        if (Enum.GetUnderlyingType(typeof(TId)) != typeof(int))
            throw new InvalidOperationException($"{typeof(TId)} must be an int enum: its values are the table's indexes.");
        return new TextTable(typeof(TSelf).Name, TSelf.IdStrings);
    }

    // The id enums are int-backed, so an id is its index without boxing.
    private static int ToIndex(TId pId) => Unsafe.As<TId, int>(ref pId);
}

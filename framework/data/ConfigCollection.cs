using Engine;

namespace Tessel.Data;

/// <summary>
/// Base of configuration data assets that can fill their tables from JSON texts (an editor
/// tool: at run time the assets keep the tables they were made with).
/// </summary>
public abstract class ConfigCollection : DataAsset
{
    public const bool LOAD_FROM_RESOURCES = false;

    /// <summary>The folder the table texts would come from.</summary>
    public string m_loadFromFolder = string.Empty;

    public abstract void LoadData();

    /// <summary>The JSON text of the named table; this game has no source of table texts, so none.</summary>
    protected virtual string? LoadConfig(string pFile) => null;

    protected T[]? LoadToArray<T>(string pFile) => JsonHelper.ToArray<T>(LoadConfig(pFile) ?? string.Empty);

    protected List<T>? LoadToList<T>(string pFile) => JsonHelper.ToList<T>(LoadConfig(pFile) ?? string.Empty);
}

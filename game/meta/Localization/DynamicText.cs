using Engine;
using Engine.Text;
using Engine.UI;

namespace Runtime.Localization;

/// <summary>One scene object whose label a <see cref="TextTable"/> rewrites after every load.</summary>
public sealed class DynamicText
{
    private readonly TextTable m_Table;

    internal DynamicText(TextTable table, int key, GameObject obj, string[]? args)
    {
        m_Table = table;
        this.key = key;
        this.obj = obj;
        this.args = args;
    }

    /// <summary>The text index; -1 for an id string the table does not know.</summary>
    public int key;

    public GameObject obj;

    public string[]? args;

    /// <summary>The table's language index at the last refresh; -1 forces the next one.</summary>
    public int curLangIndex = -1;

    /// <summary>Writes the text into the object's rich-text label, else its world text, unless this language is already shown.</summary>
    public void Refresh()
    {
        if (curLangIndex == m_Table.CurLangIndex) return;
        string text = (args != null ? m_Table.GetStrict(key, args) : m_Table.Get(key)).ToString();
        var label = obj.GetComponent<TextLabel>();
        if (label != null) label.Text = text;
        else
        {
            var world = obj.GetComponent<WorldText>();
            if (world != null) world.Text = text;
        }
        curLangIndex = m_Table.CurLangIndex;
    }
}

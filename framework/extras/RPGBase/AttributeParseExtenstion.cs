/*
 * Renders a list of attributes as text, one per line, and looks one up by id.
 */
using System.Globalization;

namespace Tessel.RPGBase;

public static class AttributeParseExtenstion
{
    public static string LogValues(this List<Attribute> attributes)
        => string.Join("\n", attributes.Select(a => string.Format(CultureInfo.CurrentCulture, "Id:{0}, Value:{1}, Increase:{2}, Max:{3}", a.id, a.value, a.increase, a.max)));

    /// <summary>
    /// Null from Find becomes 0, so a missing id reads the same as a value of 0.
    /// </summary>
    public static float GetValueOf(this List<Attribute> attributes, int id, int level) => attributes.Find(id)?.GetValue(level, -1) ?? 0f;

    public static Attribute? Find(this List<Attribute> attributes, int id)
    {
        foreach (var a in attributes)
            if (a.id == id) return a;
        return null;
    }
}

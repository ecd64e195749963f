using System.Globalization;
using Newtonsoft.Json;

namespace Tessel.Data.KeyValue;

/// <summary>One entry of a collection: a dotted node key and its stored value text ({"k":...,"v":...}).</summary>
[Serializable]
public class KeyValueSS : IComparable<KeyValueSS>
{
    [JsonProperty(Order = 1)]
    public string k = string.Empty;

    [JsonProperty(Order = 2)]
    public string v = string.Empty;

    public KeyValueSS() { }

    public KeyValueSS(string pKey, string pValue)
    {
        k = pKey;
        v = pValue;
    }

    [JsonIgnore]
    public string Key
    {
        get => k;
        set => k = value;
    }

    [JsonIgnore]
    public string Value
    {
        get => v;
        set => v = value;
    }

    /// <summary>
    /// Key order: the dotted parts compared as numbers, position by position, over the parts both
    /// keys have ("0.2" before "0.10", "9" before "10"; "3" and "3.0" compare equal). A part that
    /// is not a number (hand-made or imported keys) compares by its text, after numbers.
    /// </summary>
    public int CompareTo(KeyValueSS? other)
    {
        if (other is null) return 1;
        return CompareKeys(k, other.k);
    }

    public static int CompareKeys(string? a, string? b)
    {
        var x = (a ?? string.Empty).AsSpan();
        var y = (b ?? string.Empty).AsSpan();
        while (true)
        {
            int dx = x.IndexOf('.');
            int dy = y.IndexOf('.');
            var px = dx < 0 ? x : x[..dx];
            var py = dy < 0 ? y : y[..dy];
            bool nx = int.TryParse(px, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int ix);
            bool ny = int.TryParse(py, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iy);
            int c = nx && ny ? ix.CompareTo(iy) : nx ? -1 : ny ? 1 : px.CompareTo(py, StringComparison.Ordinal);
            if (c != 0) return c;
            if (dx < 0 || dy < 0) return 0;
            x = x[(dx + 1)..];
            y = y[(dy + 1)..];
        }
    }

    public override string ToString() => $"({k}, {v})";
}

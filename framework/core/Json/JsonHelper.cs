using Engine;
using Newtonsoft.Json;

namespace Tessel;

/// <summary>Lists and arrays as bare JSON arrays (text that begins with '[').</summary>
public static class JsonHelper
{
    private sealed class ListWrapper<T>
    {
        public List<T>? list;
    }

    private sealed class Wrapper<T>
    {
        public T[]? array;
    }

    public static string ToJson<T>(List<T> list)
    {
        var text = RecordJson.ToJson(new ListWrapper<T> { list = list });
        return text.Substring(8, text.Length - 9);
    }

    public static string ToJson<T>(T[] array)
    {
        var text = RecordJson.ToJson(new Wrapper<T> { array = array });
        return text.Substring(9, text.Length - 10);
    }

    /// <summary>A new list, or null (after logging the element type's name) when the text cannot be read.</summary>
    public static List<T>? ToList<T>(string text)
    {
        if (TryToList<T>(text, out var list)) return list;
        Debug.LogError(typeof(T).Name);
        return null;
    }

    /// <summary>A new array, or null (after logging the element type's name) when the text cannot be read.</summary>
    public static T[]? ToArray<T>(string text)
    {
        try
        {
            var array = RecordJson.FromJson<Wrapper<T>>("{\"array\":" + text + "}")?.array;
            if (array is not null) return array;
        }
        catch (JsonException) { }
        Debug.LogError(typeof(T).Name);
        return null;
    }

    /// <summary>Reads a bare JSON array without logging.</summary>
    internal static bool TryToList<T>(string? text, out List<T>? list)
    {
        list = null;
        if (text is null) return false;
        try
        {
            list = RecordJson.FromJson<ListWrapper<T>>("{\"list\":" + text + "}")?.list;
        }
        catch (JsonException) { }
        return list is not null;
    }
}

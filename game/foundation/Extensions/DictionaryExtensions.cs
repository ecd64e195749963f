/*
 * Adds an overwriting insert and a lookup with a fallback value to dictionaries.
 */
namespace Runtime.Extensions;

public static class DictionaryExtensions
{
    public static void Replace<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value)
    {
        // Add throws on a key already present; Remove just returns false for a missing one.
        dictionary.Remove(key);
        dictionary.Add(key, value);
    }

    public static TValue GetOrDefault<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue defaultValue)
        => dictionary.TryGetValue(key, out var value) ? value : defaultValue;
}

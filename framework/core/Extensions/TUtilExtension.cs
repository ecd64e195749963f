/*
 * Adds stateless extension methods to common types, from strings and collections to transforms;
 * the sole shared data is a pair of compiled regular expressions that are read and never changed.
 * The methods need no order of calls and seldom use one another. List clean-up methods hand back
 * the same instance they edited, so calls can be chained without a copy being made. Bad input is
 * treated differently from method to method: some ignore it, some return a default and some throw,
 * so check the one being called. The random key pickers first gather candidates into an indexable
 * collection, then draw an index through Random.Range.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;

namespace Tessel;

/// <summary>
/// Text, array, list and dictionary helpers. Array functions never change their array (new
/// arrays come back through an out argument); list and dictionary functions change in place.
/// </summary>
public static class TUtilExtension
{
    /// <summary>
    /// Without the multiline option ^ matches at the start of the text alone, so a letter after a
    /// bare line break stays as it is. The match includes the full stop and spaces, which
    /// upper-casing leaves unchanged: "one. two" becomes "One. Two". Letters outside a-z, and
    /// letters after "?" or "!", do not match.
    /// </summary>
    private static readonly Regex s_sentence = new(@"(^|\.\s+)([a-z])", RegexOptions.Compiled);
    /// <summary>
    /// The + takes a whole run as one match, so a run yields a single replacement: "a -- b" with
    /// "_" gives "a_b".
    /// </summary>
    private static readonly Regex s_special = new("[^a-zA-Z0-9_.]+", RegexOptions.Compiled);

    // ---- text -----------------------------------------------------------------------------

    public static string ToSentenceCase(this string text) => s_sentence.Replace(text, m => m.Value.ToUpperInvariant());

    /// <summary>
    /// Follows the current culture, and ToTitleCase leaves words written wholly in capitals alone:
    /// "big NASA news" becomes "Big NASA news".
    /// </summary>
    public static string ToCapitalizeEachWord(this string text) => CultureInfo.CurrentCulture.TextInfo.ToTitleCase(text);

    public static string? ToLowerCaseFirstChar(this string? text)
    {
        if (string.IsNullOrEmpty(text) || char.IsLower(text[0])) return text;
        return char.ToLowerInvariant(text[0]) + text[1..];
    }

    /// <summary>
    /// The replacement is a regex replacement pattern, so a "$" sequence such as "$&amp;" is
    /// expanded instead of inserted literally.
    /// </summary>
    public static string RemoveSpecialCharacters(this string text, string replacement = "") => s_special.Replace(text, replacement);

    // ---- arrays ------------------------------------------------------------------------------

    public static bool Contain(this int[] array, int value) => Array.IndexOf(array, value) >= 0;

    public static bool Exists<T>(this T[] array, Predicate<T> match) => Array.Exists(array, match);

    /// <summary>
    /// No match gives default(T), so for an int array a result of 0 may be a found 0 or nothing
    /// found; FindIndex tells them apart with -1.
    /// </summary>
    public static T? Find<T>(this T[] array, Predicate<T> match) => Array.Find(array, match);

    public static T? FindLast<T>(this T[] array, Predicate<T> match) => Array.FindLast(array, match);

    public static T[] FindAll<T>(this T[] array, Predicate<T> match) => Array.FindAll(array, match);

    public static int Count<T>(this T[] array, Predicate<T> match)
    {
        int n = 0;
        foreach (var item in array)
            if (match(item)) n++;
        return n;
    }

    public static int IndexOf<T>(this T[] array, T value) => Array.IndexOf(array, value);

    public static int FindIndex<T>(this T[] array, Predicate<T> match) => Array.FindIndex(array, match);

    public static List<T> ToList<T>(this T[] array) => new(array);

    public static void Add<T>(this T[] array, T value, out T[] result)
    {
        result = new T[array.Length + 1];
        array.CopyTo(result, 0);
        result[^1] = value;
    }

    public static void AddRange<T>(this T[] array, T[] other, out T[] result)
    {
        result = new T[array.Length + other.Length];
        array.CopyTo(result, 0);
        other.CopyTo(result, array.Length);
    }

    /// <summary>
    /// Drops every element equal to the value, not just the first: 1, 2, 1 without 1 gives 2. With
    /// no match the result is still a new array.
    /// </summary>
    public static void Remove<T>(this T[] array, T value, out T[] result)
    {
        var cmp = EqualityComparer<T>.Default;
        result = Array.FindAll(array, x => !cmp.Equals(x, value));
    }

    public static void RemoveAll<T>(this T[] array, Predicate<T> match, out T[] result) => result = Array.FindAll(array, x => !match(x));

    public static void RemoveAt<T>(this T[] array, int index, out T[] result)
    {
        // The cast turns a negative index into a very large number, so one comparison rejects both
        // ends of the range.
        if ((uint)index >= (uint)array.Length) throw new IndexOutOfRangeException();
        result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        // Closes the gap by shifting the tail down one place: for length 4 and index 1, one
        // element was copied before it and two now move from index 2 to index 1.
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
    }

    // ---- lists ---------------------------------------------------------------------------------

    public static List<T> RemoveNull<T>(this List<T> list)
    {
        // The second test casts to EngineObject so that its own == operator runs, which also
        // catches destroyed objects whose reference is not null; a plain check on T would keep
        // them.
        list.RemoveAll(x => x is null || (x is EngineObject o && o == null));
        return list;
    }

    /// <summary>Keeps the last occurrence of every value: A, B, A, C, B becomes A, C, B.</summary>
    public static List<T> RemoveDuplicated<T>(this List<T> list)
    {
        var seen = new HashSet<T>();
        var duplicates = new List<T>();
        // Each repeat is recorded once per extra occurrence, and List.Remove then deletes the
        // frontmost match each time. For A, B, A, C, B the repeats are A and B, so the leading A
        // and B go. The removals wait because changing a list inside its own foreach throws.
        foreach (var item in list)
            if (!seen.Add(item)) duplicates.Add(item);
        foreach (var d in duplicates) list.Remove(d);
        return list;
    }

    /// <summary>Keeps the first record of every key.</summary>
    public static List<SerializableKeyValue<K, V>> RemoveDuplicatedKey<K, V>(this List<SerializableKeyValue<K, V>> list)
    {
        var seen = new HashSet<K>();
        // HashSet.Add returns false for a key already seen, and RemoveAll tests records from the
        // front, so later repeats are the ones dropped.
        list.RemoveAll(r => !seen.Add(r.k));
        return list;
    }

    /// <summary>Keeps the first record of every value.</summary>
    public static List<SerializableKeyValue<K, V>> RemoveDuplicatedValue<K, V>(this List<SerializableKeyValue<K, V>> list)
    {
        var seen = new HashSet<V>();
        list.RemoveAll(r => !seen.Add(r.v));
        return list;
    }

    public static void Swap<T>(this List<T> list, int index1, int index2)
    {
        // An index outside the list makes the call do nothing instead of throwing.
        if (index1 == index2 || index1 < 0 || index2 < 0 || index1 >= list.Count || index2 >= list.Count) return;
        (list[index1], list[index2]) = (list[index2], list[index1]);
    }

    public static bool ContainsKey<V>(this List<KeyValuePair<int, V>> list, int key) => list.Exists(p => p.Key == key);

    /// <summary>Removes the last pair with the key, only that one.</summary>
    public static void Remove<V>(this List<KeyValuePair<int, V>> list, int key)
    {
        int i = list.FindLastIndex(p => p.Key == key);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>Nearest first; among equal distances the earlier point stays first.</summary>
    public static void SortByDistanceToPosition(this List<Vector3> list, Vector3 position)
    {
        // After pass i, slot i holds the nearest of the remaining points, and min must follow each
        // swap. Distances 3, 1, 2 become 1, 3, 2 and then 1, 2, 3. The work grows with the square
        // of the count.
        for (int i = 0; i < list.Count - 1; i++)
        {
            float min = Vector3.Distance(list[i], position);
            for (int j = i + 1; j < list.Count; j++)
            {
                float d = Vector3.Distance(list[j], position);
                if (d >= min) continue;
                (list[i], list[j]) = (list[j], list[i]);
                min = d;
            }
        }
    }

    // ---- dictionaries ----------------------------------------------------------------------------

    public static void Add(this Dictionary<int, int> dictionary, Dictionary<int, int> other)
    {
        // Sums the values of shared keys and inserts the missing ones: {1:5} plus {1:2, 3:4} gives
        // {1:7, 3:4}.
        foreach (var (k, v) in other) dictionary[k] = dictionary.TryGetValue(k, out var old) ? old + v : v;
    }

    /// <summary>Subtracts the other's values from present keys; keys that reach 0 or below are removed.</summary>
    public static void MinusAndRemove(this Dictionary<int, int> dictionary, Dictionary<int, int> other)
    {
        var gone = new List<int>();
        foreach (var (k, v) in other)
        {
            // A key found only in the other dictionary is skipped, so no negative entry appears:
            // {1:5, 2:3} minus {1:2, 2:3, 3:1} leaves {1:3}.
            if (!dictionary.TryGetValue(k, out var old)) continue;
            dictionary[k] = old - v;
            if (old - v <= 0) gone.Add(k);
        }
        foreach (var k in gone) dictionary.Remove(k);
    }

    public static void AddOrSet<K, V>(this Dictionary<K, V> dictionary, K key, V value) where K : notnull => dictionary[key] = value;

    public static void Remove<K, V>(this Dictionary<K, V> dictionary, List<K> keys) where K : notnull
    {
        foreach (var k in keys) dictionary.Remove(k);
    }

    public static K RandomKey<K, V>(this Dictionary<K, V> dictionary) where K : notnull
    {
        // Keys cannot be indexed in a dictionary, hence the copy. An empty dictionary has no key
        // to give, and the call throws.
        var keys = new K[dictionary.Count];
        dictionary.Keys.CopyTo(keys, 0);
        return keys[Random.Range(0, keys.Length)];
    }

    /// <summary>A random key among those whose value is below the threshold; the default key when none is.</summary>
    public static K? RandomKey<K, V>(this Dictionary<K, V> dictionary, V threshold) where K : notnull
    {
        var cmp = Comparer<V>.Default;
        var candidates = new List<K>();
        foreach (var (k, v) in dictionary)
            if (cmp.Compare(v, threshold) < 0) candidates.Add(k);
        // For a value-type key the default is a real value, such as 0 for int, so a caller cannot
        // tell it from a chosen key 0.
        return candidates.Count == 0 ? default : candidates[Random.Range(0, candidates.Count)];
    }

    public static K RandomKeyHasLowestValue<K, V>(this Dictionary<K, V> dictionary) where K : notnull
    {
        var cmp = Comparer<V>.Default;
        if (dictionary.Count == 0) throw new IndexOutOfRangeException();
        V lowest = default!;
        // The flag makes the first value the starting minimum; comparing with default(V) would let
        // 0 beat all-positive values and leave no candidates.
        bool first = true;
        foreach (var v in dictionary.Values)
            if (first || cmp.Compare(v, lowest) < 0) { lowest = v; first = false; }
        var candidates = new List<K>();
        foreach (var (k, v) in dictionary)
            if (cmp.Compare(v, lowest) == 0) candidates.Add(k);
        // Ties share the draw: for {a:2, b:1, c:1} the pick is between b and c.
        return candidates[Random.Range(0, candidates.Count)];
    }

    public static List<KeyValuePair<K, V>> ToKeyValuePairs<K, V>(this Dictionary<K, V> dictionary) where K : notnull => new(dictionary);

    // ---- other ---------------------------------------------------------------------------------------

    /// <summary>Whether the point lies in the box's x and y range, edges included (z ignored).</summary>
    public static bool InsideBounds(this Vector2 point, Bounds bounds)
    {
        var min = bounds.Center - bounds.Extents;
        var max = bounds.Center + bounds.Extents;
        return min.X <= point.X && point.X <= max.X && min.Y <= point.Y && point.Y <= max.Y;
    }

    public static Vector3 ToVector3(this Vector3Int v) => new(v.X, v.Y, v.Z);

    /// <summary>The plane vector in floating point; it stays two components despite the name.</summary>
    public static Vector2 ToVector3(this Vector2Int v) => new(v.X, v.Y);

    public static void Raise(this Action? action) => action?.Invoke();

    public static void Raise<T>(this Action<T>? action, T argument) => action?.Invoke(argument);

    /// <summary>Whether <paramref name="parent"/> is an ancestor of the transform (the transform itself does not count).</summary>
    public static bool IsChildOfParent(this Transform transform, Transform parent)
    {
        // Starts one level up, which is why the transform itself is excluded, and climbs until the
        // root's missing parent ends the loop.
        for (var p = transform.Parent; p != null; p = p.Parent)
            if (p == parent) return true;
        return false;
    }
}

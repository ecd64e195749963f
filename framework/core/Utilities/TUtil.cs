using System.Globalization;
using System.Net.NetworkInformation;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Newtonsoft.Json;

namespace Tessel;

/// <summary>General helpers: the stable text hash, text splitting, versions, random texts and positions, curves, resources and deep copies.</summary>
public static class TUtil
{
    private static readonly Regex s_number = new(@"[-+]?[0-9]*\.?[0-9]+(?:[eE][-+]?[0-9]+)?", RegexOptions.Compiled);

    private static readonly JsonSerializerSettings s_cloneSettings = new()
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        TypeNameHandling = TypeNameHandling.None,
    };

    /// <summary>A string hash that is the same on every run and machine ("abc" gives 1099313834).</summary>
    public static int GetStableHashCode(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        unchecked
        {
            int h1 = 5381, h2 = 5381;
            for (int i = 0; i < text.Length && text[i] != '\0'; i += 2)
            {
                h1 = (h1 * 33) ^ text[i];
                if (i == text.Length - 1 || text[i + 1] == '\0') break;
                h2 = (h2 * 33) ^ text[i + 1];
            }
            return h1 + h2 * 1566083941;
        }
    }

    // ---- text ---------------------------------------------------------------------------

    /// <summary>The first number in the text, and the text with every occurrence of that number removed.</summary>
    public static void SeparateStringAndNum(string text, out string numberPart, out string textPart)
    {
        numberPart = s_number.Match(text).Value;
        if (numberPart.Length == 0) throw new ArgumentException("The text holds no number.", nameof(text));
        textPart = text.Replace(numberPart, string.Empty, StringComparison.Ordinal);
    }

    /// <summary>PlayerName gives player_name; XMLReader gives x_m_l_reader.</summary>
    public static string ToLowerUnderscore(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(char.ToLowerInvariant(text[0]));
        for (int i = 1; i < text.Length; i++)
        {
            char c = text[i], prev = text[i - 1];
            if ((char.IsUpper(c) || c == '-' || c == ' ') && prev != ' ' && prev != '-') sb.Append('_');
            sb.Append(char.ToLowerInvariant(c));
        }
        return sb.ToString().Replace("__", "_", StringComparison.Ordinal);
    }

    /// <summary>The texts that are neither missing nor empty, joined.</summary>
    public static string JoinString(string separator, params string?[] texts)
    {
        var kept = new List<string>(texts.Length);
        foreach (var t in texts)
            if (!string.IsNullOrEmpty(t)) kept.Add(t);
        return string.Join(separator, kept);
    }

    public static void Reverse(StringBuilder sb)
    {
        for (int i = 0, j = sb.Length - 1; i < j; i++, j--) (sb[i], sb[j]) = (sb[j], sb[i]);
    }

    public static string DictToString<V>(IDictionary<string, V> dictionary)
    {
        var sb = new StringBuilder("{ ");
        foreach (var pair in dictionary) sb.AppendFormat(CultureInfo.CurrentCulture, "({0}, {1})", pair.Key, pair.Value).Append(", ");
        return sb.Append('}').ToString();
    }

    public static string GetRandomString(int length)
    {
        const string letters = "abcdefghijklmnopqrstuvwxyz";
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var random = new RandomGenerator();
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = letters[random.Range(0, letters.Length)];
        return new string(chars);
    }

    public static string GetFirstWords(string text, int count)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Join(' ', words, 0, Math.Clamp(count, 0, words.Length));
    }

    public static string GetFirstLine(string text)
    {
        int i = text.AsSpan().IndexOfAny('\n', '\r');
        return i < 0 ? text : text[..i];
    }

    public static string GetFirstSentence(string text)
    {
        int i = text.AsSpan().IndexOfAny(".?!\n\r");
        return i < 0 ? text : text[..(i + 1)];
    }

    // ---- versions -----------------------------------------------------------------------------

    /// <summary>1.2.3 gives 10203 (each part weighted by 100); a trailing non-digit is dropped (1.2.3b gives 10203).</summary>
    public static int GetVersionInt(string version)
    {
        var parts = VersionParts(version);
        int sum = 0;
        for (int i = 0; i < parts.Length; i++)
            sum += int.Parse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture) * (int)Math.Pow(100, parts.Length - 1 - i);
        return sum;
    }

    /// <summary>
    /// 1, 0 or -1 as the current version is newer than, equal to or older than the new one,
    /// comparing the parts both have, each part weighted by 10^<paramref name="digitsPerPart"/>.
    /// </summary>
    public static int CompareVersion(string current, string newVersion, int digitsPerPart = 2)
    {
        var a = VersionParts(current);
        var b = VersionParts(newVersion);
        int n = Math.Min(a.Length, b.Length);
        double weight = Math.Pow(10, digitsPerPart);
        double sa = 0, sb = 0;
        for (int i = 0; i < n; i++)
        {
            double w = Math.Pow(weight, n - 1 - i);
            sa += long.Parse(a[i], NumberStyles.Integer, CultureInfo.InvariantCulture) * w;
            sb += long.Parse(b[i], NumberStyles.Integer, CultureInfo.InvariantCulture) * w;
        }
        return Math.Sign(sa - sb);
    }

    /// <summary>The application's version as an integer (<see cref="GetVersionInt"/>), 0 when it cannot be read.</summary>
    public static int GetVersionCode()
    {
        try { return GetVersionInt(Application.Version); }
        catch (Exception) { return 0; }
    }

    private static string[] VersionParts(string version)
    {
        ArgumentException.ThrowIfNullOrEmpty(version);
        if (!char.IsAsciiDigit(version[^1])) version = version[..^1];
        return version.Split('.');
    }

    // ---- diagnostics ---------------------------------------------------------------------------

    public static void CollectGC() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true);

    /// <summary>Five memory figures in whole megabytes, written to the engine log when <paramref name="print"/>; returns the report.</summary>
    public static string LogMemoryUsages(bool print = true)
    {
        const long mb = 1024 * 1024;
        var info = GC.GetGCMemoryInfo();
        long workingSet = Environment.WorkingSet;
        long committed = info.TotalCommittedBytes;
        long allocated = GC.GetTotalMemory(false);
        var report = "\nProcess working set (Environment.WorkingSet): " + workingSet / mb + "mb"
            + "\n - Managed heap committed (GCMemoryInfo.TotalCommittedBytes): " + committed / mb + "mb"
            + "\n - Committed but free (committed - allocated): " + Math.Max(0, committed - allocated) / mb + "mb"
            + "\n - Managed heap in use (GC.GetTotalMemory): " + allocated / mb + "mb"
            + "\n - Managed heap size (GCMemoryInfo.HeapSizeBytes): " + info.HeapSizeBytes / mb + "mb";
        if (print) Log.Info(report);
        return report;
    }

    /// <summary>Logs the screen size, the safe area and its insets through <see cref="Debug.Log(object?)"/>; returns the text.</summary>
    /// <remarks>
    /// The insets are worked out from a bottom-left origin (y up), so "Offset Top" speaks of the top
    /// edge although the engine's screen rectangles count y down from the top.
    /// </remarks>
    public static string LogScreenSafeArea()
    {
        int width = Screen.Width, height = Screen.Height;
        var safe = Screen.SafeArea;
        float safeYUp = height - safe.Y - safe.Height;
        var text = string.Format(CultureInfo.InvariantCulture,
            "Screen size: (width:{0}, height:{1})\nSafe area: {2}\nOffset Top: (width:{3}, height:{4})\nOffset Bottom: (width:{5}, height:{6})",
            width, height, safe,
            (width - safe.Width - safe.X) / 2f, (height - safe.Height - safeYUp) / 2f,
            -safe.X / 2f, -safeYUp / 2f);
        Debug.Log(text);
        return text;
    }

    /// <summary>The hardware address of the first network interface that is up, or null.</summary>
    public static string? GetMacAddress()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            if (nic.OperationalStatus == OperationalStatus.Up) return nic.GetPhysicalAddress().ToString();
        return null;
    }

    // ---- sliced images ------------------------------------------------------------------------------

    /// <summary>Fits every image under each object (one per object, <see cref="ComponentExtension.FindComponentsInChildren{T}(GameObject)"/>) by width.</summary>
    public static void PerfectRatioImagesByWidth(GameObject[] objects)
    {
        foreach (var go in objects)
            foreach (var image in go.FindComponentsInChildren<Image>()) PerfectRatioImagesByWidth(image);
    }

    /// <summary>
    /// A sliced image with a sprite gets the pixels-per-unit multiplier native width / width when its
    /// width is positive and below the sprite's, else 1, and the change is logged. Other images are left alone.
    /// </summary>
    public static void PerfectRatioImagesByWidth(Image? image)
    {
        if (!IsSlicedWithSprite(image)) return;
        float native = image!.Sprite!.NativeSize().X;
        float current = image.RectTransform.Rect.Width;
        image.PixelsPerUnitMultiplier = current > 0f && current < native ? native / current : 1f;
        Debug.Log("Perfect ratio " + image.Name);
    }

    public static void PerfectRatioImagesByHeight(GameObject[] objects)
    {
        foreach (var go in objects)
            foreach (var image in go.FindComponentsInChildren<Image>()) PerfectRatioImageByHeight(image);
    }

    /// <summary>As <see cref="PerfectRatioImagesByWidth(Image?)"/> on the height.</summary>
    public static void PerfectRatioImageByHeight(Image? image)
    {
        if (!IsSlicedWithSprite(image)) return;
        float native = image!.Sprite!.NativeSize().Y;
        float current = image.RectTransform.Rect.Height;
        image.PixelsPerUnitMultiplier = current > 0f && current < native ? native / current : 1f;
        Debug.Log("Perfect ratio " + image.Name);
    }

    private static bool IsSlicedWithSprite(Image? image)
        => image != null && image.Type == Image.ImageType.Sliced && image.Sprite != null;

    // ---- geometry ---------------------------------------------------------------------------------

    /// <summary>Points along the Bézier curve of the control points: count × round(smoothness) points, first to last.</summary>
    public static Vector3[] MakeSmoothCurve(Vector3[] points, float smoothness)
    {
        if (points.Length == 0) throw new ArgumentException("A curve needs at least one point.", nameof(points));
        if (smoothness < 1f) smoothness = 1f;
        int count = points.Length * (int)MathF.Round(smoothness, MidpointRounding.ToEven);
        var output = new Vector3[count];
        var work = new Vector3[points.Length];
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0f : (float)i / (count - 1);
            Array.Copy(points, work, points.Length);
            for (int j = points.Length - 1; j >= 1; j--)
                for (int k = 0; k < j; k++) work[k] = (1f - t) * work[k] + t * work[k + 1];
            output[i] = work[0];
        }
        return output;
    }

    /// <summary>
    /// <paramref name="count"/> points in the disc of the radius, each at least the minimum distance from
    /// the earlier ones where <paramref name="tries"/> allow; the rest are untested points at the end.
    /// </summary>
    public static List<Vector2> GenerateRandomPositions(int count, float radius, float minDistance, int tries = 100)
    {
        var result = new List<Vector2>(Math.Max(count, 0));
        if (count <= 0) return result;
        int rejectLimit = Math.Max(tries, 0) + 1;
        for (int turn = 0; turn < count; turn++)
        {
            for (int rejected = 0; rejected < rejectLimit;)
            {
                var candidate = RandomInDisc() * radius;
                bool tooClose = false;
                foreach (var p in result)
                    if (Vector2.Distance(p, candidate) < minDistance) { tooClose = true; break; }
                if (!tooClose) { result.Add(candidate); break; }
                rejected++;
            }
        }
        while (result.Count < count) result.Add(RandomInDisc() * radius);
        return result;
    }

    private static Vector2 RandomInDisc() => Random.InsideUnitCircle;

    // ---- resources and copies -------------------------------------------------------------------------

    /// <summary>The text of a built-in resource; a missing one logs "File &lt;path&gt; not found" and gives empty text.</summary>
    public static string LoadResourceTextAsset(string path)
    {
        var text = BuiltInResources.TryReadText(path);
        if (text is not null) return text;
        Debug.LogError("File " + path + " not found");
        return string.Empty;
    }

    public static string LoadTextFile(string path, IEncryption? cipher)
    {
        var text = LoadResourceTextAsset(path);
        return cipher is null || text.Length == 0 ? text : cipher.Decrypt(text);
    }

    public static string LoadTextFile(string path, bool encrypted = false) => LoadTextFile(path, encrypted ? Encryption.Singleton : null);

    /// <summary>
    /// A deep copy through a JSON round trip: what JSON writes (public members, members marked for
    /// it) is copied; nothing is shared. The type must be marked serialisable.
    /// </summary>
    public static T Clone<T>(T source)
    {
        if (!IsMarkedSerializable(typeof(T))) throw new ArgumentException("The type must be serializable.", nameof(source));
        if (source is null) return default!;
        var json = JsonConvert.SerializeObject(source, s_cloneSettings);
        return JsonConvert.DeserializeObject<T>(json, s_cloneSettings)!;
    }

    private static bool IsMarkedSerializable(Type t)
        => t.IsEnum || t.IsDefined(typeof(SerializableAttribute), false);
}

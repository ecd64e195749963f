namespace Engine.Text;

/// <summary>
/// The bundled fonts (content/Fonts) and the fallback chain across them. Fonts are found in
/// <see cref="SearchFolder"/> when set, else in "Fonts" beside the program (the content project
/// copies them there), else in "content/Fonts" of the nearest enclosing checkout, which is how
/// tests and tools that do not reference the content project find them.
/// Faces load on first use and stay loaded for the process: they are immutable and shared.
/// Changing the folder only forgets them (layouts made before keep working): the native
/// objects are freed by their finalisers once nothing holds them.
/// </summary>
public static class FontLibrary
{
    /// <summary>The file every configuration must have; the others are optional fallbacks.</summary>
    public const string PrimaryFile = "NotoSans-Regular.ttf";

    private static readonly object s_gate = new();
    private static readonly Dictionary<string, FontFace?> s_faces = new(StringComparer.Ordinal);
    private static string? s_searchFolder;
    private static string? s_resolved;

    // Face files by role. The regular and bold arrays line up index by index.
    private static readonly string[] s_regular =
    {
        "NotoSans-Regular.ttf", "NotoSansThai-Regular.ttf", "NotoSansArabic-Regular.ttf",
        "NotoSansSC-Regular.otf", "NotoSansTC-Regular.otf", "NotoSansJP-Regular.otf", "NotoSansKR-Regular.otf",
    };

    private static readonly string[] s_bold =
    {
        "NotoSans-Bold.ttf", "NotoSansThai-Bold.ttf", "NotoSansArabic-Bold.ttf",
        "NotoSansSC-Bold.otf", "NotoSansTC-Bold.otf", "NotoSansJP-Bold.otf", "NotoSansKR-Bold.otf",
    };

    private const string RoundedFile = "Comfortaa-Bold.ttf";
    private const int Latin = 0, Thai = 1, Arabic = 2, Sc = 3, Tc = 4, Jp = 5, Kr = 6;

    /// <summary>Every font file the chain uses.</summary>
    public static IReadOnlyList<string> Files { get; } = BuildFileList();

    /// <summary>Folder to load fonts from; null searches (see the type's summary). Setting it unloads loaded faces.</summary>
    public static string? SearchFolder
    {
        get { lock (s_gate) return s_searchFolder; }
        set
        {
            lock (s_gate)
            {
                s_searchFolder = value;
                s_resolved = null;
                s_faces.Clear();
            }
            TextSystem.ClearCache();
        }
    }

    /// <summary>The folder fonts are loaded from; throws when no folder holds <see cref="PrimaryFile"/>.</summary>
    public static string Folder
    {
        get
        {
            if (TryResolveFolder(out string folder)) return folder;
            throw new FileNotFoundException(
                $"No font folder with {PrimaryFile} found: set FontLibrary.SearchFolder, or ship content/Fonts beside the program.");
        }
    }

    public static bool TryResolveFolder(out string folder)
    {
        lock (s_gate)
        {
            s_resolved ??= Resolve();
            folder = s_resolved ?? "";
            return s_resolved != null;
        }
    }

    private static string? Resolve()
    {
        if (s_searchFolder != null)
            return File.Exists(Path.Combine(s_searchFolder, PrimaryFile)) ? Path.GetFullPath(s_searchFolder) : null;
        string baseDir = AppContext.BaseDirectory;
        string beside = Path.Combine(baseDir, "Fonts");
        if (File.Exists(Path.Combine(beside, PrimaryFile))) return beside;
        for (DirectoryInfo? dir = new(baseDir); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Fonts");
            if (File.Exists(Path.Combine(candidate, PrimaryFile))) return candidate;
        }
        return null;
    }

    private static IReadOnlyList<string> BuildFileList()
    {
        var list = new List<string>(s_regular);
        list.AddRange(s_bold);
        list.Add(RoundedFile);
        return list.AsReadOnly();
    }

    private static FontFace? GetFace(string file, bool bold)
    {
        lock (s_gate)
        {
            if (s_faces.TryGetValue(file, out FontFace? face)) return face;
            s_resolved ??= Resolve();
            string folder = s_resolved ?? throw new FileNotFoundException(
                $"No font folder with {PrimaryFile} found: set FontLibrary.SearchFolder, or ship content/Fonts beside the program.");
            string path = Path.Combine(folder, file);
            if (File.Exists(path))
            {
                face = FontFace.Load(path, bold);
            }
            else
            {
                Log.Warning($"Font {file} is missing from {folder}; its scripts fall back to other faces.");
                face = null;
            }
            s_faces[file] = face;
            return face;
        }
    }

    /// <summary>The face a style starts from; the chain's metrics (line height) come from it.</summary>
    internal static FontFace Primary(TextFont font, bool bold)
    {
        FontFace? face = font == TextFont.Rounded ? GetFace(RoundedFile, true) : null;
        face ??= bold ? GetFace(s_bold[Latin], true) : null;
        face ??= GetFace(s_regular[Latin], false);
        return face ?? throw new FileNotFoundException($"{PrimaryFile} could not be loaded from {Folder}");
    }

    /// <summary>
    /// The first face of the chain that draws every code point of a cluster: the primary face,
    /// then the face for the cluster's script, then the rest. Falls back to the primary face
    /// (which then draws .notdef) when none does.
    /// </summary>
    internal static FontFace Pick(TextFont font, bool bold, TextScript script, CjkPreference cjk, ReadOnlySpan<int> codePoints)
    {
        // The rounded face is bold by design, so its fallbacks are the bold faces.
        bool useBold = bold || font == TextFont.Rounded;
        FontFace primary = Primary(font, bold);
        if (Covers(primary, codePoints)) return primary;

        Span<int> order = stackalloc int[7];
        int n = 0;
        switch (script)
        {
            case TextScript.Thai: order[n++] = Thai; break;
            case TextScript.Arabic: order[n++] = Arabic; break;
            case TextScript.Han:
            case TextScript.Kana:
            case TextScript.Hangul:
                n = AddCjk(order, n, cjk, script);
                break;
        }
        n = AddUnique(order, n, Latin);
        n = AddUnique(order, n, Thai);
        n = AddUnique(order, n, Arabic);
        n = AddCjk(order, n, cjk, script);

        for (int i = 0; i < n; i++)
        {
            FontFace? face = FaceFor(order[i], useBold);
            if (face != null && face != primary && Covers(face, codePoints)) return face;
        }
        return primary;
    }

    private static FontFace? FaceFor(int role, bool bold)
        => bold ? GetFace(s_bold[role], true) ?? GetFace(s_regular[role], false) : GetFace(s_regular[role], false);

    private static int AddCjk(Span<int> order, int n, CjkPreference cjk, TextScript script)
    {
        // Kana only exist in the Japanese face and Hangul in the Korean one, so they go first for those scripts.
        if (script == TextScript.Kana) n = AddUnique(order, n, Jp);
        if (script == TextScript.Hangul) n = AddUnique(order, n, Kr);
        switch (cjk)
        {
            case CjkPreference.Japanese: n = AddUnique(order, n, Jp); n = AddUnique(order, n, Tc); n = AddUnique(order, n, Sc); break;
            case CjkPreference.Korean: n = AddUnique(order, n, Kr); n = AddUnique(order, n, Tc); n = AddUnique(order, n, Sc); break;
            case CjkPreference.Traditional: n = AddUnique(order, n, Tc); n = AddUnique(order, n, Sc); break;
            default: n = AddUnique(order, n, Sc); n = AddUnique(order, n, Tc); break;
        }
        n = AddUnique(order, n, Sc);
        n = AddUnique(order, n, Tc);
        n = AddUnique(order, n, Jp);
        n = AddUnique(order, n, Kr);
        return n;
    }

    private static int AddUnique(Span<int> order, int n, int role)
    {
        for (int i = 0; i < n; i++)
        {
            if (order[i] == role) return n;
        }
        order[n] = role;
        return n + 1;
    }

    private static bool Covers(FontFace face, ReadOnlySpan<int> codePoints)
    {
        foreach (int cp in codePoints)
        {
            if (UnicodeInfo.IsDefaultIgnorable(cp)) continue;
            if (!face.HasGlyph(cp)) return false;
        }
        return true;
    }
}

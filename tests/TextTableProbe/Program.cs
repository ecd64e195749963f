using System.Numerics;
using Content.Text;
using Engine;
using Engine.Text;
using Engine.UI;
using Runtime.Localization;

namespace TextTableProbe;

/// <summary>
/// Opens a 1320×960 window and shows, one row per game language in list order, a sample of that
/// language's text tables as the game loads them: on the left four short home-screen texts, on
/// the right the chest message and a notification title with the product name. Writes a
/// screenshot after frame 3 and quits. Exit code 3 when the text layer found a character that
/// no bundled font draws (each such character is printed).
/// </summary>
public static class Program
{
    public const int Width = 1320, Height = 960;
    public const int RowTop = 44, RowPitch = 66;
    public const int LeftX = 16, LeftWidth = 620, RightX = 660, RightWidth = 644;

    public static readonly Color Cream = new Color32(0xFF, 0xF3, 0xE0);
    public static readonly Color Ink = new Color32(70, 40, 20);

    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: TextTableProbe OUTPUT.png"); return 2; }
        var backend = new RaylibBackend(Width, Height, "Text table probe")
        {
            ScreenshotPath = Path.GetFullPath(args[0]),
            ScreenshotFrame = 3,
        };
        EngineRuntime.Initialize(new EngineOptions { Backend = backend, InMemoryPreferences = true });
        int missing;
        try
        {
            TextContent.Register();
            missing = Build();
            EngineRuntime.Run(3);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        if (!File.Exists(args[0])) return 1;
        return missing > 0 ? 3 : 0;
    }

    /// <summary>The texts of one row, from the language's tables.</summary>
    public static (string Left, string Right) Sample(string language)
    {
        LocalizationsManager.Init(language);
        string left = string.Join("  ·  ",
            LocalizationCommon.Get(LocalizationCommon.ID.Daily_Bonus).ToString(),
            LocalizationCommon.Get(LocalizationCommon.ID.Day_X, 7).ToString(),
            LocalizationCommon.Get(LocalizationCommon.ID.Tap_to_open).ToString(),
            LocalizationCommon.Get(LocalizationCommon.ID.Congratulation).ToString());
        string right = LocalizationCommon.Get(LocalizationCommon.ID.Level_Chest_msg, 20) + "  " +
            LocalizationNotif.Get(LocalizationNotif.ID.notif_title_daily_2, "Shelf Sort");
        return (left, right);
    }

    private static int Build()
    {
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = Cream;

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        const float k = 1920f / Height; // canvas units per screen pixel

        int missing = 0;
        var languages = LocalizationsManager.languages;
        for (int row = 0; row < languages.Count; row++)
        {
            string code = languages[row];
            var (left, right) = Sample(code);
            float y = Height - (RowTop + RowPitch * row);
            missing += Label(canvasObject.Transform, code, left, LeftX, LeftWidth, y, k);
            missing += Label(canvasObject.Transform, code, right, RightX, RightWidth, y, k);
        }
        return missing;
    }

    private static int Label(Transform canvas, string code, string text, float x, float width, float y, float k)
    {
        var go = new GameObject("Row " + code);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas, false);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(width * k, (RowPitch - 6) * k);
        rt.AnchoredPosition = new Vector2(x * k, y * k);
        var label = go.AddComponent<TextLabel>();
        // Right-to-left rows start at the right edge of their box.
        bool rtl = code == "ar";
        label.Style = new TextStyle
        {
            Size = 22f * k, MinSize = 12f * k, AutoSize = true, Wrap = true, Color = Ink,
            Language = code == "jp" ? "ja" : code, VerticalAlign = TextVerticalAlign.Middle,
            Align = rtl ? TextAlign.Right : TextAlign.Left,
        };
        label.Text = text;
        return ReportMissing(code, text, label.Style);
    }

    private static int ReportMissing(string code, string text, TextStyle style)
    {
        int missing = 0;
        foreach (var run in TextSystem.Layout(text, style).Runs)
        {
            for (int g = 0; g < run.Glyphs.Count; g++)
            {
                if (run.Glyphs[g] != 0) continue;
                missing++;
                Console.Error.WriteLine($"{code}: {run.FontName} has no glyph for U+{char.ConvertToUtf32(text, run.Clusters[g]):X4}");
            }
        }
        return missing;
    }
}

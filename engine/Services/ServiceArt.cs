using System.Numerics;
using Engine.Drawing;

namespace Engine.Services;

/// <summary>
/// The pictures the service overlays draw with, by the UI art keys ("panel", "button_blue",
/// "button_green", "button_yellow", "button_close", "icon_play", "progress_frame",
/// "progress_fill"; "pixel" and "disc" are always drawn here). The app installs <see cref="Provider"/> with the game's UI art; a key it
/// does not give is drawn here once in a plain style, so the overlays work without it.
/// </summary>
/// <remarks>Every sprite handed out has one texture pixel per overlay unit (a reference-screen
/// pixel): a provider's sprite is re-wrapped at the canvas's reference pixels per unit.</remarks>
public static class ServiceArt
{
    private static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);
    private static Func<string, Sprite?>? s_provider;

    static ServiceArt() => EngineRuntime.OnReset(static () => s_cache.Clear());

    /// <summary>Gives the sprite for an art key, or null for the plain fallback. Kept across runtimes.</summary>
    public static Func<string, Sprite?>? Provider
    {
        get => s_provider;
        set { s_provider = value; s_cache.Clear(); }
    }

    /// <summary>The sprite for <paramref name="key"/>, made once.</summary>
    public static Sprite Get(string key)
    {
        if (s_cache.TryGetValue(key, out var cached) && cached != null) return cached;
        Sprite? sprite = null;
        if (key is not ("pixel" or "disc") && s_provider is { } provider)
        {
            try
            {
                var given = provider(key);
                if (given != null) sprite = Sprite.Create(given.Texture, given.Rect, given.Pivot, UI.Canvas.ReferencePixelsPerUnit, given.Border);
            }
            catch (Exception e) { Log.Warning($"The service art \"{key}\" could not be made ({e.Message}); a plain one is drawn."); }
        }
        sprite ??= Fallback(key);
        s_cache[key] = sprite;
        return sprite;
    }

    private static Sprite Fallback(string key)
    {
        switch (key)
        {
            case "pixel":
            {
                var t = new Texture2D(4, 4);
                t.Fill(new Color32(255, 255, 255, 255));
                t.Apply();
                return Sprite.Create(t, UI.Canvas.ReferencePixelsPerUnit, new Vector4(1, 1, 1, 1));
            }
            case "panel": return Rounded(key, 240, 240, 56, new Color32(0xFF, 0xF8, 0xEC, 0xFF), new Color32(0xC9, 0x8B, 0x4E, 0xFF), 48);
            case "button_green": return Rounded(key, 300, 120, 44, new Color32(0x5C, 0xC2, 0x4E, 0xFF), new Color32(0x2F, 0x7A, 0x28, 0xFF), 48);
            case "button_yellow": return Rounded(key, 300, 120, 44, new Color32(0xF6, 0xB9, 0x2B, 0xFF), new Color32(0xA8, 0x6E, 0x10, 0xFF), 48);
            case "button_blue": return Rounded(key, 300, 120, 44, new Color32(0x3E, 0x9B, 0xE8, 0xFF), new Color32(0x1F, 0x5E, 0x9E, 0xFF), 48);
            case "progress_frame": return Rounded(key, 200, 56, 28, new Color32(0x3A, 0x2A, 0x20, 0xFF), new Color32(0x24, 0x18, 0x10, 0xFF), 28);
            case "progress_fill": return Rounded(key, 160, 36, 18, new Color32(0xFF, 0xC8, 0x3A, 0xFF), new Color32(0xFF, 0xC8, 0x3A, 0xFF), 18);
            case "disc": return Drawn(96, 96, c => c.DrawCircle(48, 48, 46, new Paint { Color = Color.White }));
            case "button_close": return Drawn(110, 110, c =>
            {
                c.DrawCircle(55, 55, 50, new Paint { Color = new Color32(0xE5, 0x4B, 0x4B, 0xFF) });
                c.DrawCircle(55, 55, 50, new Paint { Color = Color.White, Style = PaintStyle.Stroke, StrokeWidth = 6 });
                var line = new Paint { Color = Color.White, StrokeWidth = 12, Cap = StrokeCap.Round };
                c.DrawLine(new Vector2(35, 35), new Vector2(75, 75), line);
                c.DrawLine(new Vector2(75, 35), new Vector2(35, 75), line);
            });
            case "icon_play": return Drawn(128, 128, c =>
            {
                using var path = new VectorPath().MoveTo(38, 22).LineTo(108, 64).LineTo(38, 106).Close();
                c.DrawPath(path, new Paint { Color = Color.White });
            });
            default: return Rounded(key, 120, 120, 24, new Color32(0xDD, 0xDD, 0xDD, 0xFF), new Color32(0x88, 0x88, 0x88, 0xFF), 30);
        }
    }

    private static Sprite Rounded(string key, int w, int h, float radius, Color32 fill, Color32 edge, int border)
    {
        _ = key;
        return Drawn(w, h, c =>
        {
            c.DrawRoundRect(new Rect(3, 3, w - 6, h - 6), radius, new Paint { Color = edge });
            c.DrawRoundRect(new Rect(9, 9, w - 18, h - 22), radius - 6, new Paint { Color = fill });
        }, new Vector4(border, border, border, border));
    }

    private static Sprite Drawn(int w, int h, Action<VectorCanvas> draw, Vector4 border = default)
    {
        using var canvas = new VectorCanvas(w, h);
        canvas.Clear(Color.Clear);
        draw(canvas);
        var texture = Texture2D.FromRgba(w, h, canvas.ToRgba());
        return Sprite.Create(texture, UI.Canvas.ReferencePixelsPerUnit, border);
    }
}

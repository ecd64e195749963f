using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>
/// Fits rectangles to the screen's safe area, optionally keeping a band below its top free for a
/// banner advertisement; a change of that band re-applies the fit for half a second while the
/// layout settles.
/// </summary>
public class ScreenSafeArea : Behaviour
{
    private const float RefitSeconds = 0.5f;
    private static readonly List<ScreenSafeArea> s_live = new();

    public Canvas? canvas;
    public RectTransform[] safeRects = [];
    public bool fixedTop;
    public bool fixedBottom;

    /// <summary>Pixels kept free below the top of the safe area, shared by every fitter.</summary>
    public static float topOffset { get; private set; }

    static ScreenSafeArea() => EngineRuntime.OnReset(() => { topOffset = 0f; s_live.Clear(); });

    protected override void OnEnable() => s_live.Add(this);

    protected override void OnDisable() => s_live.Remove(this);

    protected override void Start() => CheckSafeArea();

    public void CheckSafeArea()
    {
        var safe = Canvas.ScreenSafeArea;
        var pixels = canvas != null ? canvas.PixelRect : new Rect(0, 0, Screen.Width, Screen.Height);
        float w = pixels.Width, h = pixels.Height;
        if (w <= 0f || h <= 0f) return;
        var min = fixedBottom ? Vector2.Zero : new Vector2(safe.X / w, safe.Y / h);
        var max = fixedTop ? Vector2.One : new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height - topOffset) / h);
        foreach (var rt in safeRects)
        {
            if (rt == null) continue;
            rt.AnchorMin = min;
            rt.AnchorMax = max;
        }
    }

    /// <summary>The band a banner needs: all of it inside the safe area, or only what the unsafe top band cannot hold.</summary>
    public static float BannerBand(float pBannerHeight, bool pPlaceInSafeArea)
    {
        if (pPlaceInSafeArea) return pBannerHeight;
        float unsafeTop = Screen.Height - Screen.SafeArea.Height;
        return pBannerHeight <= unsafeTop ? 0f : pBannerHeight - unsafeTop;
    }

    public static void SetTopOffsetForBannerAd(float pBannerHeight, bool pPlaceInSafeArea)
    {
        float band = BannerBand(pBannerHeight, pPlaceInSafeArea);
        if (band == topOffset) return;
        topOffset = band;
        foreach (var fitter in s_live.ToArray()) fitter.StartRoutine(fitter.Refit());
    }

    private IEnumerator Refit()
    {
        float start = Time.GameTime;
        CheckSafeArea();
        while (Time.GameTime - start < RefitSeconds)
        {
            yield return null;
            CheckSafeArea();
        }
    }

    public void Log()
    {
        var safe = Screen.SafeArea;
        float sw = Screen.Width, sh = Screen.Height;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Screen size: (width:{0}, height:{1})", sw, sh)
            + string.Format(CultureInfo.InvariantCulture, "\nSafe area: {0}", safe)
            + string.Format(CultureInfo.InvariantCulture, "\nOffset Top: (width:{0}, height:{1})", (sw - safe.Width - safe.X) * 0.5f, (sh - safe.Height - safe.Y) * 0.5f)
            + string.Format(CultureInfo.InvariantCulture, "\nOffset Bottom: (width:{0}, height:{1})", safe.X * -0.5f, safe.Y * -0.5f));
    }
}

using Engine.Tests;

namespace Framework.Tests.UI;

/// <summary>Runs only where a virtual X server can be started.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xvfb-run")));
        if (!found) Skip = "xvfb-run is not installed";
    }
}

/// <summary>
/// Starts the widgets probe in a real window under a virtual X server and reads pixels of its
/// screenshot. The canvas is the 1080×1920 reference at half scale, points given from its centre.
/// </summary>
[Trait("Category", "Windowed")]
public class WindowedWidgetTests
{
    private static readonly (string What, float X, float Y, byte R, byte G, byte B)[] Expected =
    [
        ("the pager's middle page: its heart", 0, 490, 242, 71, 90),
        ("the page's panel", -330, 520, 252, 232, 210),
        ("the bar's fill, well inside its first 40 %", -250, 90, 254, 196, 49),
        ("the bar's fill, just before 40 %", -100, 90, 254, 196, 49),
        ("the bar's empty part, just after 40 %", -68, 90, 155, 107, 72),
        ("the bar's empty part", 250, 90, 155, 107, 72),
        ("the ring's heart at 18 degrees", 238, -293, 242, 71, 90),
        ("the ring's cart at 234 degrees", -147, -572, 232, 88, 78),
        ("the tab background on the middle tab", -120, -830, 107, 197, 90),
        ("the tab bar beside it", -230, -830, 252, 232, 210),
    ];

    [XvfbFact]
    public void ProbeShowsPagerProgressRingAndTabs()
    {
        var (w, h, rgba) = WindowedProbe.Shoot("WidgetsProbe", "1080x1920x24");
        Assert.Equal((540, 960), (w, h));
        var failures = new List<string>();
        foreach (var e in Expected)
        {
            int sx = (int)((540 + e.X) * 0.5f), sy = (int)((960 - e.Y) * 0.5f);
            int o = (sy * w + sx) * 4;
            byte r = rgba[o], g = rgba[o + 1], b = rgba[o + 2];
            if (Math.Abs(r - e.R) > 12 || Math.Abs(g - e.G) > 12 || Math.Abs(b - e.B) > 12)
                failures.Add($"{e.What} at ({sx}, {sy}): got ({r}, {g}, {b}), expected ({e.R}, {e.G}, {e.B})");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}

using Engine.Tests;
using Runtime.Localization;

namespace Content.Tests.Text;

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
/// The text-table probe in a real window: it exits with 3 when a character has no glyph in the
/// bundled fonts, and every language's row must be inked in both columns (Arabic from the right).
/// </summary>
[Trait("Category", "Windowed")]
public class WindowedTextTableTests
{
    // The probe's layout (see tests/TextTableProbe/Program.cs).
    private static class Probe
    {
        public const int Width = 1320, Height = 960, RowTop = 44, RowPitch = 66;
        public const int LeftX = 16, LeftWidth = 620, RightX = 660, RightWidth = 644;
    }

    [XvfbFact]
    public void EveryLanguageDrawsItsSampleWithTheBundledFonts()
    {
        var (w, h, rgba) = WindowedProbe.Shoot("TextTableProbe", "1920x1080x24");
        Assert.Equal((Probe.Width, Probe.Height), (w, h));
        var cream = (R: (byte)0xFF, G: (byte)0xF3, B: (byte)0xE0);
        int Inked(int x0, int x1, int yc)
        {
            int n = 0;
            for (int y = yc - 24; y <= yc + 24; y++)
                for (int x = x0; x < x1; x++)
                {
                    int o = (y * w + x) * 4;
                    if (Math.Abs(rgba[o] - cream.R) + Math.Abs(rgba[o + 1] - cream.G) + Math.Abs(rgba[o + 2] - cream.B) > 120) n++;
                }
            return n;
        }
        var failures = new List<string>();
        var languages = LocalizationsManager.languages;
        for (int row = 0; row < languages.Count; row++)
        {
            int yc = Probe.RowTop + Probe.RowPitch * row;
            int left = Inked(Probe.LeftX, Probe.LeftX + Probe.LeftWidth, yc);
            int right = Inked(Probe.RightX, Probe.RightX + Probe.RightWidth, yc);
            if (left < 400 || right < 400) failures.Add($"{languages[row]} at y {yc}: {left} and {right} inked pixels");
        }
        // Arabic starts at the right edge of its box and leaves the left end clear.
        int arabic = Probe.RowTop + Probe.RowPitch * (languages.Count - 1);
        int arabicStart = Inked(Probe.LeftX + Probe.LeftWidth - 60, Probe.LeftX + Probe.LeftWidth, arabic);
        int arabicEnd = Inked(Probe.LeftX, Probe.LeftX + 60, arabic);
        if (arabicStart < 40 || arabicEnd > 0) failures.Add($"Arabic row not right-aligned: {arabicStart} inked at the right, {arabicEnd} at the left");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}

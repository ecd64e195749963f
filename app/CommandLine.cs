/*
 * Turns the argument list into an AppOptions in one pass from left to right, then checks the
 * chosen options against each other. An option that takes a value fetches it through Value, which
 * also moves the loop index on, and Size or PositiveInt turns the text into numbers within range.
 * A failure leaves as an ArgumentException naming the option, which Program.Main prints with the
 * usage text before it returns 2.
 */
namespace App;

/// <summary>Parses the command line; a bad option is an <see cref="ArgumentException"/> with a message for the user.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: ShelfSort [options]

          --headless          run without a window or sound
          --frames N          run N frames, then quit (saving as on quit)
          --size WxH          open a window W pixels wide and H high (e.g. 1080x640)
                              instead of fitting the monitor
          --data-dir DIR      keep player data in DIR instead of the default folder
          --screenshot PATH   write a PNG of the window after the last frame
                              (frame N of --frames N, else frame 2)
          --level N           store level N as the current level, then play it
          --autoplay          let the tester's auto play make the moves
          --help              show this help
        """;

    /// <summary>
    /// A repeated option overwrites the earlier one, so the last wins. --help does not end the
    /// parse: a bad option after it still throws.
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                // Value moves i onto the value: for "--frames 5" at i = 0 it returns "5" and
                // leaves i at 1, so the loop goes on at 2.
                case "--frames": o.Frames = PositiveInt(a, Value(args, ref i)); break;
                case "--size": (o.Width, o.Height) = Size(a, Value(args, ref i)); break;
                case "--data-dir": o.DataDir = Value(args, ref i); break;
                case "--screenshot": o.ScreenshotPath = Value(args, ref i); break;
                case "--level": o.Level = PositiveInt(a, Value(args, ref i)); break;
                case "--autoplay": o.AutoPlay = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        // Checked after the loop, so the order of the options does not matter.
        if (o.ScreenshotPath is not null && o.Headless)
            throw new ArgumentException("option '--screenshot' needs a window; leave out '--headless'");
        if (o.Width > 0 && o.Headless)
            throw new ArgumentException("option '--size' needs a window; leave out '--headless'");
        // Frames is 0 only when --frames was not given, since PositiveInt refuses 0. Left at 0,
        // the run would have no last frame to capture.
        if (o.ScreenshotPath is not null && o.Frames == 0) o.Frames = DefaultScreenshotFrames;
        return o;
    }

    /// <summary>Frames run for a screenshot when --frames is not given: the first full frame after start-up.</summary>
    public const int DefaultScreenshotFrames = 2;

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        // A following "--" word counts as the next option, so "--data-dir --headless" reports a
        // missing value. A single dash passes: "--frames -5" is refused later, by PositiveInt.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"option '{name}' needs a value");
        if (string.IsNullOrWhiteSpace(args[i + 1]))
            throw new ArgumentException($"option '{name}' needs a value, not an empty one");
        return args[++i];
    }

    /// <summary>The smallest window the game lays out in; the window cannot be made smaller either.</summary>
    public const int MinWidth = Engine.Screen.ReferenceWidth / 8, MinHeight = Engine.Screen.ReferenceHeight / 8;

    /// <summary>The largest side a window may ask for.</summary>
    public const int MaxSide = 16384;

    private static (int Width, int Height) Size(string name, string value)
    {
        string[] parts = value.Split('x', 'X');
        // NumberStyles.None accepts digits only, so signs, spaces and separators fail, as does the
        // empty second part of "1080x".
        var style = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (parts.Length != 2 || !int.TryParse(parts[0], style, culture, out int w) || !int.TryParse(parts[1], style, culture, out int h))
            throw new ArgumentException($"option '{name}' needs a width and a height as WxH, such as 1080x640, not '{value}'");
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
            throw new ArgumentException($"option '{name}' needs a width from {MinWidth} and a height from {MinHeight}, each up to {MaxSide}, not '{value}'");
        return (w, h);
    }

    private static int PositiveInt(string name, string value)
    {
        // TryParse also returns false for a number too large for an int, so overflow gets the same
        // message.
        if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n <= 0)
            throw new ArgumentException($"option '{name}' needs a whole number above 0, not '{value}'");
        return n;
    }
}

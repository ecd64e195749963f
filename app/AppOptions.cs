namespace App;

/// <summary>What the command line asked for.</summary>
public sealed class AppOptions
{
    public bool Headless { get; set; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; set; }

    public string? DataDir { get; set; }

    /// <summary>Where to write a PNG of the window after the last frame; null for none.</summary>
    public string? ScreenshotPath { get; set; }

    public bool ShowHelp { get; set; }

    /// <summary>A level to store as the current one before the game scene opens; null keeps the stored level.</summary>
    public int? Level { get; set; }

    /// <summary>Window width and height in pixels; 0 fits the window to the monitor.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Start the tester's auto play when the level starts.</summary>
    public bool AutoPlay { get; set; }
}

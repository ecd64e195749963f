namespace Engine;

/// <summary>How the runtime is started: the platform, the clocks and where data lives.</summary>
public sealed class EngineOptions
{
    /// <summary>Window and input; headless when not set.</summary>
    public IPlatformBackend? Backend { get; set; }

    /// <summary>The frame clock; real time when not set.</summary>
    public IFrameClock? Clock { get; set; }

    /// <summary>The date and time of day (see <see cref="WallClock"/>); the machine's own when not set.</summary>
    public IWallClock? WallClock { get; set; }

    /// <summary>The product's name, identifier and data-folder names; the app gives them.</summary>
    public ProductInfo Product { get; set; } = ProductInfo.Unnamed;

    /// <summary>The player-data folder; the product's XDG default (or its data-folder variable) when not set.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Keep preferences in memory only (tests).</summary>
    public bool InMemoryPreferences { get; set; }

    /// <summary>Options for a headless test run: fixed 60 Hz clock, in-memory preferences.</summary>
    public static EngineOptions Headless(double step = 1.0 / 60.0) => new()
    {
        Backend = new HeadlessBackend(),
        Clock = new FixedStepClock(step),
        InMemoryPreferences = true,
    };
}

namespace Content.Tests;

/// <summary>The window shapes a player may give the game: portrait, squarer, landscape and wide.</summary>
public static class WindowShapes
{
    public static readonly TheoryData<int, int> All = new()
    {
        { 1080, 1920 },
        { 720, 900 },
        { 1080, 640 },
        { 1920, 1080 },
    };
}

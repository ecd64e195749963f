namespace Engine;

/// <summary>A backend that can write what it drew to an image file.</summary>
public interface IScreenCapture
{
    /// <summary>Writes a PNG of the next drawn frame to <paramref name="path"/>.</summary>
    void RequestScreenshot(string path);
}

using System.Numerics;

namespace Engine;

/// <summary>
/// What the frame loop needs of a platform: events and input at the start of a frame, drawing
/// at its end. The headless backend and the windowed one behave the same apart from drawing and
/// sound output.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Size of the drawing surface in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Called once when the runtime starts.</summary>
    void Start();

    /// <summary>Reports window events (pause, focus) and input for the frame that begins.</summary>
    void PollEvents();

    /// <summary>Draws the frame.</summary>
    void Render();

    /// <summary>Waits out the rest of the frame to hold the target frame rate (does nothing on a fixed clock).</summary>
    void WaitForNextFrame(double frameStartSeconds, int targetFrameRate);
}

using System.Numerics;

namespace Engine;

/// <summary>No window, no sound: input comes from <see cref="Input"/>, drawing does nothing.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public HeadlessBackend(int width = 1080, int height = 1920)
    {
        ScreenSize = new Vector2(width, height);
    }

    /// <summary>Steps fed to the loop frame by frame.</summary>
    public ScriptedInput Input { get; } = new();

    public bool IsHeadless => true;

    public Vector2 ScreenSize { get; set; }

    public bool CloseRequested { get; set; }

    /// <summary>Called in place of drawing; rendering code can hook here to build its draw lists headless.</summary>
    public Action? RenderHook { get; set; }

    public void Start() { }

    public void PollEvents() => Input.ApplyFrame();

    public void Render() => RenderHook?.Invoke();

    public void WaitForNextFrame(double frameStartSeconds, int targetFrameRate) { }

    public void Dispose() { }
}

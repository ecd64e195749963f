using System.Numerics;

namespace Engine;

/// <summary>
/// Input for headless runs: queued steps are reported frame by frame, as a user would make them.
/// </summary>
/// <example><code>
/// host.Input.Tap(new Vector2(540, 960)); // pressed in the next frame, released in the one after
/// host.Step(2);
/// </code></example>
public sealed class ScriptedInput
{
    private readonly Queue<Action?> _steps = new(); // null marks the end of a frame

    public Vector2 PointerPosition { get; private set; }

    public bool Idle => _steps.Count == 0;

    public ScriptedInput MoveTo(Vector2 position)
    {
        _steps.Enqueue(() => { PointerPosition = position; Engine.Input.FeedPointer(position); });
        return this;
    }

    public ScriptedInput PointerDown(Vector2 position, int button = 0)
    {
        MoveTo(position);
        _steps.Enqueue(() => Engine.Input.FeedButton(button, true));
        return NextFrame();
    }

    public ScriptedInput PointerUp(int button = 0)
    {
        _steps.Enqueue(() => Engine.Input.FeedButton(button, false));
        return NextFrame();
    }

    /// <summary>Press in one frame, release in the next.</summary>
    public ScriptedInput Tap(Vector2 position, int button = 0) => PointerDown(position, button).PointerUp(button);

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to <paramref name="to"/>, release.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            NextFrame();
        }
        return PointerUp();
    }

    public ScriptedInput Scroll(float delta)
    {
        _steps.Enqueue(() => Engine.Input.FeedScroll(delta));
        return NextFrame();
    }

    /// <summary>Press in one frame, release in the next.</summary>
    public ScriptedInput Key(KeyCode key)
    {
        _steps.Enqueue(() => Engine.Input.FeedKey(key, true));
        NextFrame();
        _steps.Enqueue(() => Engine.Input.FeedKey(key, false));
        return NextFrame();
    }

    public ScriptedInput KeyDown(KeyCode key)
    {
        _steps.Enqueue(() => Engine.Input.FeedKey(key, true));
        return NextFrame();
    }

    public ScriptedInput KeyUp(KeyCode key)
    {
        _steps.Enqueue(() => Engine.Input.FeedKey(key, false));
        return NextFrame();
    }

    public ScriptedInput Type(string text)
    {
        _steps.Enqueue(() => Engine.Input.FeedText(text));
        return NextFrame();
    }

    /// <summary>Ends the current frame's steps; what follows is reported a frame later.</summary>
    public ScriptedInput NextFrame()
    {
        _steps.Enqueue(null);
        return this;
    }

    /// <summary>Reports the steps of one frame.</summary>
    internal void ApplyFrame()
    {
        while (_steps.Count > 0)
        {
            var step = _steps.Dequeue();
            if (step is null) return;
            step();
        }
    }

    public void Clear() => _steps.Clear();
}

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
    // Steps are plain values, not closures, so scripted taps cost nothing once the queue has grown.
    private readonly Queue<Step> _steps = new();

    private enum StepKind : byte { EndOfFrame, Move, Button, Scroll, Key, Text }

    private readonly record struct Step(StepKind Kind, Vector2 Position = default, int Code = 0, bool Down = false, float Delta = 0f, string? Text = null);

    public Vector2 PointerPosition { get; private set; }

    public bool Idle => _steps.Count == 0;

    public ScriptedInput MoveTo(Vector2 position)
    {
        _steps.Enqueue(new Step(StepKind.Move, Position: position));
        return this;
    }

    public ScriptedInput PointerDown(Vector2 position, int button = 0)
    {
        MoveTo(position);
        _steps.Enqueue(new Step(StepKind.Button, Code: button, Down: true));
        return NextFrame();
    }

    public ScriptedInput PointerUp(int button = 0)
    {
        _steps.Enqueue(new Step(StepKind.Button, Code: button, Down: false));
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
        _steps.Enqueue(new Step(StepKind.Scroll, Delta: delta));
        return NextFrame();
    }

    /// <summary>Press in one frame, release in the next.</summary>
    public ScriptedInput Key(KeyCode key)
    {
        _steps.Enqueue(new Step(StepKind.Key, Code: (int)key, Down: true));
        NextFrame();
        _steps.Enqueue(new Step(StepKind.Key, Code: (int)key, Down: false));
        return NextFrame();
    }

    public ScriptedInput KeyDown(KeyCode key)
    {
        _steps.Enqueue(new Step(StepKind.Key, Code: (int)key, Down: true));
        return NextFrame();
    }

    public ScriptedInput KeyUp(KeyCode key)
    {
        _steps.Enqueue(new Step(StepKind.Key, Code: (int)key, Down: false));
        return NextFrame();
    }

    public ScriptedInput Type(string text)
    {
        _steps.Enqueue(new Step(StepKind.Text, Text: text));
        return NextFrame();
    }

    /// <summary>Ends the current frame's steps; what follows is reported a frame later.</summary>
    public ScriptedInput NextFrame()
    {
        _steps.Enqueue(new Step(StepKind.EndOfFrame));
        return this;
    }

    /// <summary>Reports the steps of one frame.</summary>
    internal void ApplyFrame()
    {
        while (_steps.Count > 0)
        {
            var step = _steps.Dequeue();
            switch (step.Kind)
            {
                case StepKind.EndOfFrame: return;
                case StepKind.Move:
                    PointerPosition = step.Position;
                    Engine.Input.FeedPointer(step.Position);
                    break;
                case StepKind.Button: Engine.Input.FeedButton(step.Code, step.Down); break;
                case StepKind.Scroll: Engine.Input.FeedScroll(step.Delta); break;
                case StepKind.Key: Engine.Input.FeedKey((KeyCode)step.Code, step.Down); break;
                case StepKind.Text: Engine.Input.FeedText(step.Text!); break;
            }
        }
    }

    public void Clear() => _steps.Clear();
}

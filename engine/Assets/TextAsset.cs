namespace Engine;

/// <summary>A text resource, as handed out by keyed loads; <see cref="Assets.LoadText"/> gives the bare string.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text ?? string.Empty;
    }

    public string Text { get; }

    public override string ToString() => IsAlive ? $"{Name} (TextAsset, {Text.Length} chars)" : "null";
}

namespace Engine.Text;

/// <summary>
/// A font asset as text components would reference it: a name, the face it draws with and the
/// size its glyphs are made at. Loaded by key like any other asset.
/// </summary>
public sealed class FontAsset : EngineObject
{
    public FontAsset(string name, TextFont face, float pointSize = 64f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(pointSize > 0f)) throw new ArgumentOutOfRangeException(nameof(pointSize), pointSize, "A font's size must be above 0.");
        Name = name;
        Face = face;
        PointSize = pointSize;
    }

    public TextFont Face { get; }

    public float PointSize { get; }
}

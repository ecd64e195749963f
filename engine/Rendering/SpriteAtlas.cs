namespace Engine;

/// <summary>
/// A named set of sprites packed together, as an atlas asset would hold them; sprites are found
/// by name. Loaded by key like any other asset (see <see cref="SpriteAtlasManager"/> for requests by tag).
/// </summary>
public sealed class SpriteAtlas : EngineObject
{
    private readonly Sprite[] _sprites;

    /// <param name="tag">The atlas's tag, the name its requests use.</param>
    public SpriteAtlas(string tag, IEnumerable<Sprite> sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        ArgumentNullException.ThrowIfNull(sprites);
        Tag = tag;
        Name = tag;
        _sprites = sprites.ToArray();
    }

    public string Tag { get; }

    public int SpriteCount => _sprites.Length;

    /// <summary>The sprites in the order the atlas was made with.</summary>
    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>The sprite of that name (ordinal), or null.</summary>
    public Sprite? GetSprite(string name)
    {
        foreach (var s in _sprites)
            if (s != null && string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>Copies the sprites into <paramref name="into"/> (as many as fit); returns how many there are.</summary>
    public int GetSprites(Sprite[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Array.Copy(_sprites, into, Math.Min(into.Length, _sprites.Length));
        return _sprites.Length;
    }
}

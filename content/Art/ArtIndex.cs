/*
 * Builds an ordinal, case-sensitive dictionary once over a given list and answers key lookups from
 * it, while the list itself keeps the pieces in order.
 */
namespace Content.Art;

/// <summary>A list of pieces with lookup by key; keys are unique.</summary>
internal sealed class ArtIndex
{
    private readonly Dictionary<string, ArtPiece> _byKey = new(StringComparer.Ordinal);

    public ArtIndex(IReadOnlyList<ArtPiece> pieces)
    {
        // The list is kept, not copied: a piece added to it later would show here but not be found
        // by key.
        Pieces = pieces;
        foreach (var p in pieces)
            if (!_byKey.TryAdd(p.Key, p)) throw new InvalidOperationException($"Two art pieces share the key \"{p.Key}\".");
    }

    public IReadOnlyList<ArtPiece> Pieces { get; }

    public bool Has(string key) => _byKey.ContainsKey(key);

    public bool TryGet(string key, out ArtPiece piece) => _byKey.TryGetValue(key, out piece!);

    public ArtPiece Get(string key) => _byKey.TryGetValue(key, out var p) ? p : throw new KeyNotFoundException($"No art piece \"{key}\".");
}

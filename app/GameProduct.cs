using Engine;

namespace App;

/// <summary>The game as the engine and the desktop know it: its name, identifier and data folder.</summary>
public static class GameProduct
{
    public static readonly ProductInfo Info = new("Shelf Sort", "com.tessel.shelfsort", "shelfsort", "SHELFSORT_DATA_DIR");
}

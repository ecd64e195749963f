using System.Numerics;
using Runtime.Gameplay.Manager;

namespace Content.Level;

/// <summary>
/// Sizes and places of the play field, in world units, for a 9:16 screen seen by a camera of
/// orthographic size 20 (22.5 × 40 units). Art is drawn at its design size, which on the
/// reference 1080 × 1920 screen is about one design pixel per screen pixel.
/// </summary>
public static class LevelLayout
{
    public const float CameraSize = 20f;
    public static readonly Vector3 CameraPosition = new(0f, -8.5f, -10f);
    public const float ScreenWidth = 22.5f;

    /// <summary>World width of one shelf segment: the loader's grid step of 6 cells.</summary>
    public const float ShelfWorldWidth = 2 * LevelLoader.HalfShelfCells * LevelLoader.CellSize;
    public const float ShelfScale = 1.75f;
    public const float ShelfPixelsPerUnit = 330f / (ShelfWorldWidth / ShelfScale);

    /// <summary>Goods items: their feet at the pivot; an item on a shelf is 96 design pixels of a 330-pixel segment.</summary>
    public const float ItemPivotY = 0.08f;
    public const int ItemTexture = 128;
    public const float ItemShelfScale = 0.8f;
    public const float ItemLocalSize = 96f / 330f * ShelfWorldWidth / (ShelfScale * ItemShelfScale);
    public const float ItemPixelsPerUnit = ItemTexture / ItemLocalSize;

    /// <summary>The box row: slots <c>space</c> apart in the row's units, the row scaled up a little.</summary>
    public static readonly Vector3 BoxRowPosition = new(0f, 6.2f, 0f);
    public const float BoxRowScale = 1.2f;
    public const float BoxPixelsPerUnit = 92f;
    public const int BoxSlots = 4;

    /// <summary>An item resting in a crate hole is 92 design pixels, as drawn in the crate.</summary>
    public static float CrateItemScale => 92f / BoxPixelsPerUnit / ItemLocalSize;

    /// <summary>The tray row: seven trays, five open at the start.</summary>
    public static readonly Vector3 TrayRowPosition = new(0f, -21.3f, 0f);
    public const float TrayPixelsPerUnit = 140f / 2.7f;
    public const float TraySpace = 2.9f;
    public const int Trays = 7;

    public const float CartPixelsPerUnit = 62f;
    public const float CartDistance = 18f;

    /// <summary>The band the shelves are centred in, between the box row and the trays.</summary>
    public const float ShelfBandTop = 3.6f;
    public const float ShelfBandBottom = -18.6f;

    /// <summary>The star bar above the box row, and the tutorial's message between the shelves and the trays.</summary>
    public static readonly Vector3 StarBarPosition = new(0f, CameraPosition.Y + CameraSize - 3.2f, 0f);
    public static readonly Vector3 TutorialMessagePosition = new(0f, -15.2f, 0f);

    /// <summary>How far the level's parts reach past their rows: the star bar's top, the trays' feet.</summary>
    public const float StarBarReach = 1.1f, TrayReach = 1.4f;

    /// <summary>The width every level fits in, and the room kept around the level when it is scaled up to a wide window's height.</summary>
    public const float StageWidth = ScreenWidth;
    public const float StageMargin = 0.8f;
}

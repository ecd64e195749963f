using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Text;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;

namespace Content.Level;

/// <summary>
/// Keeps the play field on screen: centres each level's shelves between the box row and the
/// trays before the level is built, and fits the camera whenever the screen changes shape.
/// </summary>
public sealed class LevelStageLayout : Behaviour
{
    private Transform? _shelfContainer;
    private Vector2 _screen;
    private Action<GameActionType>? _onAction;
    private int _arrangedLevel;

    /// <summary>The loader keeps the shelf container where it stands, so that is what moves.</summary>
    public void SetParts(Transform shelfContainer) => _shelfContainer = shelfContainer;

    protected override void Start()
    {
        Arrange();
        _onAction = OnGameAction;
        var bus = GameDirector.EventDispatcher;
        if (bus != null) bus.GameActionProceeded += _onAction;
    }

    protected override void OnDestroy()
    {
        var bus = GameDirector.EventDispatcher;
        if (bus != null && _onAction != null) bus.GameActionProceeded -= _onAction;
    }

    private void OnGameAction(GameActionType action)
    {
        // The next level is stored before the reload starts building it.
        if (action is GameActionType.LevelReplayed or GameActionType.LevelNext or GameActionType.LevelStarted) Arrange();
    }

    protected override void LateUpdate()
    {
        // Between levels (nothing built yet), place the next one as soon as it is stored.
        var loader = GameDirector.LevelLoader;
        var store = Runtime.Manager.Data.DataManager.Local;
        if (loader != null && store != null && loader!.LoadedShelves.Count == 0 && store!.DataCurrentLevel != _arrangedLevel) Arrange();
        // The canvas lays itself out after this step, so follow its rectangle rather than the screen.
        var cam = GameCamera.Instance;
        if (cam == null || cam!.canvasObject == null || cam.canvasObject!.Transform is not Engine.UI.RectTransform rect) return;
        var size = rect.Rect.Size * rect.LossyScale.X;
        if (size == _screen || size.X <= 0f || size.Y <= 0f) return;
        _screen = size;
        cam.FitCamera();
    }

    /// <summary>Moves the shelf container so the stored level's shelves sit in the middle of their band.</summary>
    public void Arrange()
    {
        var director = GameDirector.Instance;
        var store = Runtime.Manager.Data.DataManager.Local;
        if (director == null || store == null) return;
        int n = store.DataCurrentLevel;
        var levels = director.Levels;
        if (n < 1 || n > levels.Count || levels[n - 1] == null || _shelfContainer == null) return;
        if (GameDirector.LevelLoader != null && GameDirector.LevelLoader!.LoadedShelves.Count > 0) return;
        _arrangedLevel = n;
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var cell in levels[n - 1]!.level.cells)
        {
            var p = LevelLoader.CellPosition(cell, out bool valid);
            if (LevelLoader.ShelfKindOf(cell, valid) is null) continue;
            // Floors of a falling column that wait above the field are out of sight until they drop.
            if (cell.MoveType == ShelfMoveType.Falling && !valid) continue;
            if (cell.MoveType == ShelfMoveType.Falling) p.Y += 1.5f;
            top = MathF.Max(top, p.Y + ShelfHalfHeight);
            bottom = MathF.Min(bottom, p.Y - ShelfHalfHeight);
        }
        if (top < bottom) return;
        float shift = (LevelLayout.ShelfBandTop + LevelLayout.ShelfBandBottom) / 2f - (top + bottom) / 2f;
        // A tall level keeps its top row under the box row.
        shift = MathF.Min(shift, LevelLayout.ShelfBandTop - top);
        _shelfContainer.Position = new Vector3(0f, shift, 0f);
    }

    private static float ShelfHalfHeight => 240f / LevelLayout.ShelfPixelsPerUnit * LevelLayout.ShelfScale / 2f;
}

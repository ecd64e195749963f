using System.Numerics;
using Content.UI;
using Engine;
using Engine.UI;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;

namespace Content.Level;

/// <summary>
/// Keeps the play field on screen. Before each level is built it centres the level's shelves in
/// their band and brings the box row (with the star bar) and the trays up to the shelves, so no
/// empty band lies between them. Whenever the canvas changes shape it lays the display out (above
/// and below the level in a tall window, beside it in a wide one), scales the stage so a wide
/// window's height is used, gives the camera the level's extent and fits it to its rectangle.
/// </summary>
public sealed class LevelStageLayout : Behaviour
{
    private Transform? _stage, _shelfContainer, _boxRow, _trayRow, _starBar, _message;
    private LevelHudLayout? _hud;
    private RectTransform? _canvas;
    private Vector2 _screen, _canvasSize;
    private Action<GameActionType>? _onAction;
    private int _arrangedLevel;
    private float _blockTop = LevelLayout.StarBarPosition.Y + LevelLayout.StarBarReach;
    private float _blockBottom = LevelLayout.TrayRowPosition.Y - LevelLayout.TrayReach;

    /// <summary>The loader keeps the shelf container where it stands, so that is what moves.</summary>
    public void SetParts(Transform shelfContainer) => _shelfContainer = shelfContainer;

    /// <summary>The stage root everything of the level stands under, its rows, the display and the canvas it lies on.</summary>
    public void SetStage(Transform stage, Transform boxRow, Transform trayRow, Transform starBar, Transform message, LevelHudLayout hud, RectTransform canvas)
    {
        _stage = stage;
        _boxRow = boxRow;
        _trayRow = trayRow;
        _starBar = starBar;
        _message = message;
        _hud = hud;
        _canvas = canvas;
    }

    /// <summary>The stage's scale: 1 in a tall window, more where a wide window's height gives the level room.</summary>
    public float StageScale => _stage != null ? _stage.LocalScale.X : 1f;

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
        if (_canvas != null && _hud != null)
        {
            var size = _canvas.Rect.Size;
            if (size != _canvasSize && size.X > 0f && size.Y > 0f)
            {
                _canvasSize = size;
                _hud.Apply(size, LevelHudLayout.SideColumn);
                Scale();
            }
        }
        // The canvas lays itself out after this step, so follow its rectangle rather than the screen.
        var cam = GameCamera.Instance;
        if (cam == null || cam!.canvasObject == null || cam.canvasObject!.Transform is not Engine.UI.RectTransform rect) return;
        var area = rect.Rect.Size * rect.LossyScale.X;
        if (area == _screen || area.X <= 0f || area.Y <= 0f) return;
        _screen = area;
        cam.FitCamera();
    }

    /// <summary>Moves the shelf container so the stored level's shelves sit in the middle of their band, and the rows up to them.</summary>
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
        _shelfContainer.LocalPosition = new Vector3(0f, shift, 0f);
        // The rows keep their distance to the band's edges from the shelves' own edges.
        float boxY = MathF.Min(LevelLayout.BoxRowPosition.Y, top + shift + (LevelLayout.BoxRowPosition.Y - LevelLayout.ShelfBandTop));
        float trayY = MathF.Max(LevelLayout.TrayRowPosition.Y, bottom + shift + (LevelLayout.TrayRowPosition.Y - LevelLayout.ShelfBandBottom));
        // The first level's lessons show their message between the shelves and the trays.
        if (store.RealCurrentLevel == 1) trayY = LevelLayout.TrayRowPosition.Y;
        float starY = boxY + (LevelLayout.StarBarPosition.Y - LevelLayout.BoxRowPosition.Y);
        if (_boxRow != null) _boxRow.LocalPosition = LevelLayout.BoxRowPosition with { Y = boxY };
        if (_starBar != null) _starBar.LocalPosition = LevelLayout.StarBarPosition with { Y = starY };
        if (_trayRow != null) _trayRow.LocalPosition = LevelLayout.TrayRowPosition with { Y = trayY };
        if (_message != null) _message.LocalPosition = LevelLayout.TutorialMessagePosition with { Y = trayY + (LevelLayout.TutorialMessagePosition.Y - LevelLayout.TrayRowPosition.Y) };
        _blockTop = starY + LevelLayout.StarBarReach;
        _blockBottom = trayY - LevelLayout.TrayReach;
        Scale();
    }

    /// <summary>
    /// A window that gives the level more room than the portrait column scales the stage up
    /// around the level's middle until the level fills the height left by the display (or the
    /// width), and centres it in that room; the camera then stays at its nearest. A portrait
    /// window shows the stage as laid out, the camera fitted to the level's width.
    /// </summary>
    private void Scale()
    {
        if (_stage == null) return;
        float k = 1f, y = 0f;
        float centre = (_blockTop + _blockBottom) / 2f;
        if (_hud != null && _canvasSize.Y > 0f)
        {
            bool side = _hud.SideBySide;
            float room = 2f * LevelLayout.CameraSize, unit = room / _canvasSize.Y;
            float above = side ? 0f : LevelScreenBuilder.TopBandHeight * unit;
            float below = side ? 0f : LevelScreenBuilder.BottomBandHeight * unit;
            float width = (_canvasSize.X - (side ? 2f * LevelHudLayout.SideColumn : 0f)) * unit;
            float height = _blockTop - _blockBottom + 2f * LevelLayout.StageMargin;
            k = MathF.Min((room - above - below) / height, width / (LevelLayout.StageWidth + 2f * LevelLayout.StageMargin));
            y = LevelLayout.CameraPosition.Y + (below - above) / 2f - k * centre;
        }
        // The columns beside the level reach up to its edges.
        if (_hud != null && _hud.SideBySide)
            _hud.Apply(_canvasSize, (_canvasSize.X - MathF.Max(k, 1f) * (LevelLayout.StageWidth + 2f * LevelLayout.StageMargin) * _canvasSize.Y / (2f * LevelLayout.CameraSize)) / 2f);
        float wasK = _stage.LocalScale.X, wasY = _stage.LocalPosition.Y;
        if (k > 1f)
        {
            _stage.LocalScale = new Vector3(k, k, 1f);
            _stage.LocalPosition = new Vector3(0f, y, 0f);
        }
        else
        {
            k = 1f;
            y = 0f;
            _stage.LocalScale = Vector3.One;
            _stage.LocalPosition = Vector3.Zero;
        }
        if (wasK != k || wasY != y) FollowMovingRows(wasK, wasY, k, y);
        var cam = GameCamera.Instance;
        if (cam != null)
        {
            cam!.levelBound = new Bounds(new Vector3(LevelLayout.CameraPosition.X, LevelLayout.CameraPosition.Y, 0f), new Vector3(LevelLayout.StageWidth * k / 2f, LevelLayout.CameraSize, 0f));
            cam.FitCamera();
        }
    }

    /// <summary>
    /// Moving rows keep the world extent they covered when the level was built; when the stage
    /// is rescaled under a running level (the window was resized) that extent is carried along.
    /// </summary>
    private static void FollowMovingRows(float wasK, float wasY, float k, float y)
    {
        var entities = GameDirector.EntitiesManager;
        if (entities == null || !(wasK > 0f)) return;
        MovingShelfBoundsLimit? normal = null, single = null;
        foreach (var shelf in entities!.Shelves)
        {
            if (shelf is NormalMovingShelf n) normal = n.BoundsLimit;
            else if (shelf is SingleMovingShelf m) single = m.BoundsLimit;
        }
        Remap(normal, wasK, wasY, k, y);
        Remap(single, wasK, wasY, k, y);
    }

    private static void Remap(MovingShelfBoundsLimit? limit, float wasK, float wasY, float k, float y)
    {
        if (limit == null) return;
        float r = k / wasK;
        // An extent no row registered stays empty, as the next level's rows expect it.
        if (limit.horizontalLimits != Vector2.Zero) limit.horizontalLimits *= r;
        if (limit.verticalLimits != Vector2.Zero) limit.verticalLimits = new Vector2(y + (limit.verticalLimits.X - wasY) * r, y + (limit.verticalLimits.Y - wasY) * r);
    }

    private static float ShelfHalfHeight => 240f / LevelLayout.ShelfPixelsPerUnit * LevelLayout.ShelfScale / 2f;
}

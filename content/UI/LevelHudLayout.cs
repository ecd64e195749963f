using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.UI;

/// <summary>
/// Places the level's heads-up display for the window's shape: in a tall window the caption,
/// coins and pause button stand in a band above the level and the boosters in a row under it;
/// in a wide window they move into two columns beside the level, each on a panel, and the
/// level's rectangle is what lies between them.
/// </summary>
public sealed class LevelHudLayout : Behaviour
{
    /// <summary>Width of each side column, canvas units.</summary>
    public const float SideColumn = 460f;

    /// <summary>The level must still be wider than a portrait column this much between the side columns.</summary>
    public const float MinSideBySideLevelWidth = 1080f * 1.15f;

    private RectTransform? _topBar, _coins, _title, _pause, _coinView, _coinViewPill, _boosters, _levelArea;
    private RectTransform[] _boosterButtons = [];
    private GameObject[] _backdrops = [];
    private Vector2[] _tallPlaces = [];
    private bool? _sideBySide;
    private float _column;

    public bool SideBySide => _sideBySide == true;

    public void SetParts(RectTransform topBar, RectTransform coins, RectTransform title, RectTransform pause, RectTransform boosters, RectTransform[] boosterButtons, GameObject[] backdrops)
    {
        _topBar = topBar;
        _coins = coins;
        _title = title;
        _pause = pause;
        _boosters = boosters;
        _boosterButtons = boosterButtons;
        _backdrops = backdrops;
        _tallPlaces = new Vector2[boosterButtons.Length];
        for (int i = 0; i < boosterButtons.Length; i++) _tallPlaces[i] = boosterButtons[i].AnchoredPosition;
    }

    /// <summary>The coin counter the panels bring above their dimmer: it follows the display's own counter.</summary>
    public void SetCoinView(RectTransform topBar, RectTransform pill)
    {
        _coinView = topBar;
        _coinViewPill = pill;
    }

    public void SetLevelArea(RectTransform area) => _levelArea = area;

    /// <summary>Whether a canvas of this size in canvas units puts the display beside the level.</summary>
    public static bool FitsSideBySide(Vector2 canvas) => canvas.X - 2f * SideColumn >= MinSideBySideLevelWidth && canvas.X > canvas.Y;

    /// <summary>
    /// Lays the display out for a canvas of this size: beside the level, in columns of the given
    /// width (at least <see cref="SideColumn"/>) that reach up to the level's edges, or above and below it.
    /// </summary>
    public void Apply(Vector2 canvas, float column)
    {
        bool side = FitsSideBySide(canvas);
        column = MathF.Max(SideColumn, column);
        if (_sideBySide == side && (!side || MathF.Abs(_column - column) < 0.5f)) return;
        _sideBySide = side;
        _column = column;
        for (int i = 0; i < _backdrops.Length; i++) _backdrops[i].SetActive(side);
        if (side) Beside(column);
        else Above();
    }

    private void Above()
    {
        float band = Content.UI.LevelScreenBuilder.TopBandHeight;
        foreach (var bar in Bars())
        {
            Place(bar, new Vector2(0.5f, 1f), new Vector2(0f, -band / 2f), new Vector2(1080f, band));
        }
        Grow(1f);
        Move(_coins, LevelScreenBuilder.CoinPillPosition);
        Move(_coinViewPill, LevelScreenBuilder.CoinPillPosition);
        Move(_title, LevelScreenBuilder.TitlePosition);
        Move(_pause, LevelScreenBuilder.PausePosition);
        var b = LevelScreenBuilder.BoosterSize;
        Place(_boosters, new Vector2(0.5f, 0f), new Vector2(0f, LevelScreenBuilder.BoosterRowY), new Vector2(4 * b + 3 * LevelScreenBuilder.BoosterGap, b));
        for (int i = 0; i < _boosterButtons.Length; i++) _boosterButtons[i].AnchoredPosition = _tallPlaces[i];
        if (_levelArea != null)
        {
            _levelArea.OffsetMin = Vector2.Zero;
            _levelArea.OffsetMax = Vector2.Zero;
        }
    }

    private void Beside(float column)
    {
        // The columns' panels frame the level: what lies past its edges (a moving row's ends) passes behind them.
        for (int i = 0; i < _backdrops.Length; i++)
        {
            var rt = (RectTransform)_backdrops[i].Transform;
            rt.AnchoredPosition = new Vector2(i == 0 ? column / 2f : -column / 2f, 0f);
            rt.SizeDelta = new Vector2(column - 40f, -60f);
        }
        // Caption on top, then the coins, then the pause button, down the left column; wide columns show them larger.
        float block = 2f * (LevelScreenBuilder.BoosterSize + LevelScreenBuilder.BoosterGap);
        float grow = Math.Clamp(MathF.Min(column / SideColumn, (column - 120f) / block), 1f, MaxGrowth);
        Grow(grow);
        foreach (var bar in Bars()) Place(bar, new Vector2(0f, 1f), new Vector2(column / 2f, -300f * grow), new Vector2(SideColumn, 520f));
        Move(_title, new Vector2(0f, 170f));
        Move(_coins, new Vector2(0f, 30f));
        Move(_coinViewPill, new Vector2(0f, 30f));
        Move(_pause, new Vector2(0f, -120f));
        // The boosters two by two in the middle of the right column.
        float step = (LevelScreenBuilder.BoosterSize + LevelScreenBuilder.BoosterGap) / 2f;
        Place(_boosters, new Vector2(1f, 0.5f), new Vector2(-column / 2f, 0f), new Vector2(4 * step, 4 * step));
        for (int i = 0; i < _boosterButtons.Length; i++)
            _boosterButtons[i].AnchoredPosition = new Vector2(i % 2 == 0 ? -step : step, i < 2 ? step : -step);
        if (_levelArea != null)
        {
            _levelArea.OffsetMin = new Vector2(column, 0f);
            _levelArea.OffsetMax = new Vector2(-column, 0f);
        }
    }

    private RectTransform?[] Bars() => [_topBar, _coinView];

    /// <summary>The most the display grows in a wide column: big enough to tap, never a poster.</summary>
    public const float MaxGrowth = 1.6f;

    private void Grow(float k)
    {
        var scale = new Vector3(k, k, 1f);
        foreach (var rt in Bars()) if (rt != null) rt.LocalScale = scale;
        if (_boosters != null) _boosters.LocalScale = scale;
    }

    private static void Place(RectTransform? rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        if (rt == null) return;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    private static void Move(RectTransform? rt, Vector2 position)
    {
        if (rt != null) rt.AnchoredPosition = position;
    }
}

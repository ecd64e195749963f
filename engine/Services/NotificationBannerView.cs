/*
 * Shows one delivered notification as a banner that is animated and closed by its own Update. Open
 * creates the view, assigns the notification and then calls Build, which reads it to lay out the
 * parts at rest and record their positions. Each Update advances the age, turns it into a shown
 * fraction and has Place shift the parts together. Closing reports to LocalNotificationService as
 * the slide out begins; the object is destroyed once that slide ends.
 */
using System.Numerics;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// A delivered notification at the top of the window: the game's tile, its name, the title and
/// the body. It slides down, stays a few seconds and slides back up; a tap closes it at once.
/// </summary>
public sealed class NotificationBannerView : ServiceView
{
    public const float Height = 270f;
    public const float ShowSeconds = 5f;
    private const float SlideSeconds = 0.35f;
    private const float Margin = 28f;

    private readonly List<RectTransform> _parts = new();
    /// <summary>
    /// Runs parallel to _parts: the same index gives a part and its resting position, so only Keep
    /// should add to either.
    /// </summary>
    private readonly List<Vector2> _restAt = new();
    private Rect _area;
    private float _age;
    /// <summary>
    /// Age at which closing began; negative while the banner is not closing.
    /// </summary>
    private float _closingFrom = -1f;
    private float _slide;
    private bool _closed;

    public LocalNotification Notification { get; private set; }

    public string TitleText { get; private set; } = string.Empty;

    public string BodyText { get; private set; } = string.Empty;

    internal override int Order => 200;

    /// <summary>
    /// Shifts the point down by the current slide, because _area stays at the resting place while
    /// the parts are drawn higher.
    /// </summary>
    internal override bool BlocksAt(Vector2 point) => _area.Contains(point + new Vector2(0f, -_slide));

    internal static NotificationBannerView Open(LocalNotification notification)
    {
        var view = ServiceOverlay.Create<NotificationBannerView>("[Notification banner]", 200);
        view.Notification = notification;
        view.Build();
        return view;
    }

    /// <summary>Slides the banner away (at once on the next frames).</summary>
    public void Close() => Close(tapped: false);

    private void Close(bool tapped)
    {
        // Lets the service hear of one closing only, with the first reason given.
        if (_closed) return;
        _closed = true;
        if (_closingFrom < 0f) _closingFrom = _age;
        LocalNotificationService.BannerClosed(this, tapped);
    }

    private void Build()
    {
        TitleText = Notification.Title ?? string.Empty;
        BodyText = Notification.Body ?? string.Empty;
        // Leaves a margin on both sides, up to 1020 wide: a HalfWidth of 500 gives 944, one of 540
        // gives 1020.
        float w = MathF.Min(HalfWidth * 2f - Margin * 2f, 1020f);
        float y = HalfHeight - Margin - Height * 0.5f;
        _area = Around(new Vector2(0f, y), new Vector2(w, Height));
        var ink = new Color32(0x2B, 0x22, 0x1C, 0xFF);
        float left = -w * 0.5f;
        Keep(AddSprite("Shadow", "panel", new Vector2(0f, y - 10f), new Vector2(w, Height), new Color(0f, 0f, 0f, 0.22f)));
        Keep(AddSprite("Panel", "panel", new Vector2(0f, y), new Vector2(w, Height), Color.White));
        var tileAt = new Vector2(left + 120f, y);
        Keep(AddSprite("Tile", "button_yellow", tileAt, new Vector2(150f, 150f), Color.White));
        Keep(AddSprite("Tile icon", "icon_star", tileAt + new Vector2(0f, 6f), new Vector2(104f, 104f), Color.White));
        float textLeft = left + 230f, textWidth = w - 230f - 56f;
        float textX = textLeft + textWidth * 0.5f;
        var small = Label(30f, new Color(0.17f, 0.13f, 0.11f, 0.62f), true) with { Align = TextAlign.Left, Wrap = false };
        Keep(AddText("App", Application.ProductName, new Vector2(textX, y + 78f), new Vector2(textWidth, 40f), small));
        var title = Label(44f, ink, true) with { Align = TextAlign.Left, Wrap = false, AutoSize = true, MinSize = 30f };
        Keep(AddText("Title", TitleText, new Vector2(textX, y + 28f), new Vector2(textWidth, 56f), title));
        var body = Label(34f, ink) with { Align = TextAlign.Left, VerticalAlign = TextVerticalAlign.Top, AutoSize = true, MinSize = 24f, LineSpacing = 1.05f };
        Keep(AddText("Body", BodyText, new Vector2(textX, y - 62f), new Vector2(textWidth, 100f), body));
        // Starts hidden; it must follow the Keep calls, since Place moves only the parts already
        // recorded.
        Place(0f);
    }

    private void Keep(Graphic graphic)
    {
        _parts.Add(graphic.RectTransform);
        _restAt.Add(graphic.RectTransform.AnchoredPosition);
    }

    protected override void Update()
    {
        _age += Time.UnscaledDeltaTime;
        // The timeout is tested first, so a tap in that same frame does not count as tapped.
        if (!_closed && _age >= ShowSeconds) Close(tapped: false);
        if (!_closed && Clicked(1, _area)) Close(tapped: true);
        // Closing at age 5 runs the second branch from 1 down to 0 by 5.35.
        float shown = _closingFrom < 0f
            ? Easing.Evaluate(Ease.OutCubic, MathF.Min(1f, _age / SlideSeconds))
            : 1f - Easing.Evaluate(Ease.InCubic, MathF.Min(1f, (_age - _closingFrom) / SlideSeconds));
        Place(shown);
        if (_closingFrom >= 0f && _age - _closingFrom >= SlideSeconds) Destroy(GameObject);
    }

    /// <summary>Moves the parts between hidden above the window (0) and at rest (1).</summary>
    private void Place(float shown)
    {
        // Hidden means 270 + 56 = 326 up, which clears the banner's height, its top margin and the
        // lower shadow.
        _slide = (1f - shown) * (Height + Margin * 2f);
        var up = new Vector2(0f, _slide);
        for (int i = 0; i < _parts.Count; i++) _parts[i].AnchoredPosition = _restAt[i] + up;
    }
}

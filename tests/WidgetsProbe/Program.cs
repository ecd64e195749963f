/*
 * Builds a canvas by hand in front of a warm camera and lets the engine run long enough to settle
 * and be photographed. Main starts the runtime, registers the foundation content, has Build lay
 * out the scene and then steps the frames, in that order. Build fills the canvas from four
 * independent builders, which share the helpers Node, Add and Label for placing things. Images get
 * their art through Sprite, whose static cache is the one piece of state that changes.
 */
using System.Numerics;
using Content.Art;
using Content.Foundation;
using Engine;
using Engine.Text;
using Engine.UI;
using Tessel;

namespace WidgetsProbe;

/// <summary>
/// Opens a 540×960 window with one overlay canvas scaled from the 1080×1920 reference and shows,
/// from the top: a snap pager of three pages resting on the middle one, a progress bar at 40 %, a
/// ring of icons and a tab bar with its middle tab on. Writes a screenshot after frame 45 (the tab
/// background has glided into place by then) and quits; the windowed widget test reads its pixels.
/// Positions are canvas units from the screen's centre, y up.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 2 for a wrong argument count, 0 when the output file exists after the run and 1 when
    /// it does not.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: WidgetsProbe OUTPUT.png"); return 2; }
        // ScreenshotFrame has to stay within the number of frames passed to Run below; with a
        // shorter run the capture frame is never reached.
        var backend = new RaylibBackend(540, 960, "Widgets probe") { ScreenshotPath = Path.GetFullPath(args[0]), ScreenshotFrame = 45 };
        EngineRuntime.Initialize(new EngineOptions { Backend = backend, InMemoryPreferences = true });
        try
        {
            FoundationContent.Register();
            Build();
            EngineRuntime.Run(45);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return File.Exists(args[0]) ? 0 : 1;
    }

    /// <summary>
    /// Outline colour for the white label text, which would otherwise be hard to read on pale art.
    /// </summary>
    private static readonly Color Ink = new(0.36f, 0.22f, 0.12f);

    private static void Build()
    {
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new Color32(0xFF, 0xF3, 0xE0);

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = canvasObject.GetComponent<Canvas>()!.RectTransform;

        // Added before the widgets so that it lies behind them as the first sibling, and taken out
        // of raycasts so that it receives no pointer hits.
        var background = Add("Background", root, Vector2.Zero, new Vector2(1080, 1920), "bg_warm");
        background.RaycastTarget = false;

        BuildPager(root);
        BuildProgress(root);
        BuildRing(root);
        BuildTabs(root);
    }

    /// <summary>
    /// The viewport is exactly one page wide, so the rectangle mask hides the neighbours of the
    /// page at rest. A fourth page would need a wider content, a fourth icon and a higher loop
    /// limit.
    /// </summary>
    private static void BuildPager(RectTransform root)
    {
        var viewport = Node("Pager", root, new Vector2(0, 520), new Vector2(1000, 640));
        viewport.GameObject.AddComponent<RectMask2D>();
        viewport.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0); // catches drags
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = Node("Content", viewport, Vector2.Zero, new Vector2(3000, 640));
        // With the pivot on the left edge, the content's position is that of its left edge,
        // measured from the viewport's centre. Page 1 is centred 1500 units into the content, so
        // it sits in the middle of the viewport when the content is at -1500.
        content.Pivot = new Vector2(0, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        string[] icons = ["icon_coin", "icon_heart", "icon_star"];
        for (int i = 0; i < 3; i++)
        {
            var page = Node("Page" + i, content, Vector2.Zero, new Vector2(1000, 640));
            // Anchoring to the content's left edge makes the offsets below count from there: page
            // centres fall at 500, 1500 and 2500, filling the 3000 units without gaps.
            page.AnchorMin = page.AnchorMax = new Vector2(0, 0.5f);
            page.AnchoredPosition = new Vector2(500 + 1000 * i, 0);
            var item = page.GameObject.AddComponent<ProbePage>();
            var main = Node("Main", page, Vector2.Zero, new Vector2(1000, 640));
            item.m_Main = main;
            Add("Panel", main, Vector2.Zero, new Vector2(880, 600), "panel").Type = Image.ImageType.Sliced;
            Add("Ribbon", main, new Vector2(0, 250), new Vector2(560, 130), "ribbon").Type = Image.ImageType.Sliced;
            Label("Number", main, new Vector2(0, 262), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64);
            Add("Icon", main, new Vector2(0, -30), new Vector2(300, 300), icons[i]);
        }
        var view = viewport.GameObject.AddComponent<HorizontalSnapScrollView>();
        // Counts from zero, so 1 is the page labelled "2".
        view.m_StartIndex = 1;
        // A child of the viewport and not of the content, so this marker stays at the viewport's
        // centre while the pages scroll past.
        view.m_PointToCheckDistanceToCenter = Node("Check", viewport, Vector2.Zero, Vector2.One);
    }

    private static void BuildProgress(RectTransform root)
    {
        var frame = Add("Progress", root, new Vector2(0, 90), new Vector2(800, 76), "progress_frame");
        frame.Type = Image.ImageType.Sliced;
        // Leaves 14 units of frame visible on each side: (800 - 772) / 2 across and (76 - 48) / 2
        // down.
        var fill = Add("Fill", frame.RectTransform, Vector2.Zero, new Vector2(772, 48), "progress_fill");
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        var bar = frame.GameObject.AddComponent<ProgressBar>();
        bar.imgBackground = frame;
        bar.imgProgressValue = fill;
        // Starts empty because the bar is handed the label to write its value into; created after
        // the fill, it lies over it.
        bar.txtValue = Label("Value", frame.RectTransform, new Vector2(0, 2), "", 44);
        bar.isPercent = true;
        bar.Max = 100;
        bar.Value = 40;
    }

    private static void BuildRing(RectTransform root)
    {
        // A sibling of the ring, not a child, so the arranger's children are just the five icons.
        var centre = Add("RingCentre", root, new Vector2(0, -370), new Vector2(200, 200), "icon_star");
        var ring = Node("Ring", root, new Vector2(0, -370), new Vector2(10, 10));
        string[] icons = ["icon_coin", "icon_heart", "booster_magnet", "booster_wand", "booster_cart"];
        // The icons all start at the ring's centre; the arranger spreads them out. At radius 250
        // and 72 degrees apart, neighbouring centres are about 294 units from each other, which
        // leaves room for icons 150 wide.
        foreach (var key in icons) Add(key, ring, Vector2.Zero, new Vector2(150, 150), key);
        var arranger = ring.GameObject.AddComponent<UICircleArranger>();
        arranger.radius = 250;
        arranger.maxDegree = 0f;         // a full circle: five on the outer ring, 72 degrees apart
        arranger.maxDegreeBetween = 0f;
        arranger.centerOnTop = true;
        centre.RaycastTarget = false;
    }

    private static void BuildTabs(RectTransform root)
    {
        var bar = Add("TabBar", root, new Vector2(0, -830), new Vector2(1040, 200), "panel");
        bar.Type = Image.ImageType.Sliced;
        // Created before the tabs so that it lies beneath their icons; the group receives it below
        // as its moving background.
        var glide = Add("TabBackground", bar.RectTransform, Vector2.Zero, new Vector2(300, 150), "button_green");
        glide.Type = Image.ImageType.Sliced;
        glide.RaycastTarget = false;
        var group = bar.GameObject.AddComponent<CustomToggleGroup>();
        group.dynamicBackground = glide.RectTransform;
        string[] icons = ["icon_coin", "icon_star", "icon_heart"];
        for (int i = 0; i < 3; i++)
        {
            // Tab centres fall at -320, 0 and 320. The spacing equals the active width, so a
            // widened tab still does not overlap its 280-wide neighbours.
            var hit = Node("Tab" + i, bar.RectTransform, new Vector2(-320 + 320 * i, 0), new Vector2(280, 140));
            // Fully transparent: it gives the tab a graphic to be hit without drawing anything.
            hit.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
            var tab = hit.GameObject.AddComponent<CustomToggleTab>();
            var icon = Add("Icon", hit, Vector2.Zero, new Vector2(110, 110), icons[i]);
            tab.enableSizeSwitch = true;
            tab.sizeActive = new Vector2(320, 156);
            tab.sizeInactive = new Vector2(280, 140);
            tab.sizeTransitions.Add(new SizeTransition { target = icon.RectTransform, on = new Vector3(130, 130, 0), off = new Vector3(100, 100, 0) });
            tab.colorTransitions.Add(new ColorTransition { target = icon, on = Color.White, off = new Color(0.75f, 0.7f, 0.65f) });
            tab.Group = group;
            // Applied once the sizes, transitions and group are set, so each tab takes its off
            // look first; the middle one is then switched on with its group already known.
            tab.Refresh();
            if (i == 1) tab.IsOn = true;
        }
    }

    /// <summary>
    /// The pages' pictures are fixed when BuildPager creates them, so there is nothing to refresh.
    /// </summary>
    private sealed class ProbePage : SnapScrollItem
    {
        public override void Refresh() { }
    }

    /// <summary>
    /// The offset counts from the parent's centre only while the new node keeps its default anchors
    /// and pivot. Callers that change either, as the pager does, must set AnchoredPosition again
    /// afterwards.
    /// </summary>
    private static RectTransform Node(string name, RectTransform parent, Vector2 offset, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    private static Image Add(string name, RectTransform parent, Vector2 offset, Vector2 size, string art)
    {
        var image = Node(name, parent, offset, size).GameObject.AddComponent<Image>();
        image.Sprite = Sprite(art);
        return image;
    }

    /// <summary>
    /// The text is centred in a fixed 500 by 100 box and ignores the pointer, so presses and drags
    /// reach what lies behind it.
    /// </summary>
    private static TextLabel Label(string name, RectTransform parent, Vector2 offset, string text, float size)
    {
        var label = Node(name, parent, offset, new Vector2(500, 100)).GameObject.AddComponent<TextLabel>();
        label.Style = new TextStyle
        {
            Font = TextFont.Rounded,
            Size = size,
            Bold = true,
            Color = Color.White,
            Align = TextAlign.Center,
            VerticalAlign = TextVerticalAlign.Middle,
            OutlineWidth = 4,
            OutlineColor = Ink,
        };
        label.Text = text;
        label.RaycastTarget = false;
        return label;
    }

    private static readonly Dictionary<string, Sprite> s_sprites = new();

    /// <summary>
    /// Renders each art key once and then shares the sprite: icon_coin appears in the pager, the
    /// ring and the tabs but becomes a single texture. Changing a returned sprite would therefore
    /// change every image that uses it.
    /// </summary>
    private static Sprite Sprite(string key)
    {
        if (s_sprites.TryGetValue(key, out var sprite)) return sprite;
        var piece = UiArt.Get(key);
        // Engine.Sprite is written out because the plain name means this method here. The border
        // passed along is what the sliced images use to keep their corners unstretched.
        sprite = Engine.Sprite.Create(Texture2D.FromRgba(piece.Width, piece.Height, piece.Render()), Canvas.ReferencePixelsPerUnit, piece.Border.ToVector4());
        s_sprites[key] = sprite;
        return sprite;
    }
}

using System.Numerics;
using Content.Art;
using Content.Audio;
using Content.Foundation;
using Engine;
using Engine.EventSystems;
using Engine.Text;
using Engine.UI;
using LiveOps;
using Runtime.Audio;
using Runtime.Boot;
using Runtime.SceneLoading;
using Tessel;
using static Content.Meta.CanvasKit;

namespace Content.Meta;

/// <summary>
/// The boot scene, the first scene the app loads. Kept for the run: the player-data store, the
/// audio rig, the reminder scheduling, the boot component (so its internet watch runs for the whole game) and the master
/// canvas with the scene-transition panel. Of the boot scene only: the splash (warm background,
/// logo, two-phase progress bar, version line) and the boot-error sign with its retry button.
/// </summary>
public static class BootSceneBuilder
{
    public const string SceneName = "Boot";

    /// <summary>Above every scene's own canvases.</summary>
    public const int MasterCanvasOrder = 1000;

    public const int SplashCanvasOrder = 0;

    /// <summary>Hole radius at scale 1: at the open scale (12) the hole's edge lies beyond the reference screen's corners.</summary>
    public const float IrisHoleRadius = 100f;

    public const float FakeProgressMin = 0.6f;
    public const float FakeProgressMax = 1.1f;

    /// <summary>Registers the scene; <paramref name="startLevel"/> is stored by the splash before it chooses the first scene.</summary>
    public static void Register(int? startLevel = null)
    {
        NotificationContent.Register();
        Templates.Register(Runtime.Debugging.DebugConsole.TEMPLATE_KEY, BuildDebugConsole);
        SceneSystem.Register(SceneName, _ => Build(startLevel));
    }

    public static GameBoostrap Build(int? startLevel = null)
    {
        if (LocalDataManager.Instance == null)
        {
            var store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
            EngineObject.DontDestroyOnLoad(store);
        }
        if (EngineObject.FindObjectOfType<AudioController>() == null)
            EngineObject.DontDestroyOnLoad(FoundationContent.BuildAudioRig());

        // The reminders follow the player through every scene.
        if (EngineObject.FindObjectOfType<GameNotification>() == null)
        {
            var reminders = new GameObject(nameof(GameNotification));
            EngineObject.DontDestroyOnLoad(reminders);
            reminders.AddComponent<GameNotification>();
        }
        // No tap comes before the splash shows: the tap feedback is built after its first frame.
        EngineRuntime.FrameCompleted -= AddTapFeedback;
        EngineRuntime.FrameCompleted += AddTapFeedback;

        var go = new GameObject(nameof(GameBoostrap));
        EngineObject.DontDestroyOnLoad(go);
        var boot = go.AddComponent<GameBoostrap>();

        if (MasterUIRoot.Instance == null) BuildMasterCanvas();

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new Color32(0xFF, 0xF3, 0xE0);
        Content.UI.UiKit.NewEventSystem();
        var splash = BuildSplash();
        splash.StartLevel = startLevel;
        BuildBootError(splash.Transform.Parent!.GameObject.GetComponent<Canvas>()!, boot);
        return boot;
    }

    private static void AddTapFeedback()
    {
        EngineRuntime.FrameCompleted -= AddTapFeedback;
        Content.Navigation.TouchEffectContent.AddTo();
        UISounds.Build();
    }

    /// <summary>The kept master canvas: its root and the transition panel (iris cover, logo), hidden until a transition runs, and the two tester corners.</summary>
    public static MasterUIRoot BuildMasterCanvas()
    {
        var canvas = Canvas("MasterCanvas", MasterCanvasOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var rootRect = canvas.RectTransform;

        var panelRect = Stretched("SceneTransition", rootRect);
        var group = panelRect.GameObject.AddComponent<CanvasGroup>();
        var cutout = Node("Cutout", panelRect, Vector2.Zero, Vector2.One);
        cutout.LocalScale = new Vector3(InitializerLoadingPanel.CUTOUT_SCALE);
        var cover = Stretched("Cover", panelRect).GameObject.AddComponent<IrisCover>();
        cover.Color = StartupArt.Cover;
        cover.Hole = Sprite("iris_hole");
        cover.HoleRadius = IrisHoleRadius;
        cover.HoleFraction = StartupArt.HoleFraction;
        cover.Cutout = cutout;
        var logo = Image("Logo", panelRect, "logo", Vector2.Zero, new Vector2(560, 560));
        logo.RaycastTarget = false;
        logo.Transform.LocalScale = Vector3.Zero;

        var panel = panelRect.GameObject.AddComponent<InitializerLoadingPanel>();
        panel._circleCutoutTransform = cutout;
        panel._logoTransform = logo.Transform;
        panel._rootCanvasGroup = group;
        panel._fakeProgressMinDuration = FakeProgressMin;
        panel._fakeProgressMaxDuration = FakeProgressMax;

        var root = canvas.GameObject.AddComponent<MasterUIRoot>();
        root.m_sceneTransitionScreen = panel;
        root.m_btnTriggerLeft = Corner("TriggerLeft", rootRect, left: true);
        root.m_btnTriggerRight = Corner("TriggerRight", rootRect, left: false);
        return root;
    }

    /// <summary>The tester log console: the lower third of the master canvas, dimmed, letting every tap through.</summary>
    private static GameObject BuildDebugConsole()
    {
        var root = new GameObject("DebugConsole").AddComponent<RectTransform>();
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = new Vector2(1f, 0.34f);
        root.OffsetMin = root.OffsetMax = Vector2.Zero;
        var shade = root.GameObject.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.55f);
        shade.RaycastTarget = false;
        var text = Stretched("Lines", root).GameObject.AddComponent<TextLabel>();
        text.RectTransform.OffsetMin = new Vector2(24f, 16f);
        text.RectTransform.OffsetMax = new Vector2(-24f, -16f);
        text.Style = LabelStyle(26f, Color.White) with
        {
            Bold = false,
            Align = TextAlign.Left,
            VerticalAlign = TextVerticalAlign.Bottom,
            Wrap = true,
            AutoSize = false,
        };
        text.RaycastTarget = false;
        root.GameObject.AddComponent<LogConsole>().Text = text;
        return root.GameObject;
    }

    // An invisible tap target in a top corner, over the panel so taps reach it.
    private static Button Corner(string name, RectTransform parent, bool left)
    {
        var rt = Node(name, parent, Vector2.Zero, new Vector2(180, 180));
        rt.AnchorMin = rt.AnchorMax = new Vector2(left ? 0f : 1f, 1f);
        rt.AnchoredPosition = new Vector2(left ? 90f : -90f, -90f);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static SceneSplash BuildSplash()
    {
        var canvas = Canvas("SplashCanvas", SplashCanvasOrder);
        var top = canvas.RectTransform;
        var bg = Fill("Background", top, Color.White);
        bg.Sprite = Sprite("bg_warm");
        bg.RaycastTarget = false;

        var visual = Stretched("Visual", top);
        var logo = Image("Logo", visual, "logo", new Vector2(0, 260), new Vector2(680, 680));
        logo.RaycastTarget = false;

        var frame = Image("Progress", visual, "progress_frame", new Vector2(0, -420), new Vector2(780, 80));
        var fill = Image("Fill", frame.Transform, "progress_fill", new Vector2(0, 2), new Vector2(744, 44));
        fill.Type = Engine.UI.Image.ImageType.Filled;
        fill.Method = Engine.UI.Image.FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = frame.GameObject.AddComponent<ProgressBar>();
        bar.imgBackground = frame;
        bar.imgProgressValue = fill;

        var version = Label("Version", visual, new Vector2(0, -860), new Vector2(900, 70), SceneSplash.VERSION_PREFIX, 40f, TextInk);
        version.AutoSize = false;
        var localized = version.GameObject.AddComponent<Runtime.Localization.LocalizationCommonText>();

        var splash = visual.GameObject.AddComponent<SceneSplash>();
        splash.m_progressBar = bar;
        splash.m_txtVersion = version;
        splash.m_versionText = localized;
        splash.visualGroup = visual.GameObject;
        return splash;
    }

    /// <summary>A dimmed screen with a panel holding the warning sign and a green retry button.</summary>
    private static void BuildBootError(Canvas canvas, GameBoostrap boot)
    {
        var rt = Stretched("BootError", canvas.RectTransform);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        Fill("Dim", rt, new Color(0.16f, 0.09f, 0.05f, 0.55f));
        Image("Panel", rt, "panel", new Vector2(0, 0), new Vector2(760, 700));
        Image("Warning", rt, "icon_warning", new Vector2(0, 110), new Vector2(300, 300)).RaycastTarget = false;
        var retry = Button("Retry", rt, "button_green", new Vector2(0, -190), new Vector2(380, 150));
        Image("Icon", retry.Transform, "icon_retry", new Vector2(0, 6), new Vector2(112, 112)).RaycastTarget = false;

        var view = rt.GameObject.AddComponent<BootErrorView>();
        view._group = group;
        view._retryButton = retry;
        view._boot = boot;
    }
}

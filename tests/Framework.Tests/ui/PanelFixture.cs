using System.Numerics;
using System.Text;
using Engine;
using Engine.EventSystems;
using Engine.UI;
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.UI;

/// <summary>A panel that writes every hook it passes through to the fixture's shared log.</summary>
public class RecordingPanel : PanelController
{
    public static readonly List<string> Trail = new();

    public int InitCount;

    public bool Locked { get => m_locked; set => m_locked = value; }

    public override void Init() { InitCount++; Trail.Add(Name + ".Init"); }
    protected override void BeforeShowing() => Trail.Add(Name + ".BeforeShowing");
    protected override void AfterShowing() => Trail.Add(Name + ".AfterShowing");
    protected override void BeforeHiding() => Trail.Add(Name + ".BeforeHiding");
    protected override void AfterHiding() => Trail.Add(Name + ".AfterHiding");
    public override void OnReshow() => Trail.Add(Name + ".OnReshow");

    /// <summary>"hidden", "showing", "shown" or "hiding".</summary>
    public string State => m_isShowing ? "showing" : m_isHiding ? "hiding" : m_showed ? "shown" : "hidden";
}

/// <summary>A second panel class, to address fields by type.</summary>
public sealed class ShopPanel : RecordingPanel { }

/// <summary>A root with panel fields in a known order, that logs its notifications.</summary>
public class TestRoot : PanelRoot
{
    public RecordingPanel? first;
    public ShopPanel? shop;
    public ShopPanel? secondShop;
    public PanelController? answer;

    public Button? Dimmer => m_dimmerOverlay;

    public IReadOnlyList<PanelController> Queue => m_panelsInQueue;

    public override void OnAnyChildHide(PanelController pPanel)
    {
        RecordingPanel.Trail.Add("root.hide:" + pPanel.Name);
        base.OnAnyChildHide(pPanel);
    }

    public override void OnAnyChildShow(PanelController pPanel)
    {
        RecordingPanel.Trail.Add("root.show:" + pPanel.Name);
        base.OnAnyChildShow(pPanel);
    }

    protected override PanelController? OnReceivedPanelRequest(string panelTypeFullName, object? value)
    {
        RecordingPanel.Trail.Add("request:" + panelTypeFullName + ":" + value);
        return answer;
    }
}

/// <summary>Another root class: it must not hear events addressed to <see cref="TestRoot"/>.</summary>
public sealed class OtherRoot : TestRoot { }

/// <summary>
/// A headless host with an overlay canvas on the 1080×1920 screen at scale 1, an event system,
/// and a <see cref="TestRoot"/> stretched over the canvas.
/// </summary>
public sealed class PanelFixture : IDisposable
{
    private static int s_templates;

    public readonly FrameworkHost Fw = new();
    public readonly Canvas Canvas;
    public readonly TestRoot Root;

    public PanelFixture()
    {
        RecordingPanel.Trail.Clear();
        var canvasObject = new GameObject("canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        Fw.Step(); // the canvas takes the screen
        new GameObject("events").AddComponent<EventSystem>();
        Root = Stretch<TestRoot>("root", Canvas.Transform);
        Fw.Step();
    }

    public void Dispose() => Fw.Dispose();

    public void Step(int frames = 1) => Fw.Step(frames);

    /// <summary>A full-screen object under <paramref name="parent"/> carrying a T.</summary>
    public static T Stretch<T>(string name, Transform parent) where T : Component, new()
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        StretchRect(rt);
        return go.AddComponent<T>();
    }

    private static void StretchRect(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }

    /// <summary>A panel placed in the scene under the root, inactive, like one authored there.</summary>
    public T ScenePanel<T>(string name, PanelStack? parent = null) where T : RecordingPanel, new()
    {
        var panel = Stretch<T>(name, (parent ?? Root).Transform);
        panel.GameObject.SetActive(false);
        return panel;
    }

    public RecordingPanel ScenePanel(string name, PanelStack? parent = null) => ScenePanel<RecordingPanel>(name, parent);

    /// <summary>A panel template outside every scene, with an image so it can be hit.</summary>
    public static T Template<T>(string name, bool useOnce = false) where T : RecordingPanel, new()
    {
        string key = "test-panel-" + ++s_templates;
        Templates.Register(key, () =>
        {
            var go = new GameObject(name);
            StretchRect(go.AddComponent<RectTransform>());
            go.AddComponent<T>().useOnce = useOnce;
            return go;
        });
        return Templates.Get(key).GetComponent<T>()!;
    }

    public static RecordingPanel Template(string name, bool useOnce = false) => Template<RecordingPanel>(name, useOnce);

    /// <summary>The stack bottom to top, then each named panel's state: "A,B | A:shown B:showing".</summary>
    public static string Describe(PanelStack stack, params RecordingPanel[] panels)
    {
        var entries = new List<string>();
        foreach (var p in stack) entries.Insert(0, p.Name);
        var sb = new StringBuilder(string.Join(",", entries)).Append(" |");
        foreach (var p in panels) sb.Append(' ').Append(p.Name).Append(':').Append(p.State);
        return sb.ToString();
    }

    /// <summary>The dimmer object, or null before it was made.</summary>
    public GameObject? Dimmer => Root.Dimmer != null ? Root.Dimmer!.GameObject : null;

    /// <summary>Canvas pixels (y up) to a tap on the screen (y down).</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Fw.Host.Input.Tap(new Vector2(canvasPoint.X, 1920 - canvasPoint.Y));
        Fw.Step(3);
    }
}

/*
 * Builds the tester UI under one canvas and stores the parts in fields of the components that use
 * them. Build runs first and creates the DebugManager, BuildPasswordDialog then fills the
 * manager's password fields, and BuildPanel returns the DebugPanel that Build stores last. The
 * dialog and the panel end up inactive, so after Build just the corner can be pressed. Tabs, field
 * rows and action buttons exist here as one template each, handed to DebugPanelView together with
 * the parents they sit under.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Runtime.Debugging;
using static Content.Meta.CanvasKit;

namespace Content.Meta;

/// <summary>
/// The game scene's tester tools: an invisible show-cheat corner, the password dialog and the
/// tester panel with its page tabs, fields and action buttons. All of it stays shut unless the
/// tester-tools setting is on (the manager removes the corner then).
/// </summary>
public static class TesterToolsBuilder
{
    /// <summary>
    /// Canvases with a higher sorting order draw over lower ones, so this UI covers any canvas
    /// ordered below 900.
    /// </summary>
    public const int CanvasOrder = 900;

    public static DebugManager Build()
    {
        var canvas = Canvas("TesterCanvas", CanvasOrder);
        var top = canvas.RectTransform;
        var manager = canvas.GameObject.AddComponent<DebugManager>();

        // Node places from the parent's centre, so the anchors are moved to the bottom-left corner
        // and the position is set again. 90 is half of 180, which puts the square flush with both
        // screen edges.
        var corner = Node("ShowCheat", top, Vector2.Zero, new Vector2(180, 180));
        corner.AnchorMin = corner.AnchorMax = new Vector2(0f, 0f);
        corner.AnchoredPosition = new Vector2(90f, 90f);
        // The button needs a graphic to be hit by the ray-caster; alpha 0 keeps it unseen.
        var hit = corner.GameObject.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var show = corner.GameObject.AddComponent<Button>();
        show.TargetGraphic = hit;
        manager._showCheatButton = show;

        // Siblings draw in creation order, so the dialog lies over the corner and the panel root
        // over both.
        BuildPasswordDialog(top, manager);

        var rootRect = Stretched("DebugToolsRoot", top);
        var root = rootRect.GameObject.AddComponent<DebugToolsRoot>();
        manager._debugPanel = BuildPanel(rootRect, root);
        return manager;
    }

    private static void BuildPasswordDialog(RectTransform top, DebugManager manager)
    {
        var dialog = Stretched("PasswordDialog", top);
        Fill("Dim", dialog, new Color(0.1f, 0.06f, 0.03f, 0.7f));
        Image("Frame", dialog, "panel", new Vector2(0, 40), new Vector2(860, 620));
        Image("Ribbon", dialog, "ribbon", new Vector2(0, 330), new Vector2(600, 150));
        Label("Title", dialog, new Vector2(0, 346), new Vector2(460, 90), "Password", 52f, Color.White, 5f);
        var close = Button("Close", dialog, "button_close", new Vector2(380, 310), new Vector2(110, 110));

        var field = InputFieldNode("Field", dialog, new Vector2(0, 90), new Vector2(680, 130), 56f, out var text);
        // The field keeps the real text but draws it at alpha 0, leaving the mask label as the
        // visible one: "abc" is seen as "***".
        text.Color = new Color(0f, 0f, 0f, 0f);
        var mask = Label("Mask", field.Transform, Vector2.Zero, new Vector2(620, 110), string.Empty, 56f, TextInk);
        var masker = field.GameObject.AddComponent<PasswordMask>();
        masker._field = field;
        masker._mask = mask;

        var ok = Button("Ok", dialog, "button_green", new Vector2(0, -130), new Vector2(360, 140), "OK", 56f);
        dialog.GameObject.SetActive(false);

        manager._passwordPanel = dialog.GameObject;
        manager._passwordField = field;
        manager._okPasswordButton = ok;
        manager._closePasswordButton = close;
    }

    private static DebugPanel BuildPanel(RectTransform rootRect, DebugToolsRoot root)
    {
        var rt = Stretched("DebugPanel", rootRect);
        Image("Frame", rt, "panel", new Vector2(0, 0), new Vector2(1000, 1560));
        Image("Ribbon", rt, "ribbon", new Vector2(0, 760), new Vector2(680, 150));
        Label("Title", rt, new Vector2(0, 776), new Vector2(520, 90), "Tester Tools", 52f, Color.White, 5f);
        var close = Button("Close", rt, "button_close", new Vector2(440, 730), new Vector2(110, 110));

        // With the 12 unit spacing, four tabs of the template's width take 4 × 214 + 3 × 12 = 892
        // of the 900 units; a fifth would overflow.
        var tabs = Node("Tabs", rt, new Vector2(0, 590), new Vector2(900, 120));
        var tabRow = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        Compact(tabRow, 12f);
        var tabTemplate = Button("TabTemplate", tabs, "button_yellow", Vector2.Zero, new Vector2(214, 110), "Page", 30f);

        // Ten field rows fit: 10 × 104 + 9 × 14 = 1166 of 1180 units.
        var rows = Node("Rows", rt, new Vector2(0, -110), new Vector2(860, 1180));
        var column = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        Compact(column, 14f);
        // Must follow Compact, which sets the alignment to MiddleCenter.
        column.ChildAlignment = TextAnchor.UpperCenter;

        // Input and Step share one position and size, so a row has room for one of them at a time.
        // The label ends at x -100 and they start at -90.
        var fieldRow = Node("FieldTemplate", rows, Vector2.Zero, new Vector2(860, 104));
        Label("Label", fieldRow, new Vector2(-260, 0), new Vector2(320, 90), "Field", 36f, TextInk);
        InputFieldNode("Input", fieldRow, new Vector2(160, 0), new Vector2(500, 100), 42f, out _).ContentType = InputContentType.IntegerNumber;
        Button("Step", fieldRow, "button_yellow", new Vector2(160, 0), new Vector2(500, 100), "Kind", 38f);

        var actionTemplate = Button("ActionTemplate", rows, "button_blue", Vector2.Zero, new Vector2(860, 100), "Action", 38f);

        var view = rt.GameObject.AddComponent<DebugPanelView>();
        var panel = rt.GameObject.AddComponent<DebugPanel>();
        panel.parentPanel = root;
        view._panel = panel;
        view._tabs = tabs;
        view._rows = rows;
        view._tabTemplate = tabTemplate;
        view._fieldTemplate = fieldRow.GameObject;
        view._actionTemplate = actionTemplate;
        view._closeButton = close;
        rt.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Children keep their own sizes and are packed with just the spacing between them, so the
    /// templates' sizes decide the layout.
    /// </summary>
    private static void Compact(HorizontalOrVerticalLayoutGroup group, float spacing)
    {
        group.Spacing = spacing;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
    }

    /// <summary>A text entry on a cream inset: the typed text in dark ink.</summary>
    private static InputField InputFieldNode(string name, Transform parent, Vector2 offset, Vector2 size, float fontSize, out TextLabel text)
    {
        var frame = Image(name, parent, "message_bar", offset, size);
        var field = frame.GameObject.AddComponent<InputField>();
        field.TargetGraphic = frame;
        // The text is inset by 60 × 24 units in total, so a 680 × 130 field leaves it 620 × 106.
        text = Label("Text", frame.Transform, new Vector2(0, 4), size - new Vector2(60, 24), string.Empty, fontSize, TextInk);
        text.Alignment = TextAlign.Center;
        field.TextComponent = text;
        field.CharacterLimit = 64;
        return field;
    }
}

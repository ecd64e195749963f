using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Three buttons in a row (A, B, C at canvas y 1400) and D under B (y 900): keyboard navigation
/// of the event system's selection between them.
/// </summary>
public sealed class KeyboardSelectionTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly List<string> _clicks = new();

    public KeyboardSelectionTests()
    {
        NewButton("A", new Vector2(240, 1400));
        NewButton("B", new Vector2(540, 1400));
        NewButton("C", new Vector2(840, 1400));
        NewButton("D", new Vector2(540, 900));
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    private Button NewButton(string name, Vector2 at, Transform? parent = null)
    {
        var button = _ui.Add<Image>(name, at, new Vector2(200, 100), parent).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    /// <summary>Keys separated by spaces; "S-Tab" is Tab with Shift held.</summary>
    private void Keys(string keys)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (k == "S-Tab") _ui.Host.Input.KeyDown(KeyCode.LeftShift).Key(KeyCode.Tab).KeyUp(KeyCode.LeftShift);
            else _ui.Host.Input.Key(Enum.Parse<KeyCode>(k));
        }
        _ui.Host.StepUntil(() => _ui.Host.Input.Idle);
        _ui.Host.Step();
    }

    private string Selected => _ui.Events.CurrentSelectedGameObject is { } go && go != null ? go.Name : "";

    [Theory]
    [InlineData("Tab", "A")]                      // nothing selected: the first in reading order
    [InlineData("Tab Tab", "B")]
    [InlineData("Tab Tab Tab Tab", "D")]          // the next row after the first
    [InlineData("Tab Tab Tab Tab Tab", "A")]      // and round again
    [InlineData("Tab S-Tab", "D")]                // back from the first wraps to the last
    [InlineData("Tab RightArrow RightArrow", "C")]
    [InlineData("Tab LeftArrow", "A")]            // nothing further left: it stays
    [InlineData("Tab DownArrow", "D")]
    [InlineData("Tab Tab Tab Tab UpArrow", "B")]  // straight above wins over the corners
    [InlineData("DownArrow", "A")]                // an arrow with nothing selected starts at the first too
    public void KeysMoveTheSelectionBetweenTheButtons(string keys, string expected)
    {
        Keys(keys);
        Assert.Equal(expected, Selected);
        Assert.Empty(_clicks);
        var selected = _ui.Events.CurrentSelectedGameObject!.GetComponent<Button>()!;
        Assert.True(selected.HasSelection);
        Assert.Equal(Selectable.SelectionState.Selected, selected.CurrentState);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void SubmitClicksTheSelectedButtonOnce(KeyCode submit)
    {
        Keys("Tab Tab " + submit);
        Assert.Equal(new[] { "B" }, _clicks);
    }

    [Fact]
    public void SubmitWithNothingSelectedClicksNothingAndAPointerPressDropsTheSelection()
    {
        Keys("Return");
        Assert.Empty(_clicks);
        Keys("Tab");
        _ui.Tap(new Vector2(100, 100));
        Assert.Equal("", Selected);
        Keys("Return");
        Assert.Empty(_clicks);
    }

    [Fact]
    public void ADimmerAboveKeepsTheKeysOnThePopupAndUnreachableOrDisabledButtonsArePassedOver()
    {
        GameObject.Find("C")!.GetComponent<Button>()!.Interactable = false;
        var popup = _ui.Add<Image>("dimmer", new Vector2(540, 960), new Vector2(1080, 1920));
        NewButton("E", new Vector2(300, 500), popup.Transform);
        NewButton("F", new Vector2(780, 500), popup.Transform);
        _ui.Host.Step();
        Keys("Tab Tab Tab");
        Assert.Equal("E", Selected);

        EngineObject.Destroy(popup.GameObject);
        _ui.Host.Step();
        Assert.Equal("", Selected); // the selected button went with its popup
        Keys("Tab Tab Tab");
        Assert.Equal("D", Selected); // C is not interactable
    }

    [Fact]
    public void AKeyboardSelectionIsOutlinedAndTheOutlineLeavesWithIt()
    {
        var frame = Sprite.Create(Texture2D.FromRgba(1, 1, new byte[] { 255, 255, 255, 255 }));
        _ui.Events.SelectionFrame = frame;
        Keys("Tab Tab");
        var outline = GameObject.Find("SelectionFrame")!;
        Assert.True(outline.ActiveInHierarchy);
        Assert.Equal("B", outline.Transform.Parent!.Name);
        Assert.False(outline.GetComponent<Image>()!.RaycastTarget);
        var corners = new Vector3[4];
        ((RectTransform)outline.Transform).GetWorldCorners(corners);
        Assert.Equal(540 - 100 - Engine.EventSystems.EventSystem.SelectionFrameMargin, corners[0].X, 3);

        Keys("RightArrow");
        Assert.Equal("C", outline.Transform.Parent!.Name);
        _ui.Events.SetSelectedGameObject(null);
        Assert.False(outline.ActiveInHierarchy);
        Assert.Null(outline.Transform.Parent);
    }
}

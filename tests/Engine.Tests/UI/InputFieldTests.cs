/*
 * Exercises a single-line text field from focus to end of edit: typing, caret keys, pasting,
 * filtering by content type, and keeping keystrokes from the rest of the game. A helper builds a
 * field whose callbacks fill two lists shared by the test's assertions, and small wrappers queue
 * input and step the host until it has arrived. Focus comes from a tap or a direct activation, and
 * without it typed text must leave the field unchanged.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly UIFixture _ui = new();
    /// <summary>
    /// Filled by the listeners that NewField attaches: one entry for each reported change of text,
    /// and in the other list one for each finished edit.
    /// </summary>
    private readonly List<string> _changes = new();
    private readonly List<string> _ends = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A 600×80 field centred at (540, 960) with a text label and a placeholder filling it.</summary>
    private InputField NewField()
    {
        var field = _ui.Add<Image>("field", new Vector2(540, 960), new Vector2(600, 80)).GameObject.AddComponent<InputField>();
        var text = _ui.Add<TextLabel>("text", new Vector2(540, 960), new Vector2(580, 80), field.Transform);
        text.FontSize = 36;
        text.VerticalAlignment = Engine.Text.TextVerticalAlign.Middle;
        // Both labels lie over the field, so they are taken out of hit testing and a tap lands on
        // the field's own image.
        text.RaycastTarget = false;
        var placeholder = _ui.Add<TextLabel>("placeholder", new Vector2(540, 960), new Vector2(580, 80), field.Transform);
        placeholder.Text = "Your name";
        placeholder.RaycastTarget = false;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.OnValueChanged.AddListener(_changes.Add);
        field.OnEndEdit.AddListener(_ends.Add);
        _ui.Host.Step();
        return field;
    }

    private void Type(string text) { _ui.Host.Input.Type(text); _ui.Host.Step(2); }

    private void Key(KeyCode key) { _ui.Host.Input.Key(key); _ui.Host.Step(3); }

    [Fact]
    public void ClickFocusesTypingEditsAndAClickElsewhereEndsTheEdit()
    {
        var field = NewField();
        Type("ignored");
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder!.Enabled);

        _ui.Tap(new Vector2(540, 960));
        Assert.True(field.IsFocused);
        Type("Helo");
        Assert.Equal("Helo", field.TextComponent!.Text);
        Assert.False(field.Placeholder.Enabled);

        // The caret moves between "l" and "o", so the next letter turns "Helo" into "Hello". Caret
        // moves on their own must report nothing, as the list of changes below shows.
        Key(KeyCode.LeftArrow);
        Type("l");
        Key(KeyCode.End);
        Type("!");
        Assert.Equal("Hello!", field.Text);
        Key(KeyCode.Backspace);
        Key(KeyCode.Home);
        Key(KeyCode.Delete);
        Assert.Equal("ello", field.Text);
        Assert.Equal(["Helo", "Hello", "Hello!", "Hello", "ello"], _changes);
        Assert.Empty(_ends);

        // The caret stands before the first letter, inside the label, and blinks in unscaled time.
        var caret = field.TextComponent.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        // The label is 580 wide and centred, so its left edge is at −290; the range allows 5 units
        // either way.
        Assert.InRange(caret.RectTransform.LocalPosition.X, -295f, -285f);
        // With game time stopped, a blink driven by scaled time would freeze and only one of the
        // two caret states would ever be seen.
        Time.TimeScale = 0f;
        var seen = new HashSet<bool>();
        for (int i = 0; i < 90; i++) { _ui.Host.Step(); seen.Add(caret.Color.A > 0f); }
        Assert.Equal(2, seen.Count);
        Time.TimeScale = 1f;

        _ui.Tap(new Vector2(540, 300));
        Assert.False(field.IsFocused);
        Assert.Equal(["ello"], _ends);
        Assert.Equal(0f, caret.Color.A);
        Type("x");
        Assert.Equal("ello", field.Text);
    }

    [Fact]
    public void ReturnEndsTheEditAndCtrlVPastesTheClipboard()
    {
        var field = NewField();
        field.ActivateInputField();
        Application.Clipboard = "Bob\nby";
        // The modifier goes down before V and comes up after it, so V is pressed while Control is
        // held.
        _ui.Host.Input.KeyDown(KeyCode.LeftControl).KeyDown(KeyCode.V).KeyUp(KeyCode.V).KeyUp(KeyCode.LeftControl);
        _ui.Host.Step(5);
        Assert.Equal("Bobby", field.Text); // one line: the line break is dropped

        Key(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(["Bobby"], _ends);
    }

    /// <summary>
    /// A limit of 0 means no limit. For integers, the letter, the second minus and the point are
    /// dropped: "-12a-3.4" gives "-1234". For decimals, a comma is taken as the decimal point and a
    /// later point is refused, so "-1,5.2x" gives "-1.52" and not "-15.2".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "a-1.5,b", "a-1.5,b")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a-3.4", "-1234")]
    [InlineData(InputContentType.IntegerNumber, 3, "9876", "987")]
    [InlineData(InputContentType.DecimalNumber, 0, "-1,5.2x", "-1.52")]
    public void ContentTypeAndLimitFilterTypedText(InputContentType type, int limit, string typed, string expected)
    {
        var field = NewField();
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.ActivateInputField();
        // Sent one character at a time, so each is judged against the text already accepted.
        foreach (char c in typed) Type(c.ToString());
        Assert.Equal(expected, field.Text);

        // Assigned text is held to the same rules.
        field.Text = typed + typed;
        Assert.True(limit == 0 || field.Text.Length <= limit);
        Assert.All(field.Text, c => Assert.True(type == InputContentType.Standard || char.IsDigit(c) || c is '-' or '.'));
    }

    [Fact]
    public void AMinusSignOnlyLeadsANumber()
    {
        var field = NewField();
        field.ContentType = InputContentType.IntegerNumber;
        field.Text = "42";
        field.ActivateInputField();
        Key(KeyCode.Home);
        Type("-");
        // The caret now stands after the first minus, where a second one is refused. The 7 typed
        // from Home is refused too, since nothing may come before the sign.
        Type("-");
        Key(KeyCode.Home);
        Type("7");
        Assert.Equal("-42", field.Text);
        Key(KeyCode.End);
        Type("7");
        Assert.Equal("-427", field.Text);
    }

    // Records what the rest of the game sees of the keyboard: the shortcut a tester uses (Shift+S).
    private sealed class ShortcutProbe : Behaviour
    {
        public int Shortcuts, Escapes, Texts;

        protected override void Update()
        {
            // Counts only on the frame S goes down while Shift is held, so a held key adds one and
            // not one per frame.
            if (Input.GetKey(KeyCode.LeftShift) && Input.GetKeyDown(KeyCode.S)) Shortcuts++;
            if (Input.GetKeyDown(KeyCode.Escape)) Escapes++;
            if (Input.InputString.Length > 0 || Input.AnyKeyDown) Texts++;
        }
    }

    private void ShiftS()
    {
        // Sends both the key events and the character they produce, so the shortcut and the text
        // input can each pick it up.
        _ui.Host.Input.KeyDown(KeyCode.LeftShift).KeyDown(KeyCode.S).Type("S").KeyUp(KeyCode.S).KeyUp(KeyCode.LeftShift);
        _ui.Host.Step(6);
    }

    [Fact]
    public void WhatIsTypedIntoAFocusedFieldReachesOnlyTheField()
    {
        var field = NewField();
        var probe = new GameObject("probe").AddComponent<ShortcutProbe>();
        _ui.Tap(new Vector2(540, 960));
        // Cleared after the tap that gives focus, so the count covers only the typing that
        // follows.
        probe.Texts = 0;

        ShiftS();
        Assert.Equal("S", field.Text);
        Assert.Equal((0, 0), (probe.Shortcuts, probe.Texts));
        // Escape is no text: a popup around the field still closes on it.
        Key(KeyCode.Escape);
        Assert.Equal(1, probe.Escapes);

        // Unfocused, the same keys are the shortcut again.
        _ui.Tap(new Vector2(540, 300));
        ShiftS();
        Assert.Equal("S", field.Text);
        Assert.Equal(1, probe.Shortcuts);

        // A field that goes away while focused gives the keyboard back.
        _ui.Tap(new Vector2(540, 960));
        field.GameObject.SetActive(false);
        _ui.Host.Step();
        ShiftS();
        // One more than before: the deactivated field no longer holds the keyboard back from the
        // probe.
        Assert.Equal(2, probe.Shortcuts);
    }
}

/*
 * Tests three small widgets without any panel around them. Helper methods build each toggle with
 * its child objects and assign its fields, and the tests then compare which children are active,
 * what the listeners received and what the label shows. Only the counted star bar needs the host
 * to advance time, because its fill and text rise through a tween.
 */
using Engine;
using Engine.UI;
using Runtime.UI;

namespace Game.Tests.UI;

/// <summary>The settings switch, the lockable toggle and the star progress bar on their own.</summary>
public sealed class ToggleAndStarProgressTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static SwitchToggle Switch(bool on)
    {
        var go = new GameObject("Switch");
        var sw = go.AddComponent<SwitchToggle>();
        sw._toggle = go.AddComponent<Toggle>();
        // The state is set before Initialize attaches a handler, so this assignment cannot be
        // reported as a change.
        sw._toggle.IsOn = on;
        sw._activeObject = Child(go, "On");
        sw._inactiveObject = Child(go, "Off");
        return sw;
    }

    [Fact]
    public void ASwitchShowsItsStateWithoutCallingAndAnsweringAgainNeverPilesUpHandlers()
    {
        var sw = Switch(on: true);
        var calls = new List<bool>();
        sw.Initialize(calls.Add);
        Assert.Empty(calls);
        Assert.True(sw._activeObject!.ActiveSelf);
        Assert.False(sw._inactiveObject!.ActiveSelf);

        // As a panel does at every enabling.
        sw.Initialize(calls.Add);
        sw.Initialize(calls.Add);
        sw.SetOn(false);
        // Initialize has run three times by now, yet one change gives one call: each Initialize
        // must replace the earlier handler, not add to it.
        Assert.Equal(new[] { false }, calls);
        Assert.False(sw._activeObject.ActiveSelf);
        Assert.True(sw._inactiveObject.ActiveSelf);
        // The switch is already off, so setting it off again is no change and calls nobody.
        sw.SetOn(false);
        Assert.Single(calls);
    }

    private static CustomToggle Lockable(out Button lockButton)
    {
        var go = new GameObject("Toggle");
        go.AddComponent<Toggle>();
        var on = Child(go, "On");
        var off = Child(go, "Off");
        var locked = Child(go, "Locked");
        lockButton = Child(go, "LockButton").AddComponent<Button>();
        // Added after the Toggle on the same object. The helper does not assign _toggle, and the
        // test expects the component to have found it by itself.
        var toggle = go.AddComponent<CustomToggle>();
        toggle._activeWhenOnItem = on;
        toggle._activeWhenOffItem = off;
        toggle._lockInteractableObject = locked;
        toggle._lockButton = lockButton;
        return toggle;
    }

    [Fact]
    public void ALockedToggleAnswersWithItsLockResponseAndAddingAListenerUnlocksIt()
    {
        var toggle = Lockable(out var lockButton);
        Assert.NotNull(toggle._toggle);
        var seen = new List<string>();
        toggle.AddListener(on => seen.Add("a" + on));
        toggle.AddListener(on => seen.Add("b" + on));
        toggle.Click();
        // The toggle starts off, so one click turns it on, and the listeners hear it in the order
        // they were added.
        Assert.Equal(new[] { "aTrue", "bTrue" }, seen);
        Assert.True(toggle._activeWhenOnItem!.ActiveSelf);
        Assert.False(toggle._activeWhenOffItem!.ActiveSelf);

        seen.Clear();
        toggle.Lock(() => seen.Add("locked"));
        Assert.False(toggle._toggle!.Interactable);
        Assert.True(lockButton.GameObject.ActiveSelf);
        Assert.True(toggle._lockInteractableObject!.ActiveSelf);
        // While locked, the press reaches the lock response alone. The toggle keeps its on state
        // and the two listeners stay silent.
        lockButton.Press();
        Assert.Equal(new[] { "locked" }, seen);
        Assert.True(toggle._toggle.IsOn);

        // A null listener adds nothing to call but still unlocks. The lock button must end with a
        // single handler, so neither locking nor unlocking stacks another one.
        toggle.AddListener(null);
        Assert.True(toggle._toggle.Interactable);
        Assert.False(lockButton.GameObject.ActiveSelf);
        Assert.False(toggle._lockInteractableObject.ActiveSelf);
        Assert.Equal(1, lockButton.OnClick.ListenerCount);
    }

    /// <summary>
    /// The fill stops at 1 in both modes, while the text differs: 130 set directly reads 130%, and
    /// counted up it ends at 100%.
    /// </summary>
    [Theory]
    [InlineData(40, false, 0.4f, "40%")]
    [InlineData(130, false, 1f, "130%")] // full, the text not limited
    [InlineData(130, true, 1f, "100%")]
    [InlineData(75, true, 0.75f, "75%")]
    public void TheStarBarShowsItsPercentAndACountedRiseStopsAtAHundred(int percent, bool counted, float fill, string text)
    {
        var go = new GameObject("Stars");
        var bar = go.AddComponent<StarProgressDisplay>();
        bar._fillImage = Child(go, "Fill").AddComponent<Image>();
        bar._percentText = Child(go, "Percent").AddComponent<TextLabel>();
        bar.UpdateFillPercent(20, false);
        bar.UpdateFillPercent(percent, counted);
        if (counted)
        {
            // A counted change starts from the 20 shown before, so the label has not moved until
            // frames pass. The extra 0.05 s carries the host past the end of the tween.
            Assert.Equal("20%", bar._percentText.Text);
            _host.StepSeconds(StarProgressDisplay.TweenSeconds + 0.05f);
        }
        Assert.Equal(fill, bar._fillImage.FillAmount, 3);
        Assert.Equal(text, bar._percentText.Text);
    }
}

/*
 * Checks that a tab manager keeps one page visible and the tab buttons in step with it. Make
 * builds a manager with matching tabs and pages under two parents and initializes it. The tests
 * then switch by click, by index or by tab object, and compare the active flags.
 */
using Engine;
using Engine.UI;
using Runtime.UI;

namespace Game.Tests.UI;

public sealed class SheetTabManagerTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Tab i belongs to page i through their order under the two parents. The parents have to be
    /// assigned before Initialize, which collects the children and selects the first tab. The pages
    /// start visible, so hiding all but the first is the manager's work.
    /// </summary>
    private static SheetTabManager Make(int count, out List<SheetTab> tabs, out List<GameObject> pages)
    {
        var manager = new GameObject("tabs").AddComponent<SheetTabManager>();
        var tabsParent = new GameObject("tabButtons");
        var pagesParent = new GameObject("pages");
        tabs = new List<SheetTab>();
        pages = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var t = new GameObject("tab" + i);
            t.Transform.SetParent(tabsParent.Transform, false);
            var tab = t.AddComponent<SheetTab>();
            tab._clickButton = t.AddComponent<Button>();
            tab._selectedObject = new GameObject("on");
            tab._unselectedObject = new GameObject("off");
            tabs.Add(tab);
            var p = new GameObject("page" + i);
            p.Transform.SetParent(pagesParent.Transform, false);
            p.AddComponent<SheetTabLayout>();
            pages.Add(p); // authored visible
        }
        manager._tabsParent = tabsParent.Transform;
        manager._tablayoutsParent = pagesParent.Transform;
        manager.Initialize();
        return manager;
    }

    [Fact]
    public void OnlyTheSelectedPageShowsFromTheStartAndAClickSwitches()
    {
        var manager = Make(3, out var tabs, out var pages);
        Assert.Equal(0, manager.CurrentSelectedTabIndex);
        Assert.Equal(new[] { true, false, false }, pages.Select(p => p.ActiveSelf));
        Assert.Equal(new[] { true, false, false }, tabs.Select(t => t.IsActive));
        tabs[2]._clickButton!.Press();
        Assert.Equal(new[] { false, false, true }, pages.Select(p => p.ActiveSelf));
        Assert.True(tabs[2]._selectedObject!.ActiveSelf);
        Assert.False(tabs[2]._unselectedObject!.ActiveSelf);
        // Choosing the tab that is already selected must leave it on rather than toggle it off.
        manager.SwitchTab(2);
        Assert.Equal(2, manager.CurrentSelectedTabIndex);
        Assert.True(tabs[2].IsActive);
        // A tab that is not under the manager's parent has no index, so the selection stays as it
        // was.
        manager.SwitchTab(new GameObject("stranger").AddComponent<SheetTab>());
        Assert.Equal(2, manager.CurrentSelectedTabIndex);
    }

    [Fact]
    public void NoTabsSelectsNothingAndAnIndexOutOfRangeIsIgnored()
    {
        // With no tabs the index is -1, and even 0 is out of range, so the switch changes nothing.
        var manager = Make(0, out _, out _);
        Assert.Equal(-1, manager.CurrentSelectedTabIndex);
        manager.SwitchTab(0);
        Assert.Equal(-1, manager.CurrentSelectedTabIndex);
    }
}

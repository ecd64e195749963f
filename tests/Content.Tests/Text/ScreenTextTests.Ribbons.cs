/*
 * Walks the windows reachable from the home scene and the game scene and gathers layout faults
 * around their title ribbons. RibbonClashes examines whichever scene is open, adds its findings to
 * the shared list and returns how many close buttons it met beside a ribbon. The test fails on any
 * finding, and also when too few buttons were met, since a walk that found nothing would otherwise
 * pass.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Runtime.Localization;

namespace Content.Tests.Text;

public partial class ScreenTextTests
{
    [Fact]
    public void NoWindowsCloseButtonMeetsItsTitleRibbonAndEveryTitleFitsItsRibbonInEveryLanguage()
    {
        var failures = new List<string>();
        int closable = 0;
        using (new HomeScene("en")) closable += RibbonClashes(failures);
        using (GameScene("en")) closable += RibbonClashes(failures);
        // Both scenes can reach the same window, so equal messages are printed once.
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
        // The walk reaches the level's panels, the home popups and the navigator's dialogs.
        Assert.True(closable >= 10, $"only {closable} windows with a ribbon and a close button were found");
    }

    // Counts the windows holding both a ribbon and a close button; adds each overlap, and each title that does not fit its ribbon in some language.
    private static int RibbonClashes(List<string> failures)
    {
        int closable = 0;
        foreach (var root in ReachableRoots())
        {
            foreach (var rt in root.GetComponentsInChildren<RectTransform>(true))
            {
                if (rt.GameObject.Name != "Ribbon" || rt.Parent == null) continue;
                var ribbon = WorldRect(rt);
                foreach (var label in rt.GetComponentsInChildren<LocalizedLabel>(true))
                {
                    if (label.TxtPro == null) continue;
                    var box = WorldRect(label.TxtPro.RectTransform);
                    // Only the left and right edges are compared; height is left to the overflow
                    // check below.
                    if (box.X < ribbon.X || box.XMax > ribbon.XMax) failures.Add($"{PathOf(label)}: the title's box {box} leaves its ribbon {ribbon}");
                    foreach (var code in LocalizationsManager.languages)
                    {
                        LocalizationsManager.Init(code);
                        // The label's type decides which table its id belongs to.
                        var table = label is LocalizationCommonText ? LocalizationCommon.Table : LocalizationScreens.Table;
                        string text = table.Get(label.LocalizedIDString, out _, null).ToString();
                        var rect = label.TxtPro.RectTransform.Rect;
                        // Lays the text out directly with the label's style and size, so the label
                        // need not be refreshed for each language.
                        if (TextSystem.Layout(text, label.TxtPro.Style, rect.Width, rect.Height).Overflows)
                            failures.Add($"{code}: \"{text}\" overflows the ribbon's title {PathOf(label)}");
                    }
                    // Init switches the language for the whole game, so English is put back before
                    // the walk goes on.
                    LocalizationsManager.Init("en");
                }
                var window = rt.Parent!;
                // Looks only at the ribbon's siblings; a close button nested deeper is neither
                // counted nor checked.
                for (int i = 0; i < window.ChildCount; i++)
                {
                    var child = window.GetChild(i);
                    if (child.GameObject.Name is not ("Close" or "BtnClose") || child is not RectTransform close) continue;
                    closable++;
                    var button = WorldRect(close);
                    if (button.Overlaps(ribbon)) failures.Add($"{PathOf(close)} {button} overlaps its ribbon {ribbon}");
                }
            }
        }
        return closable;
    }

    private static Rect WorldRect(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the lowest and corner 2 the highest in x and y, for a rect that is not
        // rotated. Corners (10, 20) and (110, 60) give a rect at (10, 20), 100 wide and 40 high.
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }
}

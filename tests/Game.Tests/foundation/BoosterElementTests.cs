/*
 * Checks that BoosterElement.Initialize turns its booster data into a label text and a visible or
 * hidden holder, using bare objects on a headless host.
 */
using Engine;
using Engine.UI;
using Runtime.Common.Resource;
using Runtime.Definition;

namespace Game.Tests.Foundation;

public sealed class BoosterElementTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(3, "x3", true)]
    [InlineData(0, "x0", false)]
    public void Initialize_writes_the_count_and_shows_the_holder_only_for_a_stock(int amount, string text, bool shown)
    {
        // The text is written in both cases and only the holder depends on stock: 3 gives "x3" and
        // a shown holder, 0 gives "x0" and a hidden one.
        var holder = new GameObject("holder");
        var label = new GameObject("amount").AddComponent<TextLabel>();
        var element = new BoosterElement
        {
            boosterData = new BoosterData { boosterType = BoosterType.Refresh, amount = amount },
            boosterAmountText = label,
            holderContainer = holder,
        };
        element.Initialize();

        Assert.Equal(text, label.Text);
        Assert.Equal(shown, holder.ActiveSelf);
        Assert.Equal((BoosterType.Refresh, amount), (element.BoosterType, element.Amount));
    }

    [Fact]
    public void A_missing_holder_is_fine()
    {
        // holderContainer stays null here, so Initialize has to skip the show-or-hide step and
        // still write "x2".
        var label = new GameObject("amount").AddComponent<TextLabel>();
        new BoosterElement { boosterData = new BoosterData { amount = 2 }, boosterAmountText = label }.Initialize();
        Assert.Equal("x2", label.Text);
    }
}

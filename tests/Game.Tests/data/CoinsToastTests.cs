/*
 * Checks what a price the player cannot pay sets off: IsEnoughCoins returns false, the static
 * CoinsShort event passes on the price, and a toast appears if a ToastManager exists. The
 * constructor registers a toast template built in code, and the host must be stepped before a
 * toast can be looked for.
 */
using Engine;
using LiveOps;
using Runtime.Manager.Toast;

namespace Game.Tests.Data;

public sealed class CoinsToastTests : IDisposable
{
    private readonly PlayerDataHost _data = new();

    /// <summary>
    /// Merely holds the string, so a toast can be filled without drawing any text.
    /// </summary>
    public sealed class Label : Behaviour, IToastText
    {
        public string Text { get; set; } = string.Empty;
    }

    public CoinsToastTests()
    {
        Templates.Register("toast_text", () =>
        {
            var go = new GameObject("ToastTemplate");
            go.AddComponent<Toast>();
            var label = new GameObject("Label");
            label.Transform.SetParent(go.Transform, false);
            label.AddComponent<Label>();
            return go;
        });
    }

    public void Dispose()
    {
        _data.Dispose();
        _data.DeleteFolder();
    }

    [Fact]
    public void Short_coins_show_the_toast_and_ask_for_the_shop_while_enough_coins_do_neither()
    {
        Game.Tests.Meta.ScreensTableFixture.Load();
        var toasts = new GameObject("toasts").AddComponent<ToastManager>();
        var asked = new List<int>();
        LocalDataManager.CoinsShort += asked.Add;
        _data.Store.AddCurrentCoins(40);

        Assert.True(_data.Store.IsEnoughCoins(40));
        // Without these frames the null check would pass even if a toast were on its way.
        _data.Host.Step(3);
        Assert.Null(toasts.ActiveTextToast);

        Assert.False(_data.Store.IsEnoughCoins(100));
        _data.Host.Step(3);
        Assert.Equal("Not Enough Coins", toasts.ActiveTextToast!.Content);
        // The passing check added nothing, and the event carries the full price, not the missing
        // part.
        Assert.Equal(new[] { 100 }, asked);
    }

    [Fact]
    public void Without_a_toast_manager_only_the_shop_is_asked()
    {
        int asked = 0;
        LocalDataManager.CoinsShort += _ => asked++;
        Assert.False(_data.Store.IsEnoughCoins(1));
        _data.Host.Step(3);
        Assert.Equal(1, asked);
    }
}

using System.Globalization;
using Engine;
using Engine.UI;
using Runtime.Manager.Data;

namespace Content.Navigation;

/// <summary>The menu's coin counter: the player's coins, read again whenever the menu shows and while it stays shown.</summary>
public class MenuCoins : Behaviour
{
    public TextLabel? amount;

    private int _shown = -1;

    protected override void OnEnable()
    {
        _shown = -1;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var store = DataManager.Local;
        if (amount == null || store == null) return;
        int coins = store.CurrentCoins;
        if (coins == _shown) return;
        _shown = coins;
        amount.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}

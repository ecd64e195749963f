/*
 * Lets a tester add or remove an amount of a chosen currency in the player-data store. Both
 * actions read the same type and amount fields, fetch the store afresh on each call, and pick the
 * store method by currency; a currency with no case in the switch changes nothing.
 */
using LiveOps;
using static LiveOps.IDs;

namespace Runtime.Debugging;

[DebugLabel("Resource")]
public sealed class DebugResource : DebugBehavior
{
    public const string PLACEMENT = "cheat";

    /// <summary>A group placement that sends no spending event.</summary>
    public const string GROUP_PLACEMENT = "_cheat";

    [DebugLabel("_Type")] public Currency _resourceType = Currency.c_Coin;

    [DebugLabel("_Number")] public int _value = 1000;

    [DebugLabel]
    public void AddResource()
    {
        var store = Store();
        switch (_resourceType)
        {
            case Currency.c_Coin: store.AddCurrentCoins(_value); break;
            case Currency.c_Booster: store.AddAllBooster(_value, PLACEMENT); break;
        }
    }

    [DebugLabel]
    public void RemoveResource()
    {
        var store = Store();
        switch (_resourceType)
        {
            case Currency.c_Coin: store.DeductCurrentCoins(_value, GROUP_PLACEMENT, string.Empty); break;
            case Currency.c_Live: store.DeductLife(_value); break;
            case Currency.c_Booster: store.DeductAllBoosters(_value, PLACEMENT); break;
        }
    }

    /// <summary>
    /// Throws when no store is registered, so the action stops with a clear message before it
    /// touches any data.
    /// </summary>
    private static LocalDataManager Store()
        => LocalDataManager.Instance ?? throw new InvalidOperationException("No player-data store is registered.");
}

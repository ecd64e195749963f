using Engine;
using LiveOps;
using static LiveOps.IDs;

// Usage: PlayerDataCrashWriter <data folder>
// Starts the game's player-data store on SQLite preferences in the folder and, round after
// round, sets every saved record to round n (see the crash test for the pattern) and lets the
// store write them through its own save request. It prints "ready" after the first write and
// runs until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PlayerDataCrashWriter <data folder>");
    return 2;
}
Log.SetSinks();
using var host = HeadlessHost.Start(o =>
{
    o.DataFolder = args[0];
    o.InMemoryPreferences = false;
    // Long frames: the store's 0.2-second write spacing passes in two, so most of the time goes to writing.
    o.Clock = new FixedStepClock(0.11);
});
var store = new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
store.Init();
host.Step();
var collection = store.Collection;
int n = store.PlayerData.CurrentCoins;
bool announced = false;
while (true)
{
    n++;
    store.PlayerData.SetCurrency(Currency.c_Coin, n);
    store.PlayerData.SetBooster(Booster.b_Tray, n);
    var reward = collection.reward.data;
    reward.dailyRw.days = n;
    reward.levelChestsClaimed.Clear();
    for (int i = 0; i < n % 40; i++) reward.levelChestsClaimed.Add(n);
    collection.settings.EnableMusic(n % 2 == 0);

    int writes = store.SaveCount;
    store.Save(false, 0.05f);
    host.StepUntil(() => store.SaveCount > writes, 1000);
    if (!announced)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        announced = true;
    }
}

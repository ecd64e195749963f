using Engine;
using LiveOps;
using static LiveOps.IDs;

// Usage: PlayerDataCrashWriter <data folder> [term]
// Starts the game's player-data store on SQLite preferences in the folder and, round after
// round, sets every saved record to round n (see the crash test for the pattern) and lets the
// store write them through its own save request. It prints "ready" after the first write and
// runs until it is killed.
// With "term": quits on a termination signal as the game does, adds 77 coins with the save still
// an hour away, prints "changed" and runs the frame loop until it is told to quit.
if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "term"))
{
    Console.Error.WriteLine("usage: PlayerDataCrashWriter <data folder> [term]");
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
if (args.Length == 2)
{
    using var quitOnSignal = QuitOnSignal.Install();
    store.SaveDelay = 3600;
    store.AddCurrentCoins(77);
    Console.Out.WriteLine("changed");
    Console.Out.Flush();
    EngineRuntime.Run();
    host.Dispose();
    return 0;
}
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
    // "ready" promises a stored round: without one the test could not count on progress.
    if (!host.StepUntil(() => store.SaveCount > writes, 1000))
    {
        Console.Error.WriteLine($"round {n} was never written");
        return 1;
    }
    if (!announced)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        announced = true;
    }
}

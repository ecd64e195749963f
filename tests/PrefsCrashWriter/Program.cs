using System.Globalization;
using Engine;

// Usage: PrefsCrashWriter <database file>
// Round n writes, for every k, "i{k}" = n, "f{k}" = n + 0.5, "s{k}" = CrashPayload.Make(n, k),
// then "round" = n, and saves every few rounds. It prints "ready" after the first round and
// runs until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsCrashWriter <database file>");
    return 2;
}
Log.SetSinks();
using var store = new SqlitePreferenceStore(args[0]);
int n = store.GetInt("round", 0);
bool announced = false;
while (true)
{
    n++;
    for (int k = 0; k < CrashPayload.Keys; k++)
    {
        store.SetString("s" + k.ToString(CultureInfo.InvariantCulture), CrashPayload.Make(n, k));
        store.SetInt("i" + k.ToString(CultureInfo.InvariantCulture), n);
        store.SetFloat("f" + k.ToString(CultureInfo.InvariantCulture), n + 0.5f);
    }
    store.SetInt("round", n);
    if (n % 7 == 0) store.Save();
    if (!announced)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        announced = true;
    }
}

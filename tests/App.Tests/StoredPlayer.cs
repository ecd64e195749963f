using Microsoft.Data.Sqlite;
using Newtonsoft.Json.Linq;

namespace App.Tests;

/// <summary>The "Player" record as the game last saved it in prefs.db.</summary>
internal sealed record StoredPlayer(int Coins, int Lives, int Level, int Continues, IReadOnlyDictionary<int, int> Boosters)
{
    /// <summary>The saved record, or null while the store holds none.</summary>
    public static StoredPlayer? Read(string dataFolder)
    {
        string path = Path.Combine(dataFolder, "prefs.db");
        if (!File.Exists(path)) return null;
        // No pool: the file is let go as soon as it is read, so the game alone holds it.
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        try
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = 'Player'";
            if (cmd.ExecuteScalar() is not string json) return null;
            var o = JObject.Parse(json);
            var boosters = new Dictionary<int, int>();
            if (o["boosters"] is JArray list)
                foreach (var pair in list) boosters[(int)pair["k"]!] = (int)pair["v"]!;
            return new StoredPlayer((int)o["CurrentCoins"]!, (int)o["live"]!, (int)o["CurrentLevel"]!, (int)o["reviveCount"]!, boosters);
        }
        catch (SqliteException)
        {
            return null; // the game is creating the store: asked again on the next poll
        }
    }

    public int BoosterCount(LiveOps.IDs.Booster kind) => Boosters.TryGetValue((int)kind, out int n) ? n : 0;
}

/*
 * Tests the storage layer below the nodes: the ordering of KeyValueSS keys, single collections,
 * and the KeyValueDB functions that list, back up, restore, import and log them. A collection
 * holds entries in memory and writes them to Prefs under its own id as a JSON list, while one
 * further Prefs entry lists the known ids. Tests often write to Prefs directly, either to prepare
 * stored data before a collection is opened or to detect whether a save touched it.
 */
using Engine;
using Tessel.Data.KeyValue;

namespace Framework.Tests.Data.KeyValue;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly KeyValueHost _host = new();

    public void Dispose() => _host.Dispose();

    private string Errors => _host.Errors;

    /// <summary>
    /// Parts compare as numbers, so 0.2 comes before 0.10. A missing part counts as zero, making
    /// "3" equal to "3.0", and a part that is not a number sorts after the number 2.
    /// </summary>
    [Theory]
    [InlineData("0.2", "0.10", -1)]
    [InlineData("9", "10", -1)]
    [InlineData("3", "3.0", 0)]
    [InlineData("2.1.5", "2.1.4", 1)]
    [InlineData("-1", "0", -1)]
    [InlineData("1.x", "1.2", 1)]
    public void Keys_order_by_their_dotted_numbers(string a, string b, int expected)
    {
        Assert.Equal(expected, Math.Sign(new KeyValueSS(a, "").CompareTo(new KeyValueSS(b, ""))));
        // Swapping the operands must flip the sign, as sorting needs a consistent order.
        Assert.Equal(-expected, Math.Sign(new KeyValueSS(b, "").CompareTo(new KeyValueSS(a, ""))));
    }

    [Fact]
    public void Current_data_is_sorted_while_the_entry_list_keeps_its_positions()
    {
        var c = KeyValueDB.CreateCollection("main", null)!;
        foreach (var key in new[] { "10", "9", "0.10", "0.2" }) c.Set(key, key);

        Assert.Equal("[{\"k\":\"0.2\",\"v\":\"0.2\"},{\"k\":\"0.10\",\"v\":\"0.10\"},{\"k\":\"9\",\"v\":\"9\"},{\"k\":\"10\",\"v\":\"10\"}]", c.GetCurrentData());
        // Leaves remember positions in dataList, so the sorting must happen on a copy.
        Assert.Equal(new[] { "10", "9", "0.10", "0.2" }, c.dataList.Select(e => e.k));
    }

    [Fact]
    public void The_id_list_grows_once_per_id_and_a_second_open_is_refused()
    {
        KeyValueDB.CreateCollection("main", null);
        KeyValueDB.CreateCollection("shop", null);
        Assert.Null(KeyValueDB.CreateCollection("main", null));

        // Each id is appended behind a colon. Splitting the text therefore gives an empty first
        // key, and an id containing a colon has to be refused because it would read as two.
        Assert.Equal(":main:shop", Prefs.GetString(KeyValueDB.COLLECTIONS));
        Assert.Equal(new[] { "", "main", "shop" }, KeyValueDB.GetCollectionKeys());
        Assert.Contains("Collection main Existed", Errors);
        Assert.Throws<ArgumentException>(() => KeyValueDB.CreateCollection("a:b", null));
    }

    [Fact]
    public void Saves_write_only_changes_unless_forced_and_RemoveAll_writes_at_once()
    {
        Prefs.SetString("main", "[{\"k\":\"0\",\"v\":\"True\"}]");
        var c = KeyValueDB.CreateCollection("main", null)!;
        // Planted after the collection has read its data, so any write by Save(false) would erase
        // it.
        Prefs.SetString("main", "sentinel");
        c.Save(false);
        Assert.Equal("sentinel", Prefs.GetString("main"));

        // Setting the value already stored still marks the collection as changed, so this save
        // writes.
        c.Set("0", "True");
        c.Save(false);
        Assert.Equal("[{\"k\":\"0\",\"v\":\"True\"}]", Prefs.GetString("main"));

        c.RemoveAll();
        Assert.Equal("[]", Prefs.GetString("main"));
    }

    [Fact]
    public void RemoveKeys_removes_the_highest_position_first()
    {
        var c = KeyValueDB.CreateCollection("main", null)!;
        for (int i = 0; i < 5; i++) c.Set(i.ToString(), "v" + i);
        // Positions refer to the list before any removal. Taken in the given order, removing 1
        // leaves four entries and position 4 no longer exists; from the highest down, 4, 2 and 1
        // stay valid.
        c.RemoveKeys(new List<int> { 1, 4, 2 });
        Assert.Equal(new[] { "0", "3" }, c.dataList.Select(e => e.k));
    }

    [Fact]
    public void A_collection_with_a_cipher_keeps_values_hidden_and_keys_plain()
    {
        var c = KeyValueDB.CreateCollection("secret", new Tessel.Encryption())!;
        c.Set("0.1", "25");
        c.Save(false);

        Assert.DoesNotContain("25", Prefs.GetString("secret"));
        Assert.Contains("\"0.1\"", Prefs.GetString("secret"));
        // Get returns the readable value and reports the entry's position through the out
        // parameter.
        Assert.Equal("25", c.Get("0.1", out int at));
        Assert.Equal(0, at);
    }

    [Fact]
    public void Backup_and_restore_round_trip_through_a_file_in_the_data_folder()
    {
        var c = KeyValueDB.CreateCollection("main", null)!;
        c.Set("0", "1");
        c.Save(false);
        KeyValueDB.BackupData("kv.backup");
        c.Set("0", "2");
        c.Save(false);

        KeyValueDB.RestoreData("kv.backup");

        // Restoring updates both the open collection and Prefs, with no Save call in between.
        Assert.Equal("1", c.Get("0", out _));
        Assert.Equal("[{\"k\":\"0\",\"v\":\"1\"}]", Prefs.GetString("main"));
        Assert.True(File.Exists(Path.Combine(Application.DataFolder, "kv.backup")));
    }

    /// <summary>
    /// In the first three cases a valid, empty "main" entry comes before the bad one. An import
    /// that applied entries as it read them would have emptied "main" before failing, so everything
    /// must be checked first.
    /// </summary>
    [Theory]
    [InlineData("[{\"k\":\"main\",\"v\":\"[]\"},{\"k\":\"EnabledLog\",\"v\":\"1\"}]")]
    [InlineData("[{\"k\":\"main\",\"v\":\"[]\"},{\"k\":\"6597123654782136\",\"v\":\":x\"}]")]
    [InlineData("[{\"k\":\"main\",\"v\":\"[]\"},{\"k\":\"../escape\",\"v\":\"[]\"}]")]
    [InlineData("[{\"k\":\"main\",\"v\":\"not an entry list\"}]")]
    public void An_import_with_a_foreign_key_or_unreadable_text_is_refused_with_nothing_changed(string backup)
    {
        var c = KeyValueDB.CreateCollection("main", null)!;
        c.Set("0", "kept");
        c.Save(false);
        Prefs.SetString("EnabledLog", "0");

        Assert.Throws<InvalidDataException>(() => KeyValueDB.ImportData(backup));

        Assert.Equal("[{\"k\":\"0\",\"v\":\"kept\"}]", Prefs.GetString("main"));
        Assert.Equal("kept", c.Get("0", out _));
        // EnabledLog is a real Prefs entry but no collection, and an import may not change it.
        Assert.Equal("0", Prefs.GetString("EnabledLog"));
        Assert.Equal(":main", Prefs.GetString(KeyValueDB.COLLECTIONS));
    }

    [Fact]
    public void An_import_may_fill_a_listed_collection_that_is_not_open()
    {
        // Being in the stored id list is enough for "shop" to be accepted; no collection object is
        // needed. "main" is listed but missing from the backup, and the list stays as it was.
        Prefs.SetString(KeyValueDB.COLLECTIONS, ":main:shop");
        KeyValueDB.ImportData("[{\"k\":\"shop\",\"v\":\"[]\"}]");
        Assert.Equal("[]", Prefs.GetString("shop"));
        Assert.Equal(":main:shop", Prefs.GetString(KeyValueDB.COLLECTIONS));
    }

    /// <summary>
    /// A subfolder is refused as well as a parent folder. The absolute path matters because
    /// Path.Combine drops the folder when its second argument is rooted.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("sub/inside.json")]
    [InlineData("..")]
    [InlineData("/tmp/abs.json")]
    public void Backup_and_restore_names_that_leave_the_data_folder_are_refused(string name)
    {
        KeyValueDB.CreateCollection("main", null);
        Assert.Throws<ArgumentException>(() => KeyValueDB.BackupData(name));
        Assert.Throws<ArgumentException>(() => KeyValueDB.RestoreData(name));
    }

    [Fact]
    public void Logging_lists_each_collection_or_says_there_is_none()
    {
        KeyValueDB.LogData();
        Assert.Contains(_host.Framework.Host.LogSink.Entries, e => e.Message == "[H] No Data");
        Assert.Equal("[]", KeyValueDB.GetAllData());

        // The collection is new and unchanged, so the save is forced to make it write its empty
        // list.
        KeyValueDB.CreateCollection("main", null)!.Save(true);
        KeyValueDB.LogData();
        Assert.Contains(_host.Framework.Host.LogSink.Entries, e => e.Message == "[H] Key main: []");
    }
}

/*
 * Checks how JObjectDB creates, saves, mends, backs up, restores and deletes records, against a
 * real preference store in a temporary folder. DataHost starts the runtime on that folder with a
 * fixed clock. A test often writes text straight into Prefs before creating a collection, because
 * creation is when stored text is read. The tests then compare the live record, the stored text
 * and any copy kept aside, since a failed operation must leave all of them intact. Opening a
 * second DataHost on the same folder plays the next start of the game.
 */
using Engine;
using Newtonsoft.Json;
using Tessel.Data.JObject;

namespace Framework.Tests.Data;

public sealed class JObjectDBTests : IDisposable
{
    private readonly DataHost _data = new();

    public void Dispose()
    {
        // The runtime goes first, because it keeps its SQLite store inside the folder that is
        // deleted next. One test has already disposed it by now, so a second call must do no harm.
        _data.Dispose();
        DataHost.DeleteFolder(_data.Folder);
    }

    [Fact]
    public void First_start_lists_the_keys_in_order_and_writes_no_record()
    {
        // The keys are not in alphabetical order, so the check below proves that creation order is
        // kept.
        foreach (var key in new[] { "SessionData", "Player", "DailyReward", "Settings" }) JObjectDB.CreateCollection<CounterData>(key);
        // Creating a listed key again must not list it twice.
        JObjectDB.CreateCollection<CounterData>("Player");

        Assert.Equal("[\"SessionData\",\"Player\",\"DailyReward\",\"Settings\"]", Prefs.GetString(JObjectDB.COLLECTIONS));
        Assert.False(Prefs.HasKey("Player"));
    }

    [Fact]
    public void Record_text_is_compact_fields_in_order_and_reading_keeps_absent_fields()
    {
        var record = JObjectDB.CreateCollection<CounterData>("Counter");
        record.value = 7;
        record.marks.Add(3);
        Assert.Equal("{\"value\":7,\"note\":\"n\",\"marks\":[3]}", record.ToJson(false));

        // Reading fills the existing object: value is replaced, while note is absent from the text
        // and stays.
        Assert.True(record.Load("{\"value\":2}"));
        Assert.Equal((2, "n"), (record.value, record.note));
        // A field that cannot be read keeps its value; the fields around it are still read.
        Assert.True(record.Load("{\"value\":\"x\"}"));
        Assert.True(record.LastLoadRepaired);
        Assert.Equal(2, record.value);
        // The damaged field stands between two good ones, so this shows that reading goes on after
        // it. The list keeps the 3 added earlier.
        Assert.True(record.Load("{\"value\":9,\"marks\":\"x\",\"note\":\"m\"}"));
        Assert.Equal((9, "m"), (record.value, record.note));
        Assert.Equal(new[] { 3 }, record.marks);
        // A text that is no record at all is not taken.
        Assert.False(record.Load("{\"value\":4,"));
        Assert.Equal(9, record.value);
    }

    /// <summary>
    /// Numbers outside the int range stop at the nearest limit: -2147483649 is one below the
    /// minimum and becomes -2147483648. In a list, only the items that cannot be read are dropped,
    /// so 1 and 4 remain.
    /// </summary>
    [Theory]
    [InlineData("{\"value\":1e308,\"note\":\"kept\"}", "value 1E+308", 2147483647, new int[0])]
    [InlineData("{\"value\":-2147483649,\"note\":\"kept\"}", "value -2147483649", -2147483648, new int[0])]
    [InlineData("{\"value\":5,\"marks\":[1,null,\"x\",4],\"note\":\"kept\"}", "marks [1,null,\"x\",4]", 5, new[] { 1, 4 })]
    public void One_bad_field_is_mended_on_its_own_logged_with_both_values_and_the_text_kept_aside(string stored, string logged, int value, int[] marks)
    {
        Prefs.SetString("Counter", stored);
        var record = JObjectDB.CreateCollection<CounterData>("Counter");

        Assert.Equal((value, "kept"), (record.value, record.note));
        Assert.Equal(marks, record.marks);
        // Exactly one warning, naming the key, the old value and the new one, so the loss can be
        // traced.
        Assert.Single(_data.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Counter\"") && e.Message.Contains("held " + logged) && e.Message.Contains("it is now"));
        // The whole original text is kept, not only the bad field.
        Assert.Equal(stored, Prefs.GetString("Counter" + JObjectDB.UNREADABLE_SUFFIX));
        // A mended record still counts as readable; the list is for records that had to be
        // replaced.
        Assert.DoesNotContain("Counter", JObjectDB.UnreadableKeys);
    }

    [Fact]
    public void A_record_whose_repair_fails_is_kept_aside_at_the_start_and_refused_by_a_restore()
    {
        // The text parses, but the Repair of FussyData throws on a negative value, so the record
        // falls back to its defaults and the text is set aside.
        Prefs.SetString("F", "{\"value\":-1}");
        var record = JObjectDB.CreateCollection<FussyData>("F");
        Assert.Equal(0, record.value);
        Assert.Equal("{\"value\":-1}", Prefs.GetString("F.unreadable"));

        record.value = 4;
        JObjectDB.Save();
        // A backup maps each key to the record's text, so the record is JSON inside a JSON string
        // and its quotes are escaped.
        File.WriteAllText(Path.Combine(Application.DataFolder, "fussy.json"), "{\"F\":\"{\\\"value\\\":-3}\"}");
        // At the start a failed repair falls back to defaults; in a restore it stops the whole
        // operation, and the saved 4 has to survive in the store and in the live record.
        Assert.Throws<InvalidDataException>(() => JObjectDB.Restore("fussy.json"));
        Assert.Equal("{\"value\":4}", Prefs.GetString("F"));
        Assert.Equal(4, record.value);
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("too long")]
    public void Unreadable_record_is_kept_aside_and_reported_not_overwritten(string kind)
    {
        // A text longer than any record is refused unread, even when it would parse.
        string text = kind == "cut" ? "{\"value\":" : "{\"value\":9,\"note\":\"" + new string('x', JObjectData.MaxTextLength) + "\"}";
        Prefs.SetString("Counter", text);
        var record = JObjectDB.CreateCollection("Counter", new CounterData { value = 5 });

        // A text too long for the store to carry at every start is kept as a file instead.
        Func<string> kept = kind == "cut"
            ? () => Prefs.GetString("Counter" + JObjectDB.UNREADABLE_SUFFIX)
            : () => File.ReadAllText(Path.Combine(Application.DataFolder, "Counter" + JObjectDB.UNREADABLE_SUFFIX + ".json"));
        // The record passed to CreateCollection supplies the values when the stored text cannot be
        // used.
        Assert.Equal(5, record.value);
        Assert.Equal(text, kept());
        Assert.Contains("Counter", JObjectDB.UnreadableKeys);
        Assert.Contains(_data.Host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Counter.unreadable"));

        // The save writes the fallback record under the normal key, which is the moment a text not
        // kept apart would be lost.
        JObjectDB.Save();
        Assert.Equal(text, kept());
        Assert.True(Prefs.GetString("Counter").Length < 100);
    }

    [Fact]
    public void A_save_interrupted_between_records_is_finished_at_the_next_start()
    {
        var a = JObjectDB.CreateCollection<CounterData>("A");
        var b = JObjectDB.CreateCollection<CounterData>("B");
        a.value = b.value = 1;
        JObjectDB.Save();
        Prefs.Save();

        // What a save of round 2 leaves when the process dies after its first record.
        string a2 = "{\"value\":2,\"note\":\"n\",\"marks\":[]}", b2 = "{\"value\":2,\"note\":\"n\",\"marks\":[]}";
        // The pending entry holds the new text of every record. A is already written and B still
        // has 1, so the next start must take B from here to bring both to the same round.
        Prefs.SetString(JObjectDB.PENDING_SAVE, JsonConvert.SerializeObject(new Dictionary<string, string> { ["A"] = a2, ["B"] = b2 }));
        Prefs.SetString("A", a2);
        // Ends the first run and lets go of the store before a second runtime opens the same
        // folder.
        _data.Dispose();

        using var next = new DataHost(_data.Folder);
        Assert.Equal(2, JObjectDB.CreateCollection<CounterData>("A").value);
        Assert.Equal(2, JObjectDB.CreateCollection<CounterData>("B").value);
        // Once applied the entry has to go, or a later start would put these old texts over newer
        // saves.
        Assert.False(Prefs.HasKey(JObjectDB.PENDING_SAVE));
    }

    [Fact]
    public void Backups_get_the_default_name_and_never_replace_an_earlier_file()
    {
        // The name takes the last part of the identifier, then year, month and day, then the time.
        Assert.Equal("demo_261218_09h05", JObjectDB.DefaultBackupName("com.tessel.demo", new DateTime(2026, 12, 18, 9, 5, 0)));
        // Without an identifier there is no prefix and no underscore. The year is a plain number,
        // so 2005 gives 5 and not 05.
        Assert.Equal("51001_23h59", JObjectDB.DefaultBackupName("", new DateTime(2005, 10, 1, 23, 59, 0)));

        JObjectDB.CreateCollection<CounterData>("Counter").value = 4;
        string first = JObjectDB.Backup("save");
        string second = JObjectDB.Backup("save");

        Assert.Equal(Path.Combine(Application.DataFolder, "save.json"), first);
        Assert.Equal(Path.Combine(Application.DataFolder, "save_2.json"), second);
        Assert.Equal("{\"Counter\":\"{\\\"value\\\":4,\\\"note\\\":\\\"n\\\",\\\"marks\\\":[]}\"}", File.ReadAllText(first));
        // With no name given, the date comes from the data clock, which DataHost fixes at 10 March
        // 2026, 12:00.
        Assert.EndsWith("game_260310_12h00.json", JObjectDB.Backup());
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/name")]
    [InlineData("/tmp/abs")]
    public void Backup_names_cannot_leave_the_data_folder(string name)
    {
        // A bad backup name is an argument error, while a restore path outside the folder is an
        // access error; callers can tell them apart.
        Assert.Throws<ArgumentException>(() => JObjectDB.Backup(name));
        Assert.Throws<UnauthorizedAccessException>(() => JObjectDB.Restore("/etc/passwd"));
    }

    [Theory]
    [InlineData("file link")]
    [InlineData("folder link")]
    public void A_link_inside_the_data_folder_that_points_outside_is_not_followed(string kind)
    {
        var a = JObjectDB.CreateCollection<CounterData>("A");
        string outside = Path.Combine(Path.GetTempPath(), "outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            // The target is a valid backup with a known key, so its location is the only ground
            // for refusing it.
            File.WriteAllText(Path.Combine(outside, "b.json"), "{\"A\":\"{\\\"value\\\":5}\"}");
            string path;
            if (kind == "file link")
            {
                path = Path.Combine(Application.DataFolder, "b.json");
                File.CreateSymbolicLink(path, Path.Combine(outside, "b.json"));
            }
            else
            {
                Directory.CreateSymbolicLink(Path.Combine(Application.DataFolder, "sub"), outside);
                // Read as text, this path lies inside the data folder; only following the link
                // shows that it does not.
                path = Path.Combine(Application.DataFolder, "sub", "b.json");
            }
            Assert.Throws<UnauthorizedAccessException>(() => JObjectDB.Restore(path));
            Assert.Equal(0, a.value);
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void A_backup_larger_than_the_limit_is_refused_unread()
    {
        var a = JObjectDB.CreateCollection<CounterData>("A");
        string path = Path.Combine(Application.DataFolder, "huge.json");
        // Sets the size without writing any content, one byte past the limit.
        using (var file = new FileStream(path, FileMode.Create)) file.SetLength(JObjectDB.MaxBackupBytes + 1L);
        var e = Assert.Throws<InvalidDataException>(() => JObjectDB.Restore("huge.json"));
        // The message shows that the size was the reason, not a failure to parse the content.
        Assert.Contains("larger than", e.Message);
        Assert.Equal(0, a.value);
    }

    [Fact]
    public void Restoring_a_valid_backup_replaces_the_records_and_flushes()
    {
        var a = JObjectDB.CreateCollection<CounterData>("A");
        var b = JObjectDB.CreateCollection<CounterData>("B");
        a.value = 1;
        b.value = 2;
        string path = JObjectDB.Backup("good");
        // Changes made after the backup, which the restore has to undo.
        a.value = 10;
        b.marks.Add(9);

        JObjectDB.Restore(path);

        Assert.Equal((1, 2), (a.value, b.value));
        // The saved empty list replaces the one holding 9; the lists are not merged.
        Assert.Empty(b.marks);
        // The restore writes the store as well as the live objects, with no separate Save.
        Assert.Equal("{\"value\":1,\"note\":\"n\",\"marks\":[]}", Prefs.GetString("A"));
    }

    [Theory]
    [InlineData("{\"A\":\"{\\\"value\\\":5}\",\"B\":\"{\\\"value\\\":\"}")]           // one record corrupt
    [InlineData("{\"A\":\"{\\\"value\\\":5}\",\"B\":\"{\\\"value\\\":6}")]             // file cut short
    [InlineData("{\"A\":\"{\\\"value\\\":5}\",\"Cheat\":\"{\\\"value\\\":6}\"}")]       // unknown record
    [InlineData("{\"A\":{\"value\":5}}")]                                                 // not a record text
    [InlineData("[1,2]")]
    public void Restoring_an_invalid_backup_changes_nothing(string text)
    {
        var a = JObjectDB.CreateCollection<CounterData>("A");
        JObjectDB.CreateCollection<CounterData>("B");
        a.value = 1;
        JObjectDB.Save();
        string before = Prefs.GetString("A");
        File.WriteAllText(Path.Combine(Application.DataFolder, "bad.json"), text);

        Assert.Throws<InvalidDataException>(() => JObjectDB.Restore("bad.json"));

        // Several of these texts hold a valid A with 5. That A stays at 1 shows that the whole
        // backup is checked before any record is touched.
        Assert.Equal(1, a.value);
        Assert.Equal(before, Prefs.GetString("A"));
        Assert.Equal("[\"A\",\"B\"]", Prefs.GetString(JObjectDB.COLLECTIONS));
    }

    [Fact]
    public void Importing_part_of_the_records_overwrites_only_what_it_holds()
    {
        var a = JObjectDB.CreateCollection<CounterData>("A");
        var b = JObjectDB.CreateCollection<CounterData>("B");
        // Not saved before the import, so the import has to work on the live record and not on
        // stored text.
        a.note = "kept";
        b.value = 3;

        JObjectDB.Import("{\"A\":\"{\\\"value\\\":8}\"}");
        // The same import again must change nothing further and must not list the key twice.
        JObjectDB.Import("{\"A\":\"{\\\"value\\\":8}\"}");

        Assert.Equal((8, "kept", 3), (a.value, a.note, b.value));
        Assert.Equal("[\"A\",\"B\"]", Prefs.GetString(JObjectDB.COLLECTIONS));
    }

    [Fact]
    public void Delete_drops_listed_texts_and_DeleteAll_keeps_the_key_list()
    {
        JObjectDB.CreateCollection<CounterData>("A").Save(false);
        // Stored directly, without a collection, so the key is not listed and Delete must leave it
        // alone.
        Prefs.SetString("Loose", "{}");
        JObjectDB.Delete("Loose");
        Assert.True(Prefs.HasKey("Loose"));

        JObjectDB.DeleteAll();
        Assert.False(Prefs.HasKey("A"));
        Assert.Empty(JObjectDB.GetAllData());
        // The list outlives the records, so the keys keep their order when data is written again.
        Assert.Equal("[\"A\"]", Prefs.GetString(JObjectDB.COLLECTIONS));
    }
}

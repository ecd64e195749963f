/*
 * Checks the typed preferences: how each reads its stored value, when it counts as changed and
 * what text it writes. Building one also registers it with TPlayerPrefContainer, whose SaveChanges
 * and DeleteAll act on the registered preferences together, while SaveChange writes a single one.
 * Setting a value does not store it; the tests look in Prefs after a save to see what was really
 * written.
 */
using Engine;
using Tessel;

namespace Framework.Tests.Core;

public sealed class PreferenceTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// Holds a null-by-default string, a zero-by-default number and a list, so the JSON checks can
    /// show which default values each object preference writes out.
    /// </summary>
    [Serializable]
    public sealed class Profile
    {
        public string? name;
        public int level;
        public List<int> stars = new();
    }

    /// <summary>
    /// A missing key gives the default. Once a number is stored the default no longer counts: 2 and
    /// 0 read as false even though the default is true.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(0, true, false)]
    public void BoolReadsTrueOnlyForOne(int? stored, bool defaultValue, bool expected)
    {
        if (stored is { } s) Prefs.SetInt("b", s);
        Assert.Equal(expected, new TPlayerPrefBool("b", defaultValue).Value);
    }

    [Fact]
    public void ScalarsWriteOnlyWhenChanged()
    {
        var b = new TPlayerPrefBool("b", false);
        int updates = 0;
        b.onUpdated = _ => updates++;
        // Assigning the present value is no change, so onUpdated is not called; the one update
        // counted below comes from the switch to true.
        b.Value = false;
        Assert.False(b.Changed);
        b.Value = true;
        Assert.Equal(1, updates);
        var i = new TPlayerPrefInt("i", 4);
        // The value equals the default, so SaveChanges leaves the key absent.
        i.Value = 4;
        TPlayerPrefContainer.SaveChanges();
        Assert.Equal(1, Prefs.GetInt("b", 0));
        Assert.False(Prefs.HasKey("i"));
    }

    [Fact]
    public void ListSharesItsDefaultAndEmptyListDeletesTheKey()
    {
        var mine = new List<int> { 1 };
        var list = new TPlayerPrefList<int>("UsedNotifications", mine);
        list.Add(2);
        // The preference keeps the caller's list rather than a copy, so an item added to mine
        // shows in Values and is saved.
        mine.Add(3);
        Assert.Equal(new[] { 1, 2, 3 }, list.Values);
        list.SaveChange();
        Assert.Equal("[1,2,3]", Prefs.GetString("UsedNotifications", ""));
        Assert.Equal(new[] { 1, 2, 3 }, new TPlayerPrefList<int>("UsedNotifications", null).Values);
        list.Clear();
        list.SaveChange();
        Assert.False(Prefs.HasKey("UsedNotifications"));
    }

    [Theory]
    [InlineData("list")]
    [InlineData("dict")]
    [InlineData("object")]
    [InlineData("record")]
    [InlineData("date")]
    public void UnreadableStoredTextIsKeptUntilTheValueChanges(string kind)
    {
        Configuration.RunOnGameStart();
        const string garbage = "{broken";
        Prefs.SetString("k", garbage);
        TPlayerPref pref = kind switch
        {
            "list" => new TPlayerPrefList<int>("k", null),
            "dict" => new TPlayerPrefDict<string, int>("k", null),
            "object" => new TPlayerPrefObject<Profile>("k", false, new Profile()),
            "record" => new TPlayerPrefSerializableObject<Profile>("k", false, new Profile()),
#pragma warning disable CS0612
            _ => new TPlayerPrefDateTime("k", new DateTime(2024, 1, 2)),
#pragma warning restore CS0612
        };
        Assert.True(_fw.Host.LogSink.Contains(LogLevel.Warning, "\"k\" cannot be read"));
        // Nothing has changed since the failed read, so saving must leave the stored text alone;
        // otherwise data that could not be read would be lost.
        TPlayerPrefContainer.SaveChanges();
        Assert.Equal(garbage, Prefs.GetString("k", ""));

        // The two object kinds are changed through a field of their value, with no setter call, so
        // SaveChange has to notice the difference by itself.
        switch (pref)
        {
            case TPlayerPrefList<int> l: l.Add(1); break;
            case TPlayerPrefDict<string, int> d: d["a"] = 1; break;
            case TPlayerPrefObject<Profile> o: o.value.level = 3; break;
            case TPlayerPrefSerializableObject<Profile> r: r.value.level = 3; break;
#pragma warning disable CS0612
            case TPlayerPrefDateTime t: t.Value = new DateTime(2025, 3, 4, 5, 6, 7); break;
#pragma warning restore CS0612
        }
        pref.SaveChange();
        // The object form leaves out the null name, while the record form writes it. The date is
        // stored day first: 4 March 2025 becomes "04-03-2025".
        var expected = kind switch
        {
            "list" => "[1]",
            "dict" => "{\"a\":1}",
            "object" => "{\"level\":3,\"stars\":[]}",
            "record" => "{\"name\":null,\"level\":3,\"stars\":[]}",
            _ => "04-03-2025 05:06:07",
        };
        Assert.Equal(expected, Prefs.GetString("k", ""));
    }

    [Fact]
    public void DictionaryIndexerChangesAreSaved()
    {
        var d = new TPlayerPrefDict<string, int>("d", null);
        d["x"] = 2;
        d.SaveChange();
        Assert.Equal("{\"x\":2}", Prefs.GetString("d", ""));
    }

    [Fact]
    public void EncipheredObjectLivesUnderTheEncipheredKeyButRegistersThePlainOne()
    {
        var pref = new TPlayerPrefObject<Profile>("profile", true, new Profile());
        pref.value.name = "Ann";
        pref.SaveChange();
        // Looking the key up this way requires Encrypt to give the same text for the same input
        // every time.
        var storedKey = Encryption.Singleton.Encrypt("profile");
        Assert.Equal(storedKey, pref.key);
        Assert.False(Prefs.HasKey("profile"));
        // The level is still 0 and is left out of the JSON.
        Assert.Equal("{\"name\":\"Ann\",\"stars\":[]}", Encryption.Singleton.Decrypt(Prefs.GetString(storedKey, "")));
        Assert.Equal("Ann", new TPlayerPrefObject<Profile>("profile", true, new Profile()).value.name);
        // Two preferences for the same plain key both stay registered here, unlike two
        // unenciphered ones, where the later replaces the earlier.
        Assert.Equal(2, TPlayerPrefContainer.Count); // the plain key did not replace the first
    }

    [Fact]
    public void DeleteAllThenSaveChangesWritesBackOnlyObjectsAndChangedValues()
    {
        var i = new TPlayerPrefInt("i", 0);
        i.Value = 5;
        i.SaveChange();
        var changed = new TPlayerPrefInt("j", 0);
        var obj = new TPlayerPrefSerializableObject<Profile>("o", false, new Profile());
        // Stored keys go but the objects keep their values. i has not changed since its save, so
        // it is not written back although it still holds 5; j changes afterwards and is written;
        // the object is written without any change.
        TPlayerPrefContainer.DeleteAll();
        changed.Value = 9;
        TPlayerPrefContainer.SaveChanges();
        Assert.False(Prefs.HasKey("i"));
        Assert.Equal(9, Prefs.GetInt("j", 0));
        Assert.True(Prefs.HasKey("o"));
        Assert.Equal(5, i.Value);
    }

    [Fact]
    public void SecondPreferenceWithTheKeyReplacesTheFirstInTheRegistry()
    {
        var first = new TPlayerPrefInt("same", 0);
        var second = new TPlayerPrefInt("same", 0);
        first.Value = 1;
        second.Value = 2;
        // Only the second is registered under "same", so the container stores 2. The first still
        // works on its own, and its SaveChange overwrites that with 1.
        TPlayerPrefContainer.SaveChanges();
        Assert.Equal(2, Prefs.GetInt("same", 0));
        first.SaveChange();
        Assert.Equal(1, Prefs.GetInt("same", 0));
    }
}

/*
 * Covers the single-value leaves and the DataGroup tree that holds them. Top builds a group from
 * an id and children, Load gives every node its dotted key and reads the stored text from a named
 * collection, and Stage writes changed leaves back to that collection. Tests change the collection
 * directly between these steps to imitate clean-ups, imports and missing data. Several rely on a
 * leaf's Index, the position in dataList where it last found its entry.
 */
using Engine;
using Tessel.Data.KeyValue;

namespace Framework.Tests.Data.KeyValue;

public sealed class DataNodeTests : IDisposable
{
    private readonly KeyValueHost _host = new();
    private readonly KeyValueCollection _main;

    public DataNodeTests()
    {
        _main = KeyValueDB.CreateCollection("main", null)!;
    }

    public void Dispose() => _host.Dispose();

    private string Errors => _host.Errors;

    /// <summary>
    /// Groups are nodes too, so calls can be nested to build deeper trees. Nothing has a key or a
    /// stored value until Load is called on the outermost group.
    /// </summary>
    private static DataGroup Top(int id, params FunData[] children)
    {
        var group = new DataGroup(id);
        foreach (var child in children) group.AddData(child);
        return group;
    }

    [Fact]
    public void Keys_are_the_dotted_ids_from_the_top_group()
    {
        var leaf0 = new IntegerData(0);
        var leaf5 = new IntegerData(5);
        var top = Top(2, leaf0, Top(1, leaf5));
        top.Load(string.Empty, "main");

        // Each level appends its own id to the parent's key: group 2, group 1 and leaf 5 make
        // "2.1.5".
        Assert.Equal(("2", "2.0", "2.1.5"), (top.Key, leaf0.Key, leaf5.Key));
        var lone = new DataGroup(-1);
        // A null parent key acts like an empty one, giving no leading dot, and a negative id is
        // kept as it is.
        lone.Load(null, "main");
        Assert.Equal("-1", lone.Key);
    }

    /// <summary>
    /// Builds new leaves on each read, so no row inherits state from another. Each row holds the
    /// leaf, the stored text, the expected value and the expected error, where an empty error means
    /// none may be logged. Fallback defaults such as true, 7 and 2 differ from the type's zero
    /// value, so a leaf that merely cleared itself would fail.
    /// </summary>
    public static TheoryData<FunData, string, object?, string> Parses => new()
    {
        { new BoolData(0, false), "true", true, "" },
        { new BoolData(0, true), "maybe", true, "can not parse key 2.0 with value maybe to bool" },
        { new IntegerData(0, 7), "abc", 7, "can not parse key 2.0 with value abc to int" },
        { new IntegerData(0, 7), "12", 12, "" },
        { new LongData(0, 1), "9000000000", 9000000000L, "" },
        { new LongData(0, 1), "1.5", 1L, "can not parse key 2.0 with value 1.5 to long" },
        { new FloatData(0, 2f), "0.5", 0.5f, "" },
        { new FloatData(0, 2f), "half", 2f, "can not parse key 2.0 with value half to float" },
        { new StringData(0, "dflt"), "", "", "" },
        { new DateTimeData(1), "4102444800", 4102444800L, "" },
    };

    [Theory]
    [MemberData(nameof(Parses))]
    public void Leaves_read_their_stored_text_or_fall_back_to_the_default(FunData leaf, string stored, object? expected, string error)
    {
        // The date leaf has id 1 and the others id 0, so the text must go under the matching key,
        // and before Load.
        _main.Set(leaf is DateTimeData ? "2.1" : "2.0", stored);
        Top(2, leaf).Load(string.Empty, "main");

        object? value = leaf switch
        {
            BoolData b => b.Value,
            IntegerData i => i.Value,
            LongData l => l.Value,
            FloatData f => f.Value,
            StringData s => s.Value,
            DateTimeData d => d.Timestamp,
            _ => null,
        };
        Assert.Equal(expected, value);
        if (error.Length > 0) Assert.Contains(error, Errors);
        else Assert.DoesNotContain("can not parse", Errors);
    }

    [Fact]
    public void Leaves_stage_only_a_change_in_their_text_form()
    {
        var number = new IntegerData(0, 7);
        var flag = new BoolData(1);
        var half = new FloatData(2);
        var top = Top(2, number, flag, half);
        top.Load(string.Empty, "main");

        // Assigning the value already held is no change, so Stage returns false and no entry is
        // created for the default.
        number.Value = 7;
        Assert.False(top.Stage());
        Assert.Empty(_main.dataList);

        number.Value = 8;
        flag.Value = true;
        half.Value = 0.5f;
        Assert.True(top.Stage());
        // Entries are appended in the order the group stages its children, and a bool is stored
        // with a capital letter.
        Assert.Equal(new[] { ("2.0", "8"), ("2.1", "True"), ("2.2", "0.5") }, _main.dataList.Select(e => (e.k, e.v)));
        Assert.True(_main.IsChanged);
    }

    [Fact]
    public void String_and_date_leaves_keep_their_own_rules()
    {
        var text = new StringData(0, "dflt");
        var when = new DateTimeData(1, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var top = Top(2, text, when);
        _main.Set("2.0", "");
        top.Load(string.Empty, "main");
        Assert.Equal("", text.Value);

        _main.Remove("2.0");
        text.Reload();
        // Once the entry is gone, Reload gives null and not "dflt".
        Assert.Null(text.Value);

        when.Set(5L);
        when.Stage();
        when.Reset();
        // After Reset there is nothing to write, but AddDays(0) counts as a change even though it
        // shifts the date by zero days.
        Assert.False(when.Stage());
        when.AddDays(0);
        Assert.True(when.Stage());
        Assert.Equal(DateTime.MinValue, new DateTimeData(3).Get());
    }

    [Fact]
    public void Only_stored_defaults_are_cleanable_and_cleaning_removes_them()
    {
        var a = new IntegerData(0, 1);
        var b = new IntegerData(1, 1);
        var top = Top(2, a, b, Top(3, new IntegerData(0, 9)));
        top.Load(string.Empty, "main");
        // With nothing stored there is nothing to clean, although all three leaves hold their
        // defaults.
        Assert.False(top.Cleanable());

        a.Value = 5;
        b.Value = 6;
        top.Stage();
        // Going back to the default after 5 was staged leaves a stored "1" that equals the
        // default, which makes the entry removable.
        a.Value = 1;
        top.Stage();
        Assert.True(a.Cleanable());

        top.CleanData();
        // Removing "2.0" from position 0 moves "2.1" from position 1 to 0. The next Stage of b
        // must still update that entry and not append a second one.
        Assert.Equal(new[] { "2.1" }, _main.dataList.Select(e => e.k));
        b.Value = 7;
        top.Stage();
        Assert.Equal(new[] { ("2.1", "7") }, _main.dataList.Select(e => (e.k, e.v)));
    }

    [Fact]
    public void A_stale_position_never_writes_under_another_key()
    {
        var mine = new IntegerData(0);
        var top = Top(2, mine);
        top.Load(string.Empty, "main");
        mine.Value = 1;
        top.Stage();
        Assert.Equal(0, mine.Index);

        // Another group's clean-up (or an import) moves the entries under the remembered position.
        _main.dataList.Insert(0, new KeyValueSS("7.0", "other"));
        mine.Value = 2;
        // The leaf remembers position 0, which now belongs to "7.0". Stage has to compare the key
        // found there and look its own up again; trusting the position would overwrite the other
        // group's value.
        top.Stage();

        Assert.Equal(new[] { ("7.0", "other"), ("2.0", "2") }, _main.dataList.Select(e => (e.k, e.v)));
        Assert.Equal(1, mine.Index);
        mine.Reload();
        Assert.Equal(2, mine.Value);
    }

    [Fact]
    public void A_failed_write_keeps_the_change_for_the_next_stage()
    {
        var leaf = new IntegerData(0);
        var top = Top(4, leaf);
        // No collection called "later" exists yet. Load tolerates that, but Stage has nowhere to
        // write, so the leaf must stay changed or the value 3 would be lost.
        top.Load(string.Empty, "later");
        leaf.Value = 3;

        Assert.False(top.Stage());
        Assert.True(leaf.IsChanged);

        KeyValueDB.CreateCollection("later", null);
        Assert.True(top.Stage());
        Assert.Equal("3", KeyValueDB.GetCollection("later")!.Get("4.0", out _));
    }

    [Fact]
    public void A_duplicate_child_id_is_refused()
    {
        var group = Top(1, new IntegerData(0));
        // Ids are unique among a group's children whatever their type, so the bool is turned away
        // and the integer stays.
        group.AddData(new BoolData(0));
        Assert.Equal(1, group.ChildCount);
        Assert.Contains("ID 0 is aldready exited!", Errors);
        // Id 0 exists but is an IntegerData, so asking for another type gives null, as does an
        // index past the end.
        Assert.Null(group.GetData<BoolData>(0));
        Assert.Null(group.GetDataByIndex<IntegerData>(5));
    }

    [Fact]
    public void A_stepwise_stage_takes_one_leaf_per_frame_and_ignores_a_second_start()
    {
        var first = new IntegerData(0);
        var inner1 = new IntegerData(0);
        var inner2 = new IntegerData(1);
        var top = Top(2, first, Top(1, inner1, inner2));
        top.Load(string.Empty, "main");
        first.Value = 1;
        inner1.Value = 2;
        inner2.Value = 3;
        int completed = 0, second = 0;

        top.StageAsync(() => completed++);
        top.StageAsync(() => second++);
        // The first leaf is staged inside the StageAsync call itself, before any frame passes.
        Assert.Equal(new[] { "2.0" }, _main.dataList.Select(e => e.k));

        _host.Step();
        Assert.Equal(new[] { "2.0", "2.1.0" }, _main.dataList.Select(e => e.k));
        _host.Step();
        Assert.Equal(3, _main.dataList.Count);
        // All three leaves are written after two frames, but the callback waits for a third. The
        // second caller's callback is dropped, not queued.
        Assert.Equal(0, completed);
        _host.Step();
        Assert.Equal((1, 0), (completed, second));
        Assert.False(top.IsStaging);
    }

    [Fact]
    public void A_big_number_keeps_its_two_parts()
    {
        var number = new BigNumberData(0);
        var top = Top(6, number);
        top.Load(string.Empty, "main");
        Assert.Equal(0f, number.Value.readableValue);

        number.Value = new Tessel.BigNumberF(1.5f, 20);
        top.Stage();
        var again = new BigNumberData(0);
        Top(6, again).Load(string.Empty, "main");
        // Compared with the first node's parts and not with 1.5 and 20, so the check holds in
        // whatever form the number type keeps them.
        Assert.Equal((number.Value.readableValue, number.Value.pow), (again.Value.readableValue, again.Value.pow));
        // Assigning a loaded value back to itself must not count as a change.
        again.Value = again.Value;
        Assert.False(again.Stage());
    }
}

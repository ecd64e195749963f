/*
 * Exercises the nodes that hold more than one plain value: lists, serialised objects and
 * inventories. A test passes a node to Loaded, which puts it in a group and reads the "main"
 * collection, then edits it and calls Stage to write its text back. The results are read from the
 * node, from the collection by dotted key, or from the logged errors. The host must exist before
 * the collection is created, which the field initialiser guarantees by running ahead of the
 * constructor body.
 */
using Engine;
using Tessel.Data.KeyValue;

namespace Framework.Tests.Data.KeyValue;

/// <summary>
/// ObjectData accepts this type because it carries the Serializable attribute. Power is compared
/// first and name breaks ties; null sorts before any instance.
/// </summary>
[Serializable]
public sealed class Loadout : IComparable<Loadout>
{
    public int power;
    public string name = "basic";

    public int CompareTo(Loadout? other) => other is null ? 1 : (power, name).CompareTo((other.power, other.name));
}

/// <summary>
/// Differs from Loadout in lacking the Serializable attribute, which is what makes ObjectData
/// refuse it.
/// </summary>
public sealed class PlainRecord : IComparable<PlainRecord>
{
    public int value;

    public int CompareTo(PlainRecord? other) => other is null ? 1 : value.CompareTo(other.value);
}

public sealed class CollectionNodeTests : IDisposable
{
    private readonly KeyValueHost _host = new();
    private readonly KeyValueCollection _main;

    public CollectionNodeTests()
    {
        // CreateCollection returns null for an id that is already open, so the null-forgiving mark
        // relies on each test starting with a fresh host.
        _main = KeyValueDB.CreateCollection("main", null)!;
    }

    public void Dispose() => _host.Dispose();

    private string Errors => _host.Errors;

    /// <summary>
    /// The group's id becomes the first part of the key, so a node with id 0 under the default
    /// group 1 is stored as "1.0". Calling this again with a new node reads back what an earlier
    /// one staged, which serves as a reload.
    /// </summary>
    private static T Loaded<T>(T node, int top = 1) where T : FunData
    {
        var group = new DataGroup(top);
        group.AddData(node);
        group.Load(string.Empty, "main");
        return node;
    }

    [Fact]
    public void A_list_starts_from_a_copy_of_its_defaults()
    {
        var list = Loaded(new ListData<int>(0, new[] { 1, 2 }));
        list.Add(3);
        Assert.Equal(new[] { 1, 2, 3 }, list.GetValues());
        // Reset brings back 1 and 2, so the earlier Add cannot have touched the list of defaults.
        list.Reset();
        Assert.Equal(new[] { 1, 2 }, list.GetValues());

        var empty = Loaded(new ListData<int>(1), 2);
        Assert.Equal((0, false), (empty.Count, empty.Contain(1)));
        empty.Remove(1);
        // Stage reports true while the list is still empty, before any element has been added.
        Assert.True(empty.Stage());
        empty.Add(1);
        empty.Stage();
        Assert.Equal("[1]", _main.Get("2.1", out _));
    }

    [Fact]
    public void An_object_changed_in_place_is_staged_and_an_equal_one_is_not()
    {
        var node = Loaded(new ObjectData<Loadout>(0, new Loadout()));
        // The first Stage writes the default although nothing was assigned, because the key has no
        // stored text yet; the second finds the same text and returns false.
        Assert.True(node.Stage());
        Assert.Equal("{\"power\":0,\"name\":\"basic\"}", _main.Get("1.0", out _));
        Assert.False(node.Stage());

        // A different instance with equal contents is no change, while the same instance with a
        // changed field is one. Comparing references would get both cases wrong.
        node.Value = new Loadout();
        Assert.False(node.Stage());

        node.Value!.power = 4;
        Assert.True(node.Stage());
        Assert.Equal("{\"power\":4,\"name\":\"basic\"}", _main.Get("1.0", out _));
    }

    [Fact]
    public void An_unreadable_object_text_gives_the_default_and_is_replaced()
    {
        // The broken text must be in the collection before Loaded reads it. The default then
        // stands in, and Stage replaces the broken text with it.
        _main.Set("1.0", "{broken");
        var node = Loaded(new ObjectData<Loadout>(0, new Loadout { power = 2 }));
        Assert.Equal(2, node.Value!.power);
        Assert.True(node.Stage());
        Assert.Equal("{\"power\":2,\"name\":\"basic\"}", _main.Get("1.0", out _));
    }

    [Fact]
    public void A_record_type_that_is_not_serialisable_is_refused()
    {
        var node = Loaded(new ObjectData<PlainRecord>(0));
        // The refusal comes when a value is assigned; creating and loading the node with no
        // default passes.
        var e = Assert.Throws<ArgumentException>(() => node.Value = new PlainRecord { value = 1 });
        Assert.Equal("source", e.ParamName);
        Assert.StartsWith("The type must be serializable.", e.Message);
    }

    [Fact]
    public void Automatic_ids_count_up_and_reuse_deleted_ones()
    {
        var inv = Loaded(new InventoryRPGData(3));
        Assert.True(inv.Insert(new InvRPGItemData { fk = 9 }));
        // An item inserted with id 0 is given the next id, here 1.
        Assert.Equal((1, 1), (inv[0].id, inv.LastItemId));
        Assert.Equal(new[] { 1 }, inv.NoticedIds);

        Assert.True(inv.Delete(1));
        Assert.Equal(new[] { 1 }, inv.DeletedIds);
        var again = new InvRPGItemData { fk = 9 };
        inv.Insert(again);
        // The deleted id 1 is handed out again, yet LastItemId still moves from 1 to 2, so it is
        // not simply the highest id in use.
        Assert.Equal((1, 2), (again.id, inv.LastItemId));
        Assert.Empty(inv.DeletedIds);
    }

    [Fact]
    public void A_brought_id_raises_the_last_id_and_is_never_handed_out_again()
    {
        var inv = Loaded(new InventoryData<InvItemData>(3));
        inv.Insert(new[] { new InvItemData(), new InvItemData(), new InvItemData() });
        inv.Delete(2);

        // The items hold ids 1 and 3, with 2 deleted. Bringing 10 lifts LastItemId to 10, and
        // bringing 2 takes that id out of reuse, so the next automatic id is 11 rather than 2.
        Assert.True(inv.Insert(new[] { new InvItemData { id = 10 }, new InvItemData { id = 2 } }));
        Assert.Equal(10, inv.LastItemId);
        var next = new InvItemData();
        inv.Insert(next);
        Assert.Equal(11, next.id);
        Assert.Equal(new[] { 1, 3, 10, 2, 11 }, Enumerable.Range(0, inv.Count).Select(i => inv[i].id));
    }

    /// <summary>
    /// The stored item has id 1. The first batch collides with it, and the other two repeat 5
    /// within themselves, once with an item awaiting an id in between.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 5, 5 })]
    [InlineData(new[] { 5, 0, 5 })]
    public void A_batch_with_a_duplicate_id_changes_nothing(int[] ids)
    {
        var inv = Loaded(new InventoryData<InvItemData>(3));
        inv.Insert(new InvItemData());
        var batch = ids.Select(id => new InvItemData { id = id }).ToArray();

        Assert.False(inv.Insert(batch));

        Assert.Contains("Id of inventory item must be unique!", Errors);
        Assert.Equal(1, inv.Count);
        Assert.Equal(1, inv.LastItemId);
        Assert.Equal(new[] { 1 }, inv.NoticedIds);
        // The items passed in keep their ids as well: a 0 must still be 0, so no id may be
        // assigned before the whole batch is checked.
        Assert.Equal(ids, batch.Select(item => item.id));
    }

    [Fact]
    public void An_inventory_survives_a_stage_and_a_reload()
    {
        var inv = Loaded(new InventoryRPGData(3));
        inv.Insert(new[] { new InvRPGItemData { fk = 4, rarity = 1 }, new InvRPGItemData { fk = 5, rarity = 3 } });
        inv.Stage();
        // The items sit one level below the inventory: group 1, inventory 3, child 0.
        Assert.Equal("[{\"id\":1,\"fk\":4,\"quantity\":0,\"level\":0,\"rarity\":1},{\"id\":2,\"fk\":5,\"quantity\":0,\"level\":0,\"rarity\":3}]", _main.Get("1.3.0", out _));

        var loaded = Loaded(new InventoryRPGData(3));
        Assert.Equal(new[] { 2 }, loaded.GetItemsByMinRarity(2));
        // Exist searches by fk and hands back the item's id: fk 5 belongs to item 2.
        Assert.True(loaded.Exist(5, out int id) && id == 2);
        Assert.Null(loaded.GetItemById(0));
        Assert.False(loaded.Update(new InvRPGItemData { id = 9 }));
        Assert.Contains("Could not update item, because Id is not found!", Errors);
    }

    [Theory]
    [InlineData(false, new[] { 1, 2, 3 })]
    [InlineData(true, new[] { 3, 2, 1 })]
    public void Sorting_by_id_orders_the_items(bool descending, int[] expected)
    {
        var inv = Loaded(new InventoryData<InvItemData>(3));
        // The insertion order 3, 1, 2 matches neither expected result, so a sort that does nothing
        // fails in both directions.
        inv.Insert(new[] { new InvItemData { id = 3 }, new InvItemData { id = 1 }, new InvItemData { id = 2 } });
        inv.SortById(descending);
        Assert.Equal(expected, Enumerable.Range(0, inv.Count).Select(i => inv[i].id));
    }
}

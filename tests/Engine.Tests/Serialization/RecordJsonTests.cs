/*
 * Pins down the exact JSON that RecordJson writes for a record, how it reads that text back or
 * over an existing object, and which members JsonSettings leaves out on request. LevelRecord and
 * its base mix saved members with unsaved ones, and Golden is the text of a freshly made
 * LevelRecord. A change to a saved member's default, name or position therefore needs the same
 * change in Golden.
 */
using Engine;
using Newtonsoft.Json;

namespace Engine.Tests.Serialization;

public sealed class RecordJsonTests
{
    private enum Mode { Classic, Timed }

    /// <summary>
    /// Only id and secret reach the text: a public field, and a private one marked SerializeField.
    /// The computed property, the NonSerialized field and the unmarked private field stay out.
    /// </summary>
    private class BaseRecord
    {
        public int id = 7;
        [SerializeField] private string secret = "s";
        public int Computed => id * 2;
        [NonSerialized] public int transient = 9;
        private int _notSaved = 4;

        public string Secret => secret;
        public int NotSaved => _notSaved;
    }

    private sealed class Tier
    {
        public int stars;
        public float time;
    }

    private sealed class LevelRecord : BaseRecord
    {
        public float speed = 1.5f;
        public List<int> moves = new() { 1, 2 };
        public Color tint = new(1f, 0.5f, 0f);
        public string? note = null;
        /// <summary>
        /// The attribute sits on the backing field, but the text must carry the property's own
        /// name, Stars.
        /// </summary>
        [field: SerializeField] public int Stars { get; set; } = 2;
        public Mode mode = Mode.Timed;
        public Tier[] tiers = { new() { stars = 3, time = 0.1f } };
        /// <summary>
        /// This member and the three after it are absent from Golden, whereas the null note above
        /// is written as null.
        /// </summary>
        public Action? callback = () => { };
        public readonly int version = 1;
        public static int Shared = 5;
        public GameObject? view = null;
    }

    private const string Golden =
        "{\"id\":7,\"secret\":\"s\",\"speed\":1.5,\"moves\":[1,2],\"tint\":{\"R\":1.0,\"G\":0.5,\"B\":0.0,\"A\":1.0},"
        + "\"note\":null,\"Stars\":2,\"mode\":1,\"tiers\":[{\"stars\":3,\"time\":0.1}]}";

    [Fact]
    public void Writes_saved_fields_base_class_first_in_declaration_order()
        => Assert.Equal(Golden, RecordJson.ToJson(new LevelRecord()));

    [Fact]
    public void Reads_back_what_it_wrote()
    {
        // The three edited values differ from the defaults 7, "s" and 2, so a reader that skipped
        // a field would be caught.
        var text = Golden.Replace("\"id\":7", "\"id\":41").Replace("\"secret\":\"s\"", "\"secret\":\"t\"").Replace("\"Stars\":2", "\"Stars\":3");
        var r = RecordJson.FromJson<LevelRecord>(text);
        Assert.Equal(41, r.id);
        Assert.Equal("t", r.Secret);
        Assert.Equal(3, r.Stars);
        Assert.Equal(new[] { 1, 2 }, r.moves);
        Assert.Equal(new Color(1f, 0.5f, 0f), r.tint);
        Assert.Equal(0.1f, Assert.Single(r.tiers).time);
        Assert.Equal(text, RecordJson.ToJson(r));
    }

    [Fact]
    public void Overwrite_keeps_absent_fields_and_replaces_lists()
    {
        var r = new LevelRecord { id = 3, speed = 9f, moves = new() { 5, 6, 7 } };
        RecordJson.FromJsonOverwrite("{\"speed\":2.25,\"moves\":[8],\"tiers\":[],\"unknown\":1}", r);

        Assert.Equal(3, r.id);
        Assert.Equal("s", r.Secret);
        Assert.Equal(2.25f, r.speed);
        // Three old items give way to the single new one; appending would leave 5, 6, 7, 8.
        Assert.Equal(new[] { 8 }, r.moves);
        Assert.Empty(r.tiers);
        Assert.Equal(2, r.Stars);
    }

    [Theory]
    [InlineData("{\"id\":")]
    [InlineData("{\"id\":1} trailing")]
    [InlineData("[1,2]")]
    public void Malformed_text_throws_a_json_exception(string text)
    {
        Assert.ThrowsAny<JsonException>(() => RecordJson.FromJson<LevelRecord>(text));
        Assert.ThrowsAny<JsonException>(() => RecordJson.FromJsonOverwrite(text, new LevelRecord()));
    }

    private sealed class Reply
    {
        public string? Name { get; set; } = "n";
        public string? Missing { get; set; }
        public int Count { get; set; }
        public Mode Mode { get; set; } = Mode.Timed;
    }

    /// <summary>
    /// OmitDefault goes by the type's default, not the initializer: Timed stays because the enum's
    /// default is Classic, while Count 0 and the null Missing go.
    /// </summary>
    [Theory]
    [InlineData(JsonOptions.None, "{\"Name\":\"n\",\"Missing\":null,\"Count\":0,\"Mode\":1}")]
    [InlineData(JsonOptions.OmitNull, "{\"Name\":\"n\",\"Count\":0,\"Mode\":1}")]
    [InlineData(JsonOptions.OmitDefault | JsonOptions.EnumsAsText, "{\"Name\":\"n\",\"Mode\":\"Timed\"}")]
    public void General_settings_leave_out_null_and_default_members_when_asked(JsonOptions options, string expected)
        => Assert.Equal(expected, JsonConvert.SerializeObject(new Reply(), JsonSettings.Create(options)));
}

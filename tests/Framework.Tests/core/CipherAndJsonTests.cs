/*
 * Pins the behaviour of the text cipher, the JSON list helper and the serializable dictionary,
 * mostly through exact strings and bytes. Cipher tests go through the Encryption singleton and its
 * static XOR, and JSON tests write a value and read it back. Because the expected text is literal,
 * a change to a stored field name or to the order of fields fails here.
 */
using System.Text;
using Engine;
using Newtonsoft.Json;
using Tessel;

namespace Framework.Tests.Core;

public sealed class CipherAndJsonTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// Covers plain ASCII, scripts that need several bytes per character, a surrogate pair, and a
    /// 701-character text with a non-ASCII letter inside it.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "hello",
        "Tiếng Việt · 日本語 · عربى · 🙂",
        new string('x', 300) + "ü" + new string('y', 400),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void CipherRoundTrips(string text)
    {
        var cipher = Encryption.Singleton.Encrypt(text);
        if (text.Length == 0) Assert.Equal("", cipher);
        else Assert.NotEqual(text, cipher);
        Assert.Equal(text, Encryption.Singleton.Decrypt(cipher));
    }

    [Fact]
    public void XorBeyondTheKeyMixesInTheBlockKeyAndEmptyKeyChangesNothing()
    {
        var key = new byte[] { 1, 2 };
        var input = new byte[] { 0, 0, 0, 0, 0 };
        // Zero input shows the mask itself. The first two bytes are the key; indexes 2 and 3 also
        // mix in key[1] = 2, and index 4 mixes in key[0] = 1, giving 1, 2, 3, 0, 0.
        Assert.Equal(new byte[] { 1, 2, 1 ^ 2, 2 ^ 2, 1 ^ 1 }, Encryption.XOR(input, key));
        // The mask depends on position and key alone, so applying it twice restores the input.
        Assert.Equal(input, Encryption.XOR(Encryption.XOR(input, key), key));
        // An empty key hands back the same array, not a copy.
        Assert.Same(input, Encryption.XOR(input, Array.Empty<byte>()));
        Assert.Throws<FormatException>(() => Encryption.Singleton.Decrypt("not base64!"));
    }

    [Fact]
    public void ConfiguredKeyReplacesTheBuiltInOne()
    {
        // Taken before the key changes, since DefaultKey is static and affects the next Encrypt
        // call on the same singleton.
        var builtIn = Encryption.Singleton.Encrypt("abc");
        Encryption.DefaultKey = Encoding.UTF8.GetBytes("another key");
        Assert.NotEqual(builtIn, Encryption.Singleton.Encrypt("abc"));
        Assert.Equal(255, Encryption.ResetKeyLength());
    }

    [Fact]
    public void BareJsonArraysRoundTrip()
    {
        Assert.Equal("[1,2,3]", JsonHelper.ToJson(new List<int> { 1, 2, 3 }));
        Assert.Equal("[\"a\",\"b\"]", JsonHelper.ToJson(new[] { "a", "b" }));
        Assert.Equal("[]", JsonHelper.ToJson(new List<int>()));
        Assert.Empty(JsonHelper.ToList<int>("[]")!);
        var pairs = new List<SerializableKeyValue<int, int>> { new(3, 7), new(4, 8) };
        var text = JsonHelper.ToJson(pairs);
        Assert.Equal("[{\"k\":3,\"v\":7},{\"k\":4,\"v\":8}]", text);
        var back = JsonHelper.ToList<SerializableKeyValue<int, int>>(text)!;
        Assert.Equal(new[] { (3, 7), (4, 8) }, back.Select(p => (p.Key, p.Value)));
        Assert.Equal(new[] { "a", "b" }, JsonHelper.ToArray<string>("[\"a\",\"b\"]"));
        // Serializing a pair without the helper gives the same short names, so they belong to the
        // pair type and not to JsonHelper.
        Assert.Equal("{\"k\":3,\"v\":7}", JsonConvert.SerializeObject(new SerializableKeyValue<int, int>(3, 7)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1,")]
    [InlineData("null")]
    public void UnreadableArrayGivesNullAndLogsTheElementType(string text)
    {
        // Logging is switched on first because the test looks for the error in the log sink.
        Debug.Enabled = true;
        Assert.Null(JsonHelper.ToList<int>(text));
        Assert.True(_fw.Host.LogSink.Contains(LogLevel.Error, "[H] Int32"));
    }

    [Fact]
    public void DictionaryLoadKeepsFirstOfDuplicatesAndSaveRenumbers()
    {
        const string stored = "{\"keyValues\":[{\"k\":\"a\",\"v\":1,\"index\":0,\"keyDuplicated\":false},{\"k\":\"b\",\"v\":2,\"index\":1,\"keyDuplicated\":false},{\"k\":\"a\",\"v\":3,\"index\":2,\"keyDuplicated\":false},{\"k\":null,\"v\":9,\"index\":3,\"keyDuplicated\":false}]}";
        var d = RecordJson.FromJson<SerializableDictionary<string, int>>(stored)!;
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, d);
        // Of four stored entries the one with a null key is dropped. The second "a" stays in the
        // list but not in the dictionary, and is flagged on load although its stored flag is
        // false.
        Assert.Equal(3, d.Entries.Count);
        Assert.True(d.Entries[2].keyDuplicated);

        d["c"] = 5;            // the indexer appends at once
        d.Add("e", 6);         // a plain add waits for the save
        Assert.Equal(4, d.Entries.Count);
        // Removing the key also takes its flagged duplicate out of the save, which leaves b, c and
        // e with indexes 0 to 2.
        d.Remove("a");
        var saved = RecordJson.ToJson(d);
        Assert.Equal("{\"keyValues\":[{\"k\":\"b\",\"v\":2,\"index\":0,\"keyDuplicated\":false},{\"k\":\"c\",\"v\":5,\"index\":1,\"keyDuplicated\":false},{\"k\":\"e\",\"v\":6,\"index\":2,\"keyDuplicated\":false}]}", saved);
    }
}

/*
 * Pins the results of the TUtil helpers and of the extension methods for text, collections,
 * colours and transforms. Most tests call one helper with a small fixed input and compare the
 * whole result, edge cases included. Helpers with random output are checked only for count, length
 * or range. The transform tests build real GameObjects, so they need the FrameworkHost that each
 * test creates and disposes.
 */
using System.Numerics;
using Engine;
using Tessel;

namespace Framework.Tests.Core;

public sealed class UtilityTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// Each part is worth a hundred times the next: 1.2.3 is 1 * 10000 + 2 * 100 + 3. The count of
    /// parts sets the scale, so 2.10 is 210, and a part of 100 carries over, so 1.100 gives the
    /// same number as 2.0 would. Letters are ignored.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 10203)]
    [InlineData("1.2.3b", 10203)]
    [InlineData("2.10", 210)]
    [InlineData("1.100", 200)]
    public void VersionInt(string version, int expected) => Assert.Equal(expected, TUtil.GetVersionInt(version));

    /// <summary>
    /// Parts compare as numbers, so 10 beats 9, and only the parts both versions have are compared,
    /// which makes 1.2 equal to 1.2.9.
    /// </summary>
    [Theory]
    [InlineData("2.0.5", "1.0.5", 1)]
    [InlineData("1.0.5", "2.0.5", -1)]
    [InlineData("1.2", "1.2.9", 0)]
    [InlineData("1.2.3", "1.2.4b", -1)]
    [InlineData("1.10.0", "1.9.0", 1)]
    public void CompareVersionGivesTheSign(string current, string next, int expected) => Assert.Equal(expected, TUtil.CompareVersion(current, next));

    /// <summary>
    /// Each capital after the first character is split off, so a run of capitals falls apart into
    /// single letters. With a space before the capital, the underscore goes in front of the space.
    /// </summary>
    [Theory]
    [InlineData("PlayerName", "player_name")]
    [InlineData("XMLReader", "x_m_l_reader")]
    [InlineData("Hello World", "hello_ world")]
    [InlineData("", "")]
    public void LowerUnderscore(string text, string expected) => Assert.Equal(expected, TUtil.ToLowerUnderscore(text));

    /// <summary>
    /// The first number found is returned, and its text is taken out wherever it occurs: both 1s
    /// leave x1y1. A sign, a decimal point and an exponent belong to the number.
    /// </summary>
    [Theory]
    [InlineData("Level12", "12", "Level")]
    [InlineData("x1y1", "1", "xy")]
    [InlineData("abc-3.5e2xyz", "-3.5e2", "abcxyz")]
    public void SeparateNumber(string text, string number, string rest)
    {
        TUtil.SeparateStringAndNum(text, out var n, out var t);
        Assert.Equal((number, rest), (n, t));
    }

    [Fact]
    public void TextHelpers()
    {
        // Empty and null items are skipped together with their separator.
        Assert.Equal("A, B", TUtil.JoinString(", ", "A", "", null, "B"));
        Assert.Equal("{ }", TUtil.DictToString(new Dictionary<string, int>()));
        Assert.Equal("{ (a, 1), }", TUtil.DictToString(new Dictionary<string, int> { ["a"] = 1 }));
        // Runs of spaces count as one, and asking for more words than there are gives them all.
        Assert.Equal("one two", TUtil.GetFirstWords("one   two", 5));
        Assert.Equal("Hi!", TUtil.GetFirstSentence("Hi! There."));
        Assert.Equal("", TUtil.GetFirstLine("\nabc"));
        Assert.Equal("Hello. World", "hello. world".ToSentenceCase());
        // A full stop starts a new sentence only when a space follows it.
        Assert.Equal("Hello.world", "hello.world".ToSentenceCase());
        Assert.Equal("1abc", "1abc".ToLowerCaseFirstChar());
        // A run of special characters becomes one separator, so the two marks give a single
        // underscore.
        Assert.Equal("a_b_c", "a b!!c".RemoveSpecialCharacters("_"));
        Assert.Equal("file_name.txt", "file_name.txt".RemoveSpecialCharacters());
        Assert.Equal(7, TUtil.GetRandomString(7).Length);
    }

    [Fact]
    public void CollectionHelpers()
    {
        var list = new List<string> { "A", "B", "A", "C", "B" };
        Assert.Equal(new[] { "A", "C", "B" }, list.RemoveDuplicated());
        var records = new List<SerializableKeyValue<int, string>> { new(1, "x"), new(2, "y"), new(1, "z") };
        Assert.Equal(new[] { "x", "y" }, records.RemoveDuplicatedKey().Select(r => r.v));
        var pairs = new List<KeyValuePair<int, string>> { new(1, "a"), new(2, "b"), new(1, "c") };
        // Matches by key and takes the last such pair, so 1 with "a" stays and 1 with "c" goes.
        pairs.Remove(1);
        Assert.Equal(new[] { "a", "b" }, pairs.Select(p => p.Value));
        var sum = new Dictionary<int, int> { [1] = 5 };
        // Values of shared keys are summed, 5 + 2, and new keys are added.
        sum.Add(new Dictionary<int, int> { [1] = 2, [2] = 1 });
        Assert.Equal(new Dictionary<int, int> { [1] = 7, [2] = 1 }, sum);
        var minus = new Dictionary<int, int> { [1] = 5, [2] = 3 };
        // Key 1 reaches zero and is removed. Key 3 exists only in the subtrahend and is not added
        // as a negative.
        minus.MinusAndRemove(new Dictionary<int, int> { [1] = 5, [3] = 1 });
        Assert.Equal(new Dictionary<int, int> { [2] = 3 }, minus);
        Assert.Null(new Dictionary<string, int> { ["a"] = 5 }.RandomKey(1));
        Assert.Equal("a", new Dictionary<string, int> { ["a"] = 5, ["b"] = 7 }.RandomKeyHasLowestValue());
        var points = new List<Vector3> { new(5, 0, 0), new(3, 0, 0), new(4, 0, 0), new(1, 0, 0) };
        points.SortByDistanceToPosition(Vector3.Zero);
        Assert.Equal(new[] { 1f, 3f, 4f, 5f }, points.Select(p => p.X));
        // An array cannot shrink in place, so the shorter one comes back through the out
        // parameter.
        new[] { 1, 2, 3 }.RemoveAt(1, out var shorter);
        Assert.Equal(new[] { 1, 3 }, shorter);
        Assert.Equal(-1, Array.Empty<int>().IndexOf(4));
    }

    [Fact]
    public void ColoursAndRounding()
    {
        Assert.Equal(0xFF0000FFu, Color.Red.ToRGBAHex());
        Assert.Equal("FF0000FF", Color.Red.ToRGBAHexString());
        Assert.False(Color.Red.IsApproximatelyWhite());
        Assert.True(Color.White.IsApproximatelyWhite());
        Assert.True(Color.Black.IsApproximatelyBlack());
        // Only the colour channels change; alpha keeps its 0.3.
        Assert.Equal(new Color(0.5625f, 0.5625f, 0.5625f, 0.3f), new Color(0.5f, 0.5f, 0.5f, 0.3f).Lighter());
        // Halves go to the even neighbour, so 2.5 falls to 2 while 3.5 rises to 4.
        Assert.Equal(2f, MathHelper.Round(2.5f, 0));
        Assert.Equal(4f, MathHelper.Round(3.5f, 0));
        Assert.Equal(-2f, MathHelper.Round(-2.5f, 0));
        Assert.Equal(1.23f, MathHelper.Round(1.23456f, 2));
    }

    [Serializable]
    public sealed class Bag
    {
        /// <summary>
        /// Starts with one item so that the clone test can tell a filled list from a replaced one:
        /// appending would give 1, 1, 2.
        /// </summary>
        public List<int> items = new() { 1 };
        public string? label;
    }

    /// <summary>
    /// Lacks the Serializable attribute, which Clone demands of its source.
    /// </summary>
    public sealed class NotMarked
    {
        public int x;
    }

    [Fact]
    public void CloneIsADeepJsonCopy()
    {
        var bag = new Bag { label = "b" };
        bag.items.Add(2);
        var copy = TUtil.Clone(bag);
        Assert.NotSame(bag.items, copy.items);
        Assert.Equal(new[] { 1, 2 }, copy.items); // not appended to the constructor's list
        Assert.Null(TUtil.Clone<Bag>(null!));
        var error = Assert.Throws<ArgumentException>(() => TUtil.Clone(new NotMarked()));
        Assert.Equal("source", error.ParamName);
        Assert.Equal(10000, TUtil.GetVersionCode());
    }

    [Fact]
    public void SmoothCurveAndScatter()
    {
        var curve = TUtil.MakeSmoothCurve(new[] { Vector3.Zero, new Vector3(1, 2, 0), new Vector3(2, 0, 0) }, 0.4f);
        // The middle point is the Bezier value at one half: 0.25 * (0,0) + 0.5 * (1,2) + 0.25 *
        // (2,0) is (1,1). The curve is pulled towards the inner point but does not reach it.
        Assert.Equal(new[] { Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0) }, curve);
        var spots = TUtil.GenerateRandomPositions(5, 1f, 10f);
        Assert.Equal(5, spots.Count);
        // The margin above 1 is for float rounding.
        Assert.All(spots, p => Assert.True(p.Length() <= 1.0001f));
    }

    [Fact]
    public void TransformHelpers()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        var a1 = new GameObject("A1").Transform;
        a.SetParent(root); b.SetParent(root); a1.SetParent(a);
        // The Transform version starts with the root and goes level by level; the GameObject
        // version below leaves the root out and goes branch by branch.
        Assert.Equal(new[] { "root", "A", "B", "A1" }, root.GetAllChildren().Select(t => t.Name));
        Assert.Equal(new[] { "A", "A1", "B" }, root.GameObject.GetAllChildren().Select(g => g.Name));
        Assert.Equal(2, a1.HierarchyDeep());
        Assert.False(a.IsChildOfParent(a));
        Assert.True(a1.IsChildOfParent(root));
        a.LocalScale = new Vector3(-2, 1, 1);
        Assert.Equal(new Vector3(-2, 1, 1), a.FlipX(0).LocalScale);
        Assert.Equal(new Vector3(2, 1, 1), a.FlipX(1).LocalScale);
        // Equal keys must leave the children in their order, so the sort has to be stable.
        root.Sort(t => 0);
        Assert.Equal(new[] { "A", "B" }, root.GetChildren().Select(t => t.Name));
        root.Sort(t => t.Name == "B" ? 0 : 1);
        Assert.Equal(new[] { "B", "A" }, root.GetChildren().Select(t => t.Name));
        // The single search ignores case, while the list search below is exact and finds nothing
        // for the same text.
        Assert.Same(a1.GameObject, root.GameObject.FindChildObject("a1"));
        var found = new List<GameObject>();
        root.GameObject.FindChildObjects("a1", found);
        Assert.Empty(found);
    }
}

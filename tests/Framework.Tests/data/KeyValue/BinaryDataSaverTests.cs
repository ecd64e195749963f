/*
 * Checks that BinaryDataSaver keeps one text document per name as a .bin file in the application's
 * data folder. Each test gets a fresh FrameworkHost, disposed afterwards, and reaches the files
 * behind the saver's back through PathOf to inspect or damage them. A missing file reads as empty
 * text, while unreadable content and unsuitable names raise exceptions.
 */
using Engine;
using Framework.Tests.Core;
using Tessel.Data;

namespace Framework.Tests.Data.KeyValue;

public sealed class BinaryDataSaverTests : IDisposable
{
    private readonly FrameworkHost _host = new();

    public void Dispose() => _host.Dispose();

    private static string PathOf(string name) => Path.Combine(Application.DataFolder, name + ".bin");

    [Fact]
    public void A_document_round_trips_and_a_second_save_replaces_the_first()
    {
        BinaryDataSaver.Save("[{\"k\":\"0\",\"v\":\"é\"}]", "main");
        BinaryDataSaver.Save("second", "main");
        Assert.Equal("second", BinaryDataSaver.Load("main"));
        // One file after two saves shows that the second replaced the first and left no temporary
        // file behind.
        Assert.Single(Directory.GetFiles(Application.DataFolder));

        BinaryDataSaver.Delete("main");
        Assert.Equal(string.Empty, BinaryDataSaver.Load("main"));
        // Deleting a name whose file is already gone must not throw.
        BinaryDataSaver.Delete("main");
    }

    [Fact]
    public void The_file_holds_one_record_of_the_old_binary_format()
    {
        BinaryDataSaver.Save("abc", "main");
        byte[] bytes = File.ReadAllBytes(PathOf("main"));

        // Both ends are compared byte for byte, 22 at the start and 10 at the end; the middle is
        // searched for the type and field names.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12, 2, 0, 0, 0 }, bytes[..22]);
        Assert.Equal(new byte[] { 6, 3, 0, 0, 0, 3, (byte)'a', (byte)'b', (byte)'c', 11 }, bytes[^10..]);
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        Assert.Contains("Tessel.Data.BinaryDataSaver+DataWrap", text);
        Assert.Contains("document", text);
    }

    [Fact]
    public void A_missing_file_reads_empty_and_a_damaged_one_is_refused()
    {
        Assert.Equal(string.Empty, BinaryDataSaver.Load("never"));

        BinaryDataSaver.Save("a long enough document", "cut");
        byte[] whole = File.ReadAllBytes(PathOf("cut"));
        // Given the ending checked above, losing six bytes removes the closing byte and the last
        // five characters.
        File.WriteAllBytes(PathOf("cut"), whole[..(whole.Length - 6)]);
        Assert.Throws<InvalidDataException>(() => BinaryDataSaver.Load("cut"));

        File.WriteAllBytes(PathOf("noise"), System.Security.Cryptography.RandomNumberGenerator.GetBytes(300));
        Assert.Throws<InvalidDataException>(() => BinaryDataSaver.Load("noise"));
    }

    /// <summary>
    /// "a/b" stays below the folder yet is refused too, so a name may not contain a subfolder.
    /// </summary>
    [Theory]
    [InlineData("../up")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void Names_that_leave_the_data_folder_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => BinaryDataSaver.Save("x", name));
        Assert.Throws<ArgumentException>(() => BinaryDataSaver.Load(name));
    }
}

/*
 * Passes level texts through LevelContent.ReadRecord and the resulting records through
 * LevelLoader.Validate. A text that cannot be used must still come back as a record, and it is
 * Validate that throws, naming the level, the file and the fault. Records built in code skip the
 * reading and are checked for the level number and the fault.
 */
using Content.Level;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;

namespace Content.Tests.LevelRecords;

/// <summary>A level file that cannot be used fails alone, naming its level and file, when it is checked or played.</summary>
public class LevelFileCheckTests
{
    /// <summary>
    /// One shelf with a single layer of three equal items, which Validate accepts; the good file
    /// and the one cut in half are both built around it.
    /// </summary>
    private const string Cell = "{\"posX\":0,\"posY\":0,\"cellType\":0,\"moveType\":0,\"speed\":0,\"itemsLayer\":[{\"items\":[1,1,1]}]}";

    [Theory]
    [InlineData("{\"cells\":[" + Cell + ",{\"posX\":6,\"pos", "level_007.json")]          // cut in half
    [InlineData("{\"cells\":[]}", "no cells")]                                                // never ends
    [InlineData("{\"cells\":[{\"posX\":0,\"posY\":0,\"cellType\":0,\"itemsLayer\":null}]}", "no layers")]
    [InlineData("{\"cells\":[{\"posX\":0,\"posY\":0,\"cellType\":0,\"itemsLayer\":[null]}]}", "no item list")]
    [InlineData("{\"cells\":[{\"posX\":0,\"posY\":0,\"cellType\":0,\"itemsLayer\":[{\"items\":null}]}]}", "no item list")]
    [InlineData("{\"cells\":[null]}", "cell 0")]
    public void A_level_that_cannot_be_used_is_refused_by_the_check_with_its_level_and_file(string text, string named)
    {
        // Reading stays outside Assert.Throws, so an exception from ReadRecord itself would fail
        // the test.
        var record = LevelContent.ReadRecord("level_007.json", text, 7);

        var e = Assert.Throws<InvalidDataException>(() => LevelLoader.Validate(record, 7));
        Assert.Contains("Level 7", e.Message);
        Assert.Contains("level_007.json", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void The_check_names_the_level_for_records_built_in_code()
    {
        Assert.Contains("Level 3 has no cells", Assert.Throws<InvalidDataException>(() => LevelLoader.Validate(new LevelInfo(), 3)).Message);
        // The braces after cells add to the list a new LevelInfo already holds. The null! only
        // quiets the compiler: itemsLayer really is null when Validate reads it.
        var nullLayers = new LevelInfo { cells = { new CellInfo { itemsLayer = null! } } };
        Assert.Contains("Level 4, cell 0", Assert.Throws<InvalidDataException>(() => LevelLoader.Validate(nullLayers, 4)).Message);
    }

    [Fact]
    public void A_readable_file_reads_as_its_record()
    {
        var record = LevelContent.ReadRecord("level_001.json", "{\"cells\":[" + Cell + "]}", 1);
        Assert.Null(record.ReadError);
        LevelLoader.Validate(record, 1);
        Assert.Single(record.cells);
    }
}

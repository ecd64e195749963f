/*
 * Checks that font lookup finds a folder holding every listed font file, and that a configured
 * folder replaces that lookup: an empty one makes layout throw, a valid one lets it produce glyph
 * runs.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class FontLibraryTests
{
    [Fact]
    public void Finds_the_bundled_fonts_and_honours_a_configured_folder()
    {
        Assert.True(FontLibrary.TryResolveFolder(out string found), "content/Fonts should be found from the test output");
        foreach (string file in FontLibrary.Files)
            Assert.True(File.Exists(Path.Combine(found, file)), $"{file} missing from {found}");

        string empty = Directory.CreateTempSubdirectory("fonts").FullName;
        try
        {
            FontLibrary.SearchFolder = empty;
            Assert.False(FontLibrary.TryResolveFolder(out _));
            Assert.Throws<FileNotFoundException>(() => TextSystem.Layout("x", new TextStyle()));

            FontLibrary.SearchFolder = found;
            Assert.Equal(Path.GetFullPath(found), FontLibrary.Folder);
            Assert.NotEmpty(TextSystem.Layout("x", new TextStyle()).Runs);
        }
        finally
        {
            // The setting is static, so it is reset even when an assertion fails. The
            // non-recursive delete works because nothing is written to the directory.
            FontLibrary.SearchFolder = null;
            Directory.Delete(empty);
        }
    }
}

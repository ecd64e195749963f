/*
 * Cuts large source fonts down to the characters the game needs by running pyftsubset once per
 * output font. Options are read first, then CharacterSets supplies a set per script and the
 * characters found in the text folders, which are added to every font. Each job passes its set
 * through a temporary list file. One font and the licence texts are then copied unchanged. The
 * first failed subset ends the run with code 1, leaving the fonts already written in place.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using FontSubset;

// Builds content/Fonts from Debian's font packages (fonts-noto-core, fonts-noto-cjk,
// fonts-comfortaa) with fonttools' pyftsubset. Re-run it whenever the text tables gain
// characters, passing their folder with --text so rare characters are kept:
//   apt-get install fonts-noto-core fonts-noto-cjk fonts-comfortaa fonttools
//   dotnet run --project tools/FontSubset -- --out content/Fonts --text content/Text

string outDir = "content/Fonts";
string sourceDir = "/usr/share/fonts";
string docDir = "/usr/share/doc";
string pyftsubset = "pyftsubset";
// Each --text adds a folder. With none given, the fonts keep just their script sets.
var textDirs = new List<string>();

for (int i = 0; i < args.Length; i++)
{
    // Moves the loop's own index, so the value is not read again as an option. When the value is
    // missing the index has not moved, and the message names the right option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--out": outDir = Next(); break;
        case "--fonts": sourceDir = Next(); break;
        case "--docs": docDir = Next(); break;
        case "--pyftsubset": pyftsubset = Next(); break;
        case "--text": textDirs.Add(Next()); break;
        case "-h" or "--help":
            Console.WriteLine("usage: FontSubset [--out DIR] [--fonts DIR] [--docs DIR] [--pyftsubset PATH] [--text DIR]...");
            return 0;
        default:
            Console.Error.WriteLine($"unknown option: {args[i]} (see --help)");
            return 2;
    }
}

Directory.CreateDirectory(outDir);
// A missing text folder throws here, before any font is built.
SortedSet<int> extra = CharacterSets.FromTextFiles(textDirs);

string noto = Path.Combine(sourceDir, "truetype", "noto");
string cjkRegular = Path.Combine(sourceDir, "opentype", "noto", "NotoSansCJK-Regular.ttc");
string cjkBold = Path.Combine(sourceDir, "opentype", "noto", "NotoSansCJK-Bold.ttc");

var latin = CharacterSets.LatinCyrillic();
var thai = CharacterSets.Thai();
var arabic = CharacterSets.Arabic();
var japanese = CharacterSets.Japanese();
var simplified = CharacterSets.SimplifiedChinese();
var traditional = CharacterSets.TraditionalChinese();
var korean = CharacterSets.Korean();

// Face numbers inside the Noto CJK collections: 0 JP, 1 KR, 2 SC, 3 TC.
var jobs = new (string Source, int FaceIndex, SortedSet<int> Chars, string Output)[]
{
    (Path.Combine(noto, "NotoSans-Regular.ttf"), 0, latin, "NotoSans-Regular.ttf"),
    (Path.Combine(noto, "NotoSans-Bold.ttf"), 0, latin, "NotoSans-Bold.ttf"),
    (Path.Combine(noto, "NotoSansThai-Regular.ttf"), 0, thai, "NotoSansThai-Regular.ttf"),
    (Path.Combine(noto, "NotoSansThai-Bold.ttf"), 0, thai, "NotoSansThai-Bold.ttf"),
    (Path.Combine(noto, "NotoSansArabic-Regular.ttf"), 0, arabic, "NotoSansArabic-Regular.ttf"),
    (Path.Combine(noto, "NotoSansArabic-Bold.ttf"), 0, arabic, "NotoSansArabic-Bold.ttf"),
    (cjkRegular, 0, japanese, "NotoSansJP-Regular.otf"),
    (cjkRegular, 1, korean, "NotoSansKR-Regular.otf"),
    (cjkRegular, 2, simplified, "NotoSansSC-Regular.otf"),
    (cjkRegular, 3, traditional, "NotoSansTC-Regular.otf"),
    (cjkBold, 0, japanese, "NotoSansJP-Bold.otf"),
    (cjkBold, 1, korean, "NotoSansKR-Bold.otf"),
    (cjkBold, 2, simplified, "NotoSansSC-Bold.otf"),
    (cjkBold, 3, traditional, "NotoSansTC-Bold.otf"),
};

foreach (var job in jobs)
{
    // Regular and bold jobs share one set object, so the additions go into a copy.
    var chars = new SortedSet<int>(job.Chars);
    chars.UnionWith(extra);
    // The sets run to thousands of code points, too many to pass comfortably as arguments.
    string listFile = Path.GetTempFileName();
    try
    {
        var list = new StringBuilder();
        // X4 pads to at least four digits: U+0041, but U+1F600 keeps its five.
        foreach (int cp in chars) list.Append("U+").Append(cp.ToString("X4", CultureInfo.InvariantCulture)).Append('\n');
        File.WriteAllText(listFile, list.ToString());
        string output = Path.Combine(outDir, job.Output);
        var psi = new ProcessStartInfo(pyftsubset) { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add(job.Source);
        psi.ArgumentList.Add("--unicodes-file=" + listFile);
        // Picks the face inside a .ttc collection; single-face files use 0.
        psi.ArgumentList.Add("--font-number=" + job.FaceIndex.ToString(CultureInfo.InvariantCulture));
        psi.ArgumentList.Add("--output-file=" + output);
        // Keep every OpenType feature and script: Arabic joining and Thai mark placement live there.
        psi.ArgumentList.Add("--layout-features=*");
        psi.ArgumentList.Add("--layout-scripts=*");
        // Keeps the shape of the missing-character glyph, so an uncovered character shows a mark
        // instead of a blank.
        psi.ArgumentList.Add("--notdef-outline");
        psi.ArgumentList.Add("--no-hinting");
        // A digital signature no longer matches once the font is altered. The += adds to the
        // tool's default list of dropped tables instead of replacing it.
        psi.ArgumentList.Add("--drop-tables+=DSIG");
        psi.ArgumentList.Add("--name-IDs=*");
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("could not start pyftsubset");
        // Errors are read to the end before waiting; the other way round, a full pipe would block
        // the tool and this program would wait forever.
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"pyftsubset failed for {job.Output}:\n{errors}");
            return 1;
        }
        // The count is of characters requested, which may exceed those the font really has.
        Console.WriteLine($"{job.Output,-28} {chars.Count,6} chars {new FileInfo(output).Length / 1024,6} KiB");
    }
    finally
    {
        // Runs on success, on an exception and on the early return alike.
        File.Delete(listFile);
    }
}

// Comfortaa reserves its name under the OFL, so it ships unmodified rather than subset.
string rounded = Path.Combine(sourceDir, "truetype", "comfortaa", "Comfortaa-Bold.ttf");
File.Copy(rounded, Path.Combine(outDir, "Comfortaa-Bold.ttf"), overwrite: true);
Console.WriteLine($"{"Comfortaa-Bold.ttf",-28} (copied) {new FileInfo(rounded).Length / 1024,6} KiB");

foreach (var (package, name) in new[] { ("fonts-noto-core", "LICENSE-NotoSans.txt"), ("fonts-noto-cjk", "LICENSE-NotoSansCJK.txt"), ("fonts-comfortaa", "LICENSE-Comfortaa.txt") })
{
    File.Copy(Path.Combine(docDir, package, "copyright"), Path.Combine(outDir, name), overwrite: true);
}

long total = 0;
// Counts every file directly in the folder, licences and earlier leftovers included, but not
// subfolders.
foreach (string file in Directory.EnumerateFiles(outDir)) total += new FileInfo(file).Length;
Console.WriteLine($"total {total / 1024} KiB");
return 0;

/*
 * Turns tab-separated solver results into a Markdown table, one row per input line in the order
 * given, and replaces the file on disk with it. Write parses each line, looks up the level's plan
 * and its content record, and asks three helpers to describe the board from that record alone.
 * Totals gathered in the loop feed the summary sentences below the table and the console message.
 * Parsing and number formatting use the invariant culture, so the machine's locale does not alter
 * the decimals.
 */
using System.Globalization;
using System.Text;

namespace LevelLab;

/// <summary>Writes content/Level/win_rates.md from the solver's lines, so a change of difficulty shows in review.</summary>
public static class WinRateTable
{
    public static void Write(List<string> lines)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Level win rates");
        sb.AppendLine();
        sb.AppendLine("Written by `dotnet run -c Release --project tools/LevelLab -- solve`: every level played headless");
        sb.AppendLine("without boosters by the careful player, the look-ahead player and the game's own auto play (Auto),");
        sb.AppendLine("each with the same seeds. The band is what the level's place in the curve asks of the look-ahead player.");
        sb.AppendLine();
        sb.AppendLine("| Level | Place | Mechanics | Kinds | Layers | Careful | Look-ahead | Auto | Band |");
        sb.AppendLine("|---:|---|---|---:|---:|---:|---:|---:|---|");
        int inBand = 0, autoWon = 0;
        double autoSum = 0, strongMs = 0;
        foreach (var line in lines)
        {
            // Fields are read by position: 0 is the level, 2/3, 6/7 and 10/11 are numerator and
            // denominator pairs, and 8 is milliseconds. Reordering the solver's columns means
            // changing these indexes too.
            var f = line.Split('\t');
            int level = int.Parse(f[0], inv);
            var plan = LevelPlan.For(level);
            // Level numbers start at 1 and the records at 0, so level 1 reads Records[0].
            var record = Content.Level.LevelContent.Records[level - 1];
            int kinds = Kinds(record);
            double careful = double.Parse(f[2], inv) / double.Parse(f[3], inv);
            double strong = double.Parse(f[6], inv) / double.Parse(f[7], inv);
            // Lines from before the auto column read as no auto play.
            double auto = f.Length > 11 ? double.Parse(f[10], inv) / double.Parse(f[11], inv) : double.NaN;
            autoSum += double.IsNaN(auto) ? 0 : auto;
            strongMs += double.Parse(f[8], inv);
            // NaN > 0 is false, so a line without auto fields adds no win here; it still counts in
            // the divisor of the mean.
            if (auto > 0) autoWon++;
            // The 1e-9 slack keeps a rate equal to a band edge from failing through rounding. A
            // rate of 0 is out of band even when BandLow is 0.
            bool ok = strong >= plan.BandLow - 1e-9 && strong <= plan.BandHigh + 1e-9 && strong > 0;
            if (ok) inBand++;
            sb.AppendLine(string.Create(inv, $"| {level} | {plan.TierName} | {Mechanics(record)} | {kinds} | {Layers(record)} | {careful:0.00} | {strong:0.00}{(ok ? "" : " !")} | {(double.IsNaN(auto) ? "–" : auto.ToString("0.00", inv))} | {plan.BandLow:0.00}–{plan.BandHigh:0.00} |"));
        }
        sb.AppendLine();
        sb.AppendLine(string.Create(inv, $"{inBand} of {lines.Count} levels in band (! marks the others)."));
        sb.AppendLine(string.Create(inv, $"Auto play wins at least once on {autoWon} of {lines.Count} levels; mean win rate {(lines.Count == 0 ? 0 : autoSum / lines.Count):0.00}."));
        // Timings vary from run to run, so they stay out of the rows: a diff of the rows is a change of difficulty.
        sb.AppendLine(string.Create(inv, $"A look-ahead play took {(lines.Count == 0 ? 0 : strongMs / lines.Count):0} ms on average in this run."));
        string path = Path.Combine(Program.RepositoryRoot(), "content", "Level", "win_rates.md");
        // Overwrites the whole file; the folder must already exist or this throws.
        File.WriteAllText(path, sb.ToString());
        Console.WriteLine(string.Create(inv, $"wrote {path}: {inBand} of {lines.Count} levels in band, auto play mean {(lines.Count == 0 ? 0 : autoSum / lines.Count):0.00}"));
    }

    private static int Kinds(Runtime.Gameplay.LevelInfo record)
    {
        // Distinct nonzero ids over every cell and layer: 3, 3, 0, 5 gives 2.
        var kinds = new HashSet<int>();
        foreach (var c in record.cells) foreach (var l in c.itemsLayer) foreach (int id in l.items) if (id != 0) kinds.Add(id);
        return kinds.Count;
    }

    /// <summary>Layers of the three-slot shelves (single shelves stack deeper).</summary>
    private static int Layers(Runtime.Gameplay.LevelInfo record)
    {
        int layers = 0;
        // Takes the deepest cell, not a sum: depths 2 and 4 give 4. With only one-slot cells the
        // result is 0.
        foreach (var c in record.cells) if (c.cellType != (int)Runtime.Gameplay.CellType.CellOneSlot) layers = Math.Max(layers, c.itemsLayer.Count);
        return layers;
    }

    private static string Mechanics(Runtime.Gameplay.LevelInfo record)
    {
        int falling = 0, singles = 0, moving = 0;
        foreach (var c in record.cells)
        {
            // moveType is tested apart from cellType, so one cell can count twice: a one-slot cell
            // with moveType 1 gives "1 single, falling (1 shelves)".
            if (c.moveType == 1) falling++;
            if (c.cellType == (int)Runtime.Gameplay.CellType.CellOneSlot) singles++;
            if (c.cellType == (int)Runtime.Gameplay.CellType.CellMove) moving++;
        }
        var parts = new List<string>();
        if (record.numberCellLock > 0) parts.Add($"{record.numberCellLock} locked");
        if (singles > 0) parts.Add($"{singles} single");
        if (moving > 0) parts.Add($"moving row ({moving} shelves)");
        if (falling > 0) parts.Add($"falling ({falling} shelves)");
        return parts.Count == 0 ? "plain" : string.Join(", ", parts);
    }
}

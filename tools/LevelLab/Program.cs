using System.Diagnostics;
using System.Globalization;
using Content.Level;
using Engine;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;

namespace LevelLab;

/// <summary>
/// Level authoring from the command line (run from anywhere inside the repository):
/// <c>curves</c> writes the stored difficulty curves; <c>generate [from] [to] [runs]</c> builds
/// level records until the strong player's win rate sits in each level's band; <c>regenerate
/// 55,77,... [runs] [deal]</c> does the same for a list of levels, a deal above 0 shuffling them
/// afresh (for a level the solve run found outside its band); <c>solve [runs]</c>
/// plays every stored level with both policies and the director's auto play and writes content/Level/win_rates.md;
/// <c>probe [level] [runs]</c> prints single plays. Work is split over child processes (one
/// engine runtime per process).
/// </summary>
public static class Program
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "";
        int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], Inv) : fallback;
        switch (command)
        {
            case "curves":
                File.WriteAllText(Path.Combine(LevelsFolder(), "difficulty_curves.json"), DifficultyCurves.Serialise());
                Console.WriteLine("wrote the difficulty curves; rebuild before generating");
                return 0;
            case "generate":
                return Parallel("generate-levels", Range(Arg(1, 1), Arg(2, DifficultyCurves.LevelCount)), Arg(3, 32), Print, 0);
            case "regenerate":
                return Parallel("generate-levels", ParseList(args.Length > 1 ? args[1] : ""), Arg(2, 32), Print, Arg(3, 0));
            case "solve":
                return Parallel("solve-levels", Range(1, LevelContent.LevelCount), Arg(1, 32), WinRateTable.Write, 0);
            case "generate-levels":
                foreach (int n in ParseList(args[1])) Console.WriteLine(GenerateLevel(n, Arg(2, 32), Arg(3, 0)));
                return 0;
            case "solve-levels":
                foreach (int n in ParseList(args[1])) Console.WriteLine(SolveLevel(n, Arg(2, 32)));
                return 0;
            case "probe":
            {
                int level = Arg(1, 1);
                foreach (IPlayPolicy policy in Policies())
                    for (int r = 0; r < Arg(2, 4); r++)
                        Console.WriteLine($"{policy.Name} L{level} seed {100 + r}: {LevelSimulator.Play(LevelContent.Records[level - 1], level, policy, 100 + r)}");
                for (int r = 0; r < Arg(2, 4); r++)
                    Console.WriteLine($"{AutoName} L{level} seed {100 + r}: {LevelSimulator.PlayAuto(LevelContent.Records[level - 1], level, 100 + r)}");
                return 0;
            }
        }
        Console.Error.WriteLine("usage: LevelLab curves | generate [from] [to] [runs] | regenerate 55,77,... [runs] [deal] | solve [runs] | probe [level] [runs]");
        return 2;
    }

    /// <summary>The director's own auto play, the third column of the solve run; it plays inside the game, so it is no policy.</summary>
    public const string AutoName = "auto";

    /// <summary>The careful casual player and the strong look-ahead player.</summary>
    public static IPlayPolicy[] Policies() => new IPlayPolicy[] { new CarefulPolicy(), new LookAheadPolicy() };

    public static (int Wins, int Runs, double Ms) WinRate(LevelInfo record, int level, IPlayPolicy policy, int runs, int seedBase)
    {
        int wins = 0;
        double ms = 0;
        for (int r = 0; r < runs; r++)
        {
            var result = LevelSimulator.Play(record, level, policy, seedBase + r);
            if (result.Won) wins++;
            ms += result.Milliseconds;
        }
        return (wins, runs, ms / runs);
    }

    /// <summary>
    /// Tries seeds and size tweaks until the strong player's win rate falls in the band; keeps the
    /// closest. A record the strong player never wins is never kept while tries remain: the plan
    /// backs off harder after a level that was never won.
    /// </summary>
    private static string GenerateLevel(int level, int runs, int deal)
    {
        const int Tries = 24;
        var strong = new LookAheadPolicy();
        LevelInfo? best = null;
        LevelPlan? bestPlan = null;
        double bestMiss = double.MaxValue, bestRate = 0;
        int tweak = 0, attempt = 0, tries = 0;
        for (; attempt < Tries || (bestRate == 0 && attempt < 2 * Tries); attempt++)
        {
            tries++;
            var plan = LevelPlan.For(level, tweak);
            var record = LevelGenerator.Generate(plan, level * 1000 + 100 * deal + attempt);
            LevelLoader.Validate(record, level);
            // Aim inside the band by about the spread of a solve run's estimate, so the solver's own seeds do not tip the level out.
            double margin = Math.Min(0.1, (plan.BandHigh - plan.BandLow) / 4);
            double low = plan.BandLow + margin, high = plan.BandHigh < 1 ? plan.BandHigh - margin : 1;
            double Miss(int w, int total)
            {
                double r = (double)w / total;
                return w == 0 ? 2 : r < low ? low - r : r > high ? r - high : 0;
            }
            int wins, n;
            double miss;
            try
            {
                (wins, n, _) = WinRate(record, level, strong, runs, 1000);
                miss = Miss(wins, n);
                // A pass is checked again on other seeds, and the pooled rate decides.
                if (miss == 0)
                {
                    var (more, m, _) = WinRate(record, level, strong, runs, 3000);
                    wins += more;
                    n += m;
                    miss = Miss(wins, n);
                }
            }
            catch (InvalidOperationException e)
            {
                // A record whose opening never settles is thrown away, never kept.
                Console.Error.WriteLine($"level {level} try {attempt + 1}: {e.Message}");
                continue;
            }
            double rate = (double)wins / n;
            Console.Error.WriteLine(string.Create(Inv, $"level {level} try {attempt + 1}: tweak {tweak}, {plan.Features}, kinds {plan.Kinds} layers {plan.Layers} rows {plan.Rows}: {rate:0.00}"));
            if (miss < bestMiss) { bestMiss = miss; best = record; bestRate = rate; bestPlan = plan; }
            if (miss == 0) break;
            // A near miss gets a second deal at the same setting before the setting moves.
            if (wins == 0) tweak -= tweak > 0 ? 2 : 3;
            else if (miss > 0.15 || attempt % 2 == 1) tweak += rate > high ? 1 : -1;
            tweak = Math.Clamp(tweak, -8, 6);
        }
        if (best == null) throw new InvalidOperationException($"level {level}: no record ever settled");
        File.WriteAllText(Path.Combine(LevelsFolder(), $"level_{level:000}.json"), RecordJson.ToJson(best, indented: true));
        var p = bestPlan!;
        return string.Create(Inv, $"{level}\t{p.TierName}\t{p.Features}\tkinds {p.Kinds} layers {p.Layers} rows {p.Rows} floors {p.Floors}\t{bestRate:0.00}\t[{p.BandLow:0.00}, {p.BandHigh:0.00}]\t{(bestMiss == 0 ? "in band" : "closest")}\t{tries} tries");
    }

    private static string SolveLevel(int level, int runs)
    {
        var record = LevelContent.Records[level - 1];
        var sb = new System.Text.StringBuilder();
        sb.Append(level.ToString(Inv));
        foreach (var policy in Policies())
        {
            var (wins, n, ms) = WinRate(record, level, policy, runs, 5000);
            sb.Append('\t').Append(policy.Name).Append('\t').Append(wins.ToString(Inv)).Append('\t').Append(n.ToString(Inv)).Append('\t').Append(ms.ToString("0", Inv));
        }
        int autoWins = 0;
        double autoMs = 0;
        for (int r = 0; r < runs; r++)
        {
            var result = LevelSimulator.PlayAuto(record, level, 5000 + r);
            if (result.Won) autoWins++;
            autoMs += result.Milliseconds;
        }
        sb.Append('\t').Append(AutoName).Append('\t').Append(autoWins.ToString(Inv)).Append('\t').Append(runs.ToString(Inv)).Append('\t').Append((autoMs / runs).ToString("0", Inv));
        return sb.ToString();
    }

    /// <summary>Runs a per-level command over child processes, an interleaved share of the levels each, and hands their lines on in level order.</summary>
    private static int Parallel(string child, List<int> levels, int runs, Action<List<string>> done, int deal)
    {
        int jobs = Math.Max(1, Math.Min(Environment.ProcessorCount - 1, levels.Count));
        var processes = new List<Process>();
        var outputs = new List<Task<string>>();
        for (int j = 0; j < jobs; j++)
        {
            var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                info.ArgumentList.Add(typeof(Program).Assembly.Location);
            info.ArgumentList.Add(child);
            // Interleaved shares keep the big late levels spread over the jobs.
            var share = new List<string>();
            for (int i = j; i < levels.Count; i += jobs) share.Add(levels[i].ToString(Inv));
            info.ArgumentList.Add(string.Join(',', share));
            info.ArgumentList.Add(runs.ToString(Inv));
            info.ArgumentList.Add(deal.ToString(Inv));
            var p = Process.Start(info)!;
            processes.Add(p);
            outputs.Add(p.StandardOutput.ReadToEndAsync());
        }
        var lines = new List<string>();
        int rc = 0;
        for (int j = 0; j < jobs; j++)
        {
            processes[j].WaitForExit();
            if (processes[j].ExitCode != 0) rc = 1;
            foreach (var line in outputs[j].Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) lines.Add(line);
        }
        lines.Sort((a, b) => LevelOf(a).CompareTo(LevelOf(b)));
        done(lines);
        return rc;
    }

    private static void Print(List<string> lines)
    {
        foreach (var l in lines) Console.WriteLine(l);
    }

    private static List<int> Range(int from, int to)
    {
        var levels = new List<int>();
        for (int n = from; n <= to; n++) levels.Add(n);
        return levels;
    }

    /// <summary>Level numbers from "55,77,109"; anything else is refused rather than guessed at.</summary>
    private static List<int> ParseList(string text)
    {
        var levels = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int n = int.Parse(part, NumberStyles.None, Inv);
            if (n < 1 || n > DifficultyCurves.LevelCount) throw new ArgumentOutOfRangeException(nameof(text), $"level {n} is outside 1..{DifficultyCurves.LevelCount}");
            levels.Add(n);
        }
        return levels;
    }

    private static int LevelOf(string line) => int.Parse(line.AsSpan(0, line.IndexOf('\t') < 0 ? line.Length : line.IndexOf('\t')), Inv);

    public static string LevelsFolder() => Path.Combine(RepositoryRoot(), "content", "Level", "Levels");

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ShelfSort.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run LevelLab inside the repository.");
    }
}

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
/// level records until the strong player's win rate sits in each level's band; <c>solve [runs]</c>
/// plays every stored level with both policies and writes content/Level/win_rates.md;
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
                return Parallel("generate-range", Arg(1, 1), Arg(2, DifficultyCurves.LevelCount), Arg(3, 8), lines => { foreach (var l in lines) Console.WriteLine(l); });
            case "solve":
                return Parallel("solve-range", 1, LevelContent.LevelCount, Arg(1, 16), WinRateTable.Write);
            case "generate-range":
                foreach (int n in Slice(Arg(1, 1), Arg(2, 1))) Console.WriteLine(GenerateLevel(n, Arg(3, 8)));
                return 0;
            case "solve-range":
                foreach (int n in Slice(Arg(1, 1), Arg(2, 1))) Console.WriteLine(SolveLevel(n, Arg(3, 16)));
                return 0;
            case "probe":
            {
                int level = Arg(1, 1);
                foreach (IPlayPolicy policy in Policies())
                    for (int r = 0; r < Arg(2, 4); r++)
                        Console.WriteLine($"{policy.Name} L{level} seed {100 + r}: {LevelSimulator.Play(LevelContent.Records[level - 1], level, policy, 100 + r)}");
                return 0;
            }
        }
        Console.Error.WriteLine("usage: LevelLab curves | generate [from] [to] [runs] | solve [runs] | probe [level] [runs]");
        return 2;
    }

    /// <summary>The careful casual player and the strong look-ahead player; add the director's auto play here once it lands.</summary>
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

    /// <summary>Tries seeds and size tweaks until the strong player's win rate falls in the band; keeps the closest.</summary>
    private static string GenerateLevel(int level, int runs)
    {
        var strong = new LookAheadPolicy();
        LevelInfo? best = null;
        double bestMiss = double.MaxValue, bestRate = 0;
        int tweak = 0, attempt = 0;
        LevelPlan plan = LevelPlan.For(level);
        for (; attempt < 6; attempt++)
        {
            plan = LevelPlan.For(level, tweak);
            var record = LevelGenerator.Generate(plan, level * 1000 + attempt);
            LevelLoader.Validate(record, level);
            int wins, n;
            try { (wins, n, _) = WinRate(record, level, strong, runs, 1000); }
            catch (InvalidOperationException e)
            {
                // A record whose opening never settles is thrown away, never kept.
                Console.Error.WriteLine($"level {level} try {attempt + 1}: {e.Message}");
                continue;
            }
            double rate = (double)wins / n;
            double miss = wins == 0 ? 2 : rate < plan.BandLow ? plan.BandLow - rate : rate > plan.BandHigh ? rate - plan.BandHigh : 0;
            if (miss < bestMiss) { bestMiss = miss; best = record; bestRate = rate; }
            if (miss == 0) break;
            tweak += rate > plan.BandHigh ? 1 : -1;
        }
        File.WriteAllText(Path.Combine(LevelsFolder(), $"level_{level:000}.json"), RecordJson.ToJson(best!, indented: true));
        return string.Create(Inv, $"{level}\t{plan.TierName}\t{plan.Features}\t{bestRate:0.00}\t[{plan.BandLow:0.00}, {plan.BandHigh:0.00}]\t{(bestMiss == 0 ? "in band" : "closest")}\t{attempt + 1} tries");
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
        return sb.ToString();
    }

    /// <summary>Runs a range command over child processes, a slice of levels each, and hands their lines on in level order.</summary>
    private static int Parallel(string child, int from, int to, int runs, Action<List<string>> done)
    {
        int jobs = Math.Max(1, Math.Min(Environment.ProcessorCount - 1, to - from + 1));
        var processes = new List<Process>();
        var outputs = new List<Task<string>>();
        for (int j = 0; j < jobs; j++)
        {
            var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                info.ArgumentList.Add(typeof(Program).Assembly.Location);
            info.ArgumentList.Add(child);
            // Interleaved slices keep the big late levels spread over the jobs.
            info.ArgumentList.Add("0");
            info.ArgumentList.Add("0");
            info.ArgumentList.Add(runs.ToString(Inv));
            info.Environment["LEVELLAB_SLICE"] = string.Create(Inv, $"{from},{to},{j},{jobs}");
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

    /// <summary>The levels of this child: its slice when the parent set one, else the range given.</summary>
    private static IEnumerable<int> Slice(int from, int to)
    {
        var slice = Environment.GetEnvironmentVariable("LEVELLAB_SLICE");
        int step = 1, first = from;
        if (!string.IsNullOrEmpty(slice))
        {
            var parts = slice.Split(',');
            from = int.Parse(parts[0], Inv);
            to = int.Parse(parts[1], Inv);
            first = from + int.Parse(parts[2], Inv);
            step = int.Parse(parts[3], Inv);
        }
        for (int n = first; n <= to; n += step) yield return n;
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

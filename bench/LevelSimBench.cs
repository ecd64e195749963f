using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Content.Level;
using LevelLab;

namespace Bench;

/// <summary>
/// One headless play of a whole stored level by the solver's players (fresh runtime, build,
/// every tap to the win or the loss): how many plays a second the level lab gets.
/// </summary>
/// <remarks>Quick mode: <c>dotnet run -c Release --project bench -- level-sim [level] [plays]</c>.</remarks>
public class LevelSimBench
{
    [Params(8, 60)]
    public int Level { get; set; }

    [Benchmark]
    public bool PlayWholeLevel() => LevelSimulator.Play(LevelContent.Records[Level - 1], Level, new LookAheadPolicy(), 5000).Won;

    public static void RunQuick(ReadOnlySpan<string> args)
    {
        // The level lab runs without tiered compilation (see its project); measure the same code.
        if (Environment.GetEnvironmentVariable(UntieredVariable) != "0")
        {
            Environment.ExitCode = RunUntiered(args);
            return;
        }
        int level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        int plays = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        var record = LevelContent.Records[level - 1];
        foreach (IPlayPolicy policy in LevelLab.Program.Policies())
        {
            // Warm-up: the art caches and the code tiers settle over the first plays.
            for (int i = 0; i < 40; i++) LevelSimulator.Play(record, level, policy, 1 + i);
            int wins = 0, taps = 0;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < plays; i++)
            {
                var r = LevelSimulator.Play(record, level, policy, 100 + i);
                if (r.Won) wins++;
                taps += r.Taps;
            }
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}, {policy.Name}: {plays / seconds:0.0} simulations/s ({seconds * 1000 / plays:0} ms each, {taps / plays} taps), {wins}/{plays} won"));
        }
    }

    private const string UntieredVariable = "DOTNET_TieredCompilation";

    /// <summary>Runs this mode again in a child process with tiered compilation off; the child inherits the console and the CPU affinity.</summary>
    private static int RunUntiered(ReadOnlySpan<string> args)
    {
        string host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(LevelSimBench).Assembly.Location);
        start.ArgumentList.Add("level-sim");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[UntieredVariable] = "0";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}

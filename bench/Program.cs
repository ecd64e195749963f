using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- frame-loop [frames] [behaviours] [tweens]
    // dotnet run -c Release --project bench -- draw [frames] [--windowed]
    // dotnet run -c Release --project bench -- level [frames] [builds after warm-up]
    // dotnet run -c Release --project bench -- level-home
    // dotnet run -c Release --project bench -- level-alloc [frames]
    // dotnet run -c Release --project bench -- tap-alloc [taps]
    // dotnet run -c Release --project bench -- level-sim [level] [plays]
    // dotnet run -c Release --project bench -- soak [levels]
    // dotnet run -c Release --project bench -- floor [--level N] [--size WxH] [--frames N]
    // dotnet run -c Release --project bench -- bare-window [--sprite] [--fit]
    // dotnet run -c Release --project bench -- road [rounds]
    // dotnet run -c Release --project bench -- sound clips|stretch [--fps N] [--seconds S] [--stall-ms M] [--stall-every S]
    // dotnet run -c Release --project bench -- sound-analyse REC.f32 [--clips NAMES]
    public static void Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "frame-loop": FrameLoopBench.RunQuick(args.AsSpan(1)); return;
            case "draw": DrawBench.RunQuick(args.AsSpan(1)); return;
            case "level": LevelBench.RunQuick(args.AsSpan(1)); return;
            case "level-home": Environment.ExitCode = LevelFromHomeBench.Run(); return;
            case "level-alloc": Environment.ExitCode = LevelBench.CheckAtRest(args.AsSpan(1)); return;
            case "tap-alloc": TapAllocBench.RunQuick(args.AsSpan(1)); return;
            case "level-sim": LevelSimBench.RunQuick(args.AsSpan(1)); return;
            case "soak": Environment.ExitCode = SoakBench.Run(args.AsSpan(1)); return;
            case "floor": FloorBench.RunQuick(args.AsSpan(1)); return;
            case "bare-window": BareWindow.Run(args.AsSpan(1)); return;
            case "road": Environment.ExitCode = RoadBench.Run(args.AsSpan(1)); return;
            case "road-start": Environment.ExitCode = RoadBench.Start(args[1], args[2] == "returning"); return;
            case "sound": Environment.ExitCode = SoundBench.Run(args.AsSpan(1)); return;
            case "sound-analyse": Environment.ExitCode = SoundAnalysis.Run(args.AsSpan(1)); return;
        }
        RunBenchmarkDotNet(args);
    }

    // Apart, so that the quick modes (the bare window above all) never load BenchmarkDotNet.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void RunBenchmarkDotNet(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

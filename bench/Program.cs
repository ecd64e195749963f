using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- frame-loop [frames] [behaviours] [tweens]
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame-loop")
        {
            FrameLoopBench.RunQuick(args.AsSpan(1));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

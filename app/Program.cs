using Engine;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var engineOptions = new EngineOptions
        {
            Backend = new HeadlessBackend(),
            DataFolder = options.DataDir,
        };
        EngineRuntime.Initialize(engineOptions);
        try
        {
            EngineRuntime.Run(options.Frames);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return 0;
    }
}

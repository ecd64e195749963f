using System.Globalization;
using Content.Level;

namespace LevelLab;

public static class Program
{
    // dotnet run -c Release --project tools/LevelLab -- probe [level] [runs]
    public static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "";
        switch (command)
        {
            case "probe":
            {
                int level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
                int runs = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 4;
                foreach (IPlayPolicy policy in new IPlayPolicy[] { new CarefulPolicy() })
                    for (int r = 0; r < runs; r++)
                    {
                        var res = LevelSimulator.Play(LevelContent.Records[level - 1], level, policy, 100 + r);
                        Console.WriteLine($"{policy.Name} L{level} seed {100 + r}: {res}");
                    }
                return 0;
            }
        }
        Console.Error.WriteLine("usage: LevelLab generate | solve [runs] | probe [level] [runs]");
        return 2;
    }
}

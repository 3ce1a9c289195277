using System.Diagnostics;
using Rubblequake.Game.Scenes;

namespace Rubblequake.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Rubblequake: {e.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 64;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        return new GameHost(options, GameCatalog.Create()).Run(sinceStart);
    }
}

using BenchmarkDotNet.Running;
using Kelvora.Bench.Charts;

namespace Kelvora.Bench;

public static class Program
{
    // "load" runs the HTTP load driver, "first-chart" and "chart-threads" measure charts, "photo-memory" the service's
    // peak memory under a burst of large photos; anything else goes to
    // BenchmarkDotNet (pick with --filter).
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "load") return Load.LoadDriver.RunAsync(args[1..]).GetAwaiter().GetResult();
        if (args.Length > 0 && args[0] == "first-chart") return ChartCommands.FirstChart();
        if (args.Length > 0 && args[0] == "chart-threads") return ChartCommands.Threads(args[1..]);
        if (args.Length > 0 && args[0] == "photo-memory") return Service.PhotoMemory.RunAsync(args[1..]).GetAwaiter().GetResult();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

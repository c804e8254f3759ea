using BenchmarkDotNet.Running;

namespace Kelvora.Bench;

public static class Program
{
    // "load" runs the HTTP load driver; anything else goes to BenchmarkDotNet (pick with --filter).
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "load") return Load.LoadDriver.RunAsync(args[1..]).GetAwaiter().GetResult();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

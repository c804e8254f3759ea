using BenchmarkDotNet.Running;

namespace Kelvora.Bench;

public static class Program
{
    // Every benchmark class in this assembly is offered; pick with --filter.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

using BenchmarkDotNet.Attributes;
using Kelvora.Engine.Places;

namespace Kelvora.Bench.Engine;

/// <summary>
/// A birthplace search over the whole data file: a common prefix that fills the result list early, a Chinese
/// one, and one that matches nothing and so reads every place (the slowest case; the goal is 5 ms).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlaceSearchBenchmarks
{
    private readonly Gazetteer places = Gazetteer.Load();

    [Params("shang", "臺北", "london", "qqqqzz")]
    public string Query { get; set; } = "shang";

    [Benchmark]
    public int Search() => places.Search(Query).Count;
}

using Kelvora.Engine.Astronomy;
using Kelvora.Engine.Calendar;

// The solar terms of 1899–2101 (the calendar's years 1900–2100 and the jie on either side of them) and the new moons
// of December 1898 to January 1903 (the lunar dates the engine computes itself, before the platform's calendar
// begins in 1901), from the engine's own VSOP87 series and new-moon algorithm.
//
//   dotnet run --project tools/instants [output]     (default: src/Kelvora.Engine/Calendar/instants.bin.gz)

const int firstYear = 1899;
const int lastYear = 2101;
var output = args.Length > 0 ? args[0] : Path.Combine(FindRoot(), "src", "Kelvora.Engine", "Calendar", "instants.bin.gz");

var firstLunation = NewMoon.LunationOnOrBefore(DeltaT.UniversalToTerrestrial(JulianDate.FromDateTime(new DateTime(1898, 12, 1))));
var lastLunation = NewMoon.LunationOnOrBefore(DeltaT.UniversalToTerrestrial(JulianDate.FromDateTime(new DateTime(1903, 1, 31)))) + 1;
var newMoons = Enumerable.Range(firstLunation, lastLunation - firstLunation + 1).Select(NewMoon.JulianEphemerisDayOf).ToArray();

var years = new SolarTermEvent[lastYear - firstYear + 1][];
Parallel.For(0, years.Length, i => years[i] = SolarTermAlmanac.ComputeFromSeries(firstYear + i));

using (var file = File.Create(output))
    PrecomputedInstants.Write(file, firstYear, lastYear, year => years[year - firstYear], firstLunation, newMoons);
Console.WriteLine($"{output}: terms {firstYear}–{lastYear}, lunations {firstLunation}…{lastLunation}, {new FileInfo(output).Length} bytes");

static string FindRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Kelvora.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run inside the repository, or name the output file");
}

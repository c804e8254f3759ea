using System.Buffers.Binary;
using System.IO.Compression;
using Kelvora.Engine.Astronomy;

namespace Kelvora.Engine.Calendar;

/// <summary>
/// The solar terms of 1899–2101 and the new moons the computed lunar dates before 1901 need, computed from the same
/// series by tools/instants and kept in Calendar/instants.bin.gz, so that no chart inside those years pays for the
/// series (a few milliseconds a year). Every value is exactly what the series gives.
/// </summary>
/// <remarks>
/// The file, little-endian, deflated: first and last year of the terms (int32 each); the first term's instant in
/// UTC ticks (int64), then the rest as differences from the one before, 6 bytes each, 24 a year from Xiaohan to
/// Dongzhi; the first lunation number and the count of new moons (int32 each), then their instants as Julian
/// ephemeris days (float64).
/// </remarks>
public static class PrecomputedInstants
{
    public const string ResourceName = "Kelvora.Engine.Calendar.instants.bin.gz";

    private static Table Data => Loaded.Table;

    public static int FirstYear => Data.FirstYear;

    public static int LastYear => Data.LastYear;

    public static int FirstLunation => Data.FirstLunation;

    public static int LastLunation => Data.FirstLunation + Data.NewMoons.Length - 1;

    /// <summary>The terms of a year of the table, in the order of <see cref="SolarTermAlmanac.TermsOf"/>; null outside it.</summary>
    internal static SolarTermEvent[]? TermsOf(int year) =>
        year >= Data.FirstYear && year <= Data.LastYear ? Data.Terms[year - Data.FirstYear] : null;

    /// <summary>The instant (Julian ephemeris day) of a new moon of the table; null outside it.</summary>
    public static double? NewMoonOf(int lunation)
    {
        var index = lunation - Data.FirstLunation;
        return index >= 0 && index < Data.NewMoons.Length ? Data.NewMoons[index] : null;
    }

    /// <summary>Writes the table; the generator's half of <see cref="Table.Load"/>.</summary>
    public static void Write(Stream output, int firstYear, int lastYear, Func<int, SolarTermEvent[]> termsOf, int firstLunation, double[] newMoons)
    {
        using var deflate = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true);
        using var writer = new BinaryWriter(deflate);
        writer.Write(firstYear);
        writer.Write(lastYear);
        long? previous = null;
        Span<byte> delta = stackalloc byte[8];
        for (var year = firstYear; year <= lastYear; year++)
        {
            var terms = termsOf(year);
            if (terms.Length != 24) throw new ArgumentException($"{year} has {terms.Length} terms");
            foreach (var term in terms)
            {
                var ticks = term.InstantUtc.Ticks;
                if (previous is null)
                {
                    writer.Write(ticks);
                }
                else
                {
                    var step = ticks - previous.Value;
                    if (step is <= 0 or >= 1L << 48) throw new ArgumentException($"term {term.Term} of {year} is not within 325 days after the one before");
                    BinaryPrimitives.WriteInt64LittleEndian(delta, step);
                    writer.Write(delta[..6]);
                }
                previous = ticks;
            }
        }
        writer.Write(firstLunation);
        writer.Write(newMoons.Length);
        foreach (var jde in newMoons) writer.Write(jde);
    }

    /// <summary>Holds the table apart, so that only its readers load it (the generator writes it without one).</summary>
    private static class Loaded
    {
        public static readonly Table Table = Table.Load();
    }

    private sealed record Table(int FirstYear, int LastYear, SolarTermEvent[][] Terms, int FirstLunation, double[] NewMoons)
    {
        public static Table Load()
        {
            using var resource = typeof(PrecomputedInstants).Assembly.GetManifestResourceStream(ResourceName)
                                 ?? throw new InvalidOperationException($"The resource {ResourceName} is missing from the engine.");
            using var inflate = new GZipStream(resource, CompressionMode.Decompress);
            using var reader = new BinaryReader(inflate);
            var firstYear = reader.ReadInt32();
            var lastYear = reader.ReadInt32();
            var terms = new SolarTermEvent[lastYear - firstYear + 1][];
            var ticks = reader.ReadInt64();
            Span<byte> delta = stackalloc byte[8];
            for (var y = 0; y < terms.Length; y++)
            {
                var year = terms[y] = new SolarTermEvent[24];
                for (var i = 0; i < 24; i++)
                {
                    if (y > 0 || i > 0)
                    {
                        delta.Clear();
                        reader.BaseStream.ReadExactly(delta[..6]);
                        ticks += BinaryPrimitives.ReadInt64LittleEndian(delta);
                    }
                    year[i] = new SolarTermEvent((i + 22) % 24, new DateTime(ticks, DateTimeKind.Utc));
                }
            }
            var firstLunation = reader.ReadInt32();
            var newMoons = new double[reader.ReadInt32()];
            for (var i = 0; i < newMoons.Length; i++) newMoons[i] = reader.ReadDouble();
            return new Table(firstYear, lastYear, terms, firstLunation, newMoons);
        }
    }
}

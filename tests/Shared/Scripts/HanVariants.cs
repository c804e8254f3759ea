using System.Globalization;
using ICSharpCode.SharpZipLib.BZip2;

namespace Kelvora.Tests.Shared;

/// <summary>
/// The characters that belong to one script only, by the Unicode Han database as Debian's unicode-data installs it
/// (/usr/share/unicode/Unihan_*.txt.bz2): a character whose traditional forms do not include itself is Simplified
/// only (发: 發 髮) unless Big5 has it, one whose simplified forms do not include itself is Traditional only (風: 风)
/// unless the mainland's Table of General Standard Chinese Characters has it (瑙). Characters that both scripts write
/// (后, 干, 里, 乾) are in neither set.
/// </summary>
public sealed class HanVariants
{
    public const string DatabasePath = "/usr/share/unicode/Unihan_Variants.txt.bz2";

    private const string MappingsPath = "/usr/share/unicode/Unihan_OtherMappings.txt.bz2";

    /// <summary>Set by CI: a missing database is then a failure, not a skip (the variable that requires the test photos).</summary>
    public static bool Required => Environment.GetEnvironmentVariable("KELVORA_REQUIRE_TEST_PHOTOS") == "1";

    public static bool Available => File.Exists(DatabasePath) && File.Exists(MappingsPath);

    public const string MissingReason = "the Unicode Han database is not installed: apt-get install unicode-data";

    private static readonly Lazy<HanVariants> Loaded = new(() => new HanVariants());

    public static HanVariants Database => Available
        ? Loaded.Value
        : throw new FileNotFoundException(MissingReason, DatabasePath);

    public IReadOnlySet<int> SimplifiedOnly { get; }

    public IReadOnlySet<int> TraditionalOnly { get; }

    private HanVariants()
    {
        var simplifiedOnly = new HashSet<int>();
        var traditionalOnly = new HashSet<int>();
        foreach (var (character, field, values) in Entries(DatabasePath))
        {
            var target = field switch
            {
                "kTraditionalVariant" => simplifiedOnly,
                "kSimplifiedVariant" => traditionalOnly,
                _ => null,
            };
            if (target is not null && !values.Split(' ').Select(CodePoint).Contains(character)) target.Add(character);
        }
        foreach (var (character, field, _) in Entries(MappingsPath))
        {
            if (field == "kBigFive") simplifiedOnly.Remove(character);
            else if (field == "kTGH") traditionalOnly.Remove(character);
        }
        SimplifiedOnly = simplifiedOnly;
        TraditionalOnly = traditionalOnly;
    }

    private static IEnumerable<(int Character, string Field, string Values)> Entries(string path)
    {
        using var file = File.OpenRead(path);
        using var text = new StreamReader(new BZip2InputStream(file));
        while (text.ReadLine() is { } line)
        {
            var fields = line.Split('\t');
            if (line.StartsWith('#') || fields.Length < 3) continue;
            yield return (CodePoint(fields[0]), fields[1], fields[2]);
        }
    }

    private static int CodePoint(string field) =>
        int.Parse(field.AsSpan(2, field.IndexOf('<') is var cut and > 0 ? cut - 2 : field.Length - 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}

/// <summary>A test on the Unicode Han database: skipped with the reason when it is absent, unless CI requires it.</summary>
public sealed class HanVariantsFactAttribute : FactAttribute
{
    public HanVariantsFactAttribute()
    {
        if (!HanVariants.Available && !HanVariants.Required) Skip = HanVariants.MissingReason;
    }
}

/// <summary>A theory on the Unicode Han database, skipped alike.</summary>
public sealed class HanVariantsTheoryAttribute : TheoryAttribute
{
    public HanVariantsTheoryAttribute()
    {
        if (!HanVariants.Available && !HanVariants.Required) Skip = HanVariants.MissingReason;
    }
}

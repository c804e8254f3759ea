using System.Globalization;
using ICSharpCode.SharpZipLib.BZip2;

namespace Kelvora.App.Tests;

/// <summary>
/// The characters that belong to one script only, by the Unicode Han database's variants as Debian's unicode-data
/// installs them (/usr/share/unicode/Unihan_Variants.txt.bz2): a character whose traditional forms do not include
/// itself is Simplified only (发: 發 髮), one whose simplified forms do not include itself is Traditional only (風: 风).
/// Characters that both scripts write (后, 干, 里, 乾) are in neither set.
/// </summary>
public sealed class HanVariants
{
    public const string DatabasePath = "/usr/share/unicode/Unihan_Variants.txt.bz2";

    /// <summary>Set by CI: a missing database is then a failure, not a skip (the variable that requires the test photos).</summary>
    public static bool Required => Environment.GetEnvironmentVariable("KELVORA_REQUIRE_TEST_PHOTOS") == "1";

    public static bool Available => File.Exists(DatabasePath);

    public const string MissingReason = "the Unicode Han database is not installed: apt-get install unicode-data";

    private static readonly Lazy<HanVariants> Loaded = new(() => new HanVariants(DatabasePath));

    public static HanVariants Database => Available
        ? Loaded.Value
        : throw new FileNotFoundException(MissingReason, DatabasePath);

    public IReadOnlySet<int> SimplifiedOnly { get; }

    public IReadOnlySet<int> TraditionalOnly { get; }

    private HanVariants(string path)
    {
        var simplifiedOnly = new HashSet<int>();
        var traditionalOnly = new HashSet<int>();
        using var file = File.OpenRead(path);
        using var text = new StreamReader(new BZip2InputStream(file));
        while (text.ReadLine() is { } line)
        {
            if (line.StartsWith('#') || line.Length == 0) continue;
            var fields = line.Split('\t');
            if (fields.Length < 3) continue;
            var target = fields[1] switch
            {
                "kTraditionalVariant" => simplifiedOnly,
                "kSimplifiedVariant" => traditionalOnly,
                _ => null,
            };
            if (target is null) continue;
            var character = CodePoint(fields[0]);
            if (!fields[2].Split(' ').Select(CodePoint).Contains(character)) target.Add(character);
        }
        SimplifiedOnly = simplifiedOnly;
        TraditionalOnly = traditionalOnly;
    }

    private static int CodePoint(string field) =>
        int.Parse(field.AsSpan(2, field.IndexOf('<') is var cut and > 0 ? cut - 2 : field.Length - 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}

/// <summary>A test on the Unicode Han database: skipped with the reason when it is absent, unless CI requires it.</summary>
[Xunit.Sdk.XunitTestCaseDiscoverer("Avalonia.Headless.XUnit.AvaloniaTheoryDiscoverer", "Avalonia.Headless.XUnit")]
public sealed class HanVariantsTheoryAttribute : TheoryAttribute
{
    public HanVariantsTheoryAttribute()
    {
        if (!HanVariants.Available && !HanVariants.Required) Skip = HanVariants.MissingReason;
    }
}

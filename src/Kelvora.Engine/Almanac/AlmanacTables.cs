using System.Text.Json;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Almanac;

/// <summary>
/// The almanac's tables of 协纪辨方书 (Data/almanac-tables.json, written by tools/almanac): for each branch of the
/// solar month and each day pillar the terms advised and advised against and the day's good and bad spirits;
/// 彭祖百忌 by stem and branch, 胎神占方 by day pillar, the trigrams of the lucky gods by stem, 煞 by branch, and
/// the 72 pentads. Every text comes in Simplified and Traditional characters.
/// </summary>
public sealed class AlmanacTables
{
    private const string ResourceName = "Kelvora.Engine.Almanac.Data.almanac-tables.json";

    /// <summary>The day's entry of the table: what it advises, what it advises against, its spirits.</summary>
    internal sealed record DayEntry(ChineseText[] Yi, ChineseText[] Ji, ChineseText[] JiShen, ChineseText[] XiongSha);

    private readonly DayEntry[] days; // by month branch, then day pillar
    private readonly Dictionary<string, ChineseText> texts;

    public static AlmanacTables Bundled => Loaded.Tables;

    private AlmanacTables(JsonElement root)
    {
        var traditional = root.GetProperty("traditional");
        texts = new Dictionary<string, ChineseText>(StringComparer.Ordinal);
        foreach (var pair in traditional.EnumerateObject()) texts[pair.Name] = new ChineseText(pair.Name, pair.Value.GetString()!);

        days = new DayEntry[12 * 60];
        var table = root.GetProperty("days");
        for (var b = 0; b < 12; b++)
        {
            var row = table.GetProperty(new Branch(b).Character);
            for (var d = 0; d < 60; d++)
            {
                var parts = row[d].GetString()!.Split('|');
                days[b * 60 + d] = new DayEntry(List(parts[0]), List(parts[1]), List(parts[2]), List(parts[3]));
            }
        }
        Terms = [.. days.SelectMany(d => d.Yi.Concat(d.Ji)).Concat([Text(DayAdvice.NothingGood), Text(DayAdvice.Nothing), Text(DayAdvice.NothingElse)]).Distinct()];
        Spirits = [.. days.SelectMany(d => d.JiShen.Concat(d.XiongSha)).Concat([Text("四离"), Text("四绝")]).Distinct()];
        PengZuStems = Texts(root.GetProperty("pengzuStems"), 10);
        PengZuBranches = Texts(root.GetProperty("pengzuBranches"), 12);
        Fetus = Texts(root.GetProperty("fetus"), 60);
        Pentads = Texts(root.GetProperty("pentads"), 72);
        Sha = Texts(root.GetProperty("sha"), 12);
        var directions = root.GetProperty("directions");
        Xi = Texts(directions.GetProperty("xi"), 10);
        Cai = Texts(directions.GetProperty("cai"), 10);
        YangGui = Texts(directions.GetProperty("yanggui"), 10);
        YinGui = Texts(directions.GetProperty("yingui"), 10);
    }

    internal DayEntry Day(Branch month, GanZhi day) => days[month.Index * 60 + day.Index];

    /// <summary>Every term the advice can hold, and every spirit a day can name.</summary>
    public IReadOnlyList<ChineseText> Terms { get; }
    public IReadOnlyList<ChineseText> Spirits { get; }

    /// <summary>彭祖百忌 of the ten stems (甲不开仓财物耗散 …) and of the twelve branches (子不问卜自惹祸殃 …).</summary>
    internal ChineseText[] PengZuStems { get; }
    internal ChineseText[] PengZuBranches { get; }
    /// <summary>胎神占方 of the sixty day pillars, from 甲子 (占门碓 外东南).</summary>
    internal ChineseText[] Fetus { get; }
    /// <summary>The 72 pentads, three to a solar term, from the first pentad of 立春.</summary>
    internal ChineseText[] Pentads { get; }
    /// <summary>The direction of the day's 煞 by day branch.</summary>
    internal ChineseText[] Sha { get; }
    /// <summary>The trigrams of the directions of 喜神, 财神, 阳贵神 and 阴贵神 by day stem.</summary>
    internal ChineseText[] Xi { get; }
    internal ChineseText[] Cai { get; }
    internal ChineseText[] YangGui { get; }
    internal ChineseText[] YinGui { get; }

    /// <summary>A text of the tables with its Traditional form.</summary>
    internal ChineseText Text(string simplified) =>
        texts.TryGetValue(simplified, out var text) ? text : throw new KeyNotFoundException($"{simplified} is not in the almanac's tables.");

    private ChineseText[] List(string terms) => terms.Length == 0 ? [] : [.. terms.Split(' ').Select(Text)];

    private ChineseText[] Texts(JsonElement array, int count)
    {
        var result = array.EnumerateArray().Select(e => Text(e.GetString()!)).ToArray();
        if (result.Length != count) throw new InvalidDataException($"The almanac's tables hold {result.Length} entries where {count} belong.");
        return result;
    }

    private static AlmanacTables Load()
    {
        using var stream = typeof(AlmanacTables).Assembly.GetManifestResourceStream(ResourceName)
                           ?? throw new InvalidOperationException($"The resource {ResourceName} is missing from the engine.");
        using var document = JsonDocument.Parse(stream);
        return new AlmanacTables(document.RootElement);
    }

    /// <summary>Holds the tables apart, so that they are read once, by the first almanac that needs them.</summary>
    private static class Loaded
    {
        public static readonly AlmanacTables Tables = Load();
    }
}

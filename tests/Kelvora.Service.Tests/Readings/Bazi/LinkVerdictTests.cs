using System.Text.RegularExpressions;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Protocol;
using static Kelvora.Service.Tests.Readings.Bazi.ChartReplies;

namespace Kelvora.Service.Tests.Readings.Bazi;

/// <summary>The verdict that closes the explanation of each relation among the pillars.</summary>
public partial class LinkVerdictTests
{
    [GeneratedRegex("^The (\\w+) it brings is (.+), so (.+)\\.$")]
    private static partial Regex MadeVerdict();

    /// <summary>A relation's explanation, from its characters: the verdict is the part after the first sentence.</summary>
    private static string Verdict(bz chart, string characters, string name)
    {
        var explained = chart.exp_link.First(e => e.bn == characters && e.name == name).exp;
        var sentenceEnd = explained.IndexOfAny(['.', '。']);
        return explained[(sentenceEnd + 1)..].Trim();
    }

    public static TheoryData<string, string, string, string> Verdicts => new()
    {
        // Weak 庚 (useful earth, then metal and water; fire least): the summer frame brings the fire the chart
        // wants least, strongly; 午未 bring its useful earth.
        { "1990-05-15 14:00", "午巳未", "Directional Combination", "The fire it brings is the element the chart wants least, so it works strongly against the chart." },
        { "1990-05-15 14:00", "午未", "Six Combination", "The earth it brings is the chart's useful element, so it helps the chart." },
        // 乙 a little short (water useful, then wood; metal least): a half harmony brings the water, mildly; a
        // destruction breaks water and metal alike; metal punishing itself only weakens the unwanted metal.
        { "1984-08-19 18:30", "子申", "Half Harmony", "The water it brings is the chart's useful element, so it helps the chart a little." },
        { "1984-08-19 18:30", "子酉", "Destruction", "It weakens water (useful) and metal (unfavourable), so its effect on the chart is mixed." },
        { "1984-08-19 18:30", "酉酉", "Self Punishment", "It weakens metal (unfavourable), so it helps the chart a little." },
        // Transformed into water (water, metal, wood wanted): 戌卯 bring adverse fire; 子卯 punish useful water and favourable wood.
        { "2006-12-13 06:00", "戌卯", "Six Combination", "The fire it brings is an adverse element, so it works against the chart." },
        { "2006-12-13 06:00", "子卯", "Punishment", "It weakens water (useful) and wood (favourable), so it works against the chart." },
        // Weak 己 in winter (fire useful, earth favourable, metal least): a full metal frame against it, earth made by 子丑 for it.
        { "1985-01-10 10:00", "丑酉巳", "Three Harmony", "The metal it brings is the element the chart wants least, so it works strongly against the chart." },
        { "1985-01-10 10:00", "子丑", "Six Combination", "The earth it brings is a favourable element, so it helps the chart." },
        // Strong 戊 (wood, metal, water wanted, earth least): 丑未 clash the unwanted earth, strongly; 亥申 only harm the wanted water and metal.
        { "1960-01-21 14:00", "丑未", "Clash", "It weakens earth (unfavourable), so it is a strong help to the chart." },
        { "1960-01-21 14:00", "亥申", "Harm", "It weakens water (favourable) and metal (favourable), so it works a little against the chart." },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void Each_verdict_follows_from_the_relation_and_the_elements_the_chart_wants(string birth, string characters, string name, string verdict)
    {
        Assert.Equal(verdict, Verdict(Chart(birth, 1, "en").bz, characters, name));
    }

    [Theory]
    [InlineData("zh", "1985-01-10 10:00", "丑酉巳", "三合局", "金为命局忌神，大不利于命局。")]
    [InlineData("zh-TW", "1985-01-10 10:00", "丑酉巳", "三合局", "金為命局忌神，大不利於命局。")]
    [InlineData("zh", "1984-08-19 18:30", "子酉", "相破", "受损的是水（用神）与金（忌神），利弊参半。")]
    [InlineData("zh-TW", "1984-08-19 18:30", "子酉", "相破", "受損的是水（用神）與金（忌神），利弊參半。")]
    public void Chinese_verdicts_name_the_gods_of_the_elements(string locale, string birth, string characters, string name, string verdict)
    {
        Assert.Equal(verdict, Verdict(Chart(birth, 1, locale).bz, characters, name));
    }

    [Fact]
    public void What_a_relation_brings_is_named_as_the_harmonizing_card_lists_it()
    {
        var random = new Random(7);
        for (var n = 0; n < 150; n++)
        {
            var birth = new DateTime(1900, 1, 1).AddHours(random.Next(150 * 365 * 24));
            var chart = Chart(birth.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture), random.Next(2), "en").bz;
            foreach (var explained in chart.exp_link)
            {
                var verdict = explained.exp[(explained.exp.IndexOf('.') + 1)..].Trim();
                if (MadeVerdict().Match(verdict) is not { Success: true } made) continue;
                var element = Array.FindIndex(NameTexts.Elements, e => e.En == made.Groups[1].Value);
                var role = Array.IndexOf(chart.favourable, element) is var f and >= 0
                    ? f == 0 ? 0 : 1
                    : Array.IndexOf(chart.unfavourable, element) == 0 ? 3 : 2;
                Assert.Equal(LinkTexts.MadeRoles[role].En, made.Groups[2].Value);
                Assert.Equal(role <= 1, made.Groups[3].Value.Contains("help", StringComparison.Ordinal));
            }
        }
    }
}

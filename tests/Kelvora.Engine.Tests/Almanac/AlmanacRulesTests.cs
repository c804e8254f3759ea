using System.Text.Json;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Tests.Almanac;

public class AlmanacRulesTests
{
    [Theory]
    [InlineData("子", "午", "卯", "未")]
    [InlineData("寅", "申", "巳 申", "巳")]
    [InlineData("巳", "亥", "申 寅", "寅")]
    [InlineData("戌", "辰", "未 丑", "酉")]
    [InlineData("辰", "戌", "辰", "卯")]
    [InlineData("亥", "巳", "亥", "申")]
    public void Clash_punishment_and_harm_of_a_branch(string branch, string clash, string punishment, string harm)
    {
        var b = Branch.FromCharacter(branch);
        Assert.Equal(clash, BranchRelations.Clash(b).ToString());
        Assert.Equal(punishment, string.Join(' ', BranchRelations.Punishment(b)));
        Assert.Equal(harm, BranchRelations.Harm(b).ToString());
    }

    [Fact]
    public void Harm_and_clash_are_mutual_and_punishment_is_seen_from_both_sides()
    {
        for (var i = 0; i < 12; i++)
        {
            var b = new Branch(i);
            Assert.Equal(b, BranchRelations.Harm(BranchRelations.Harm(b)));
            Assert.Equal(b, BranchRelations.Clash(BranchRelations.Clash(b)));
            Assert.All(BranchRelations.Punishment(b), other => Assert.Contains(b, BranchRelations.Punishment(other)));
        }
    }

    [Theory]
    // 寅申子, 卯酉寅, 辰戌辰, 巳亥午, 午子申, 未丑戌: the branch 青龙 stands on under each ruler.
    [InlineData("寅", "子")]
    [InlineData("酉", "寅")]
    [InlineData("戌", "辰")]
    [InlineData("巳", "午")]
    [InlineData("子", "申")]
    [InlineData("丑", "戌")]
    public void The_azure_dragon_starts_where_the_rhyme_puts_it(string ruler, string start)
    {
        var god = PathGod.Of(Branch.FromCharacter(ruler), Branch.FromCharacter(start));
        Assert.Equal("青龙", god.ToString());
    }

    [Fact]
    public void Officer_and_mansion_activities_come_from_the_vocabulary_and_none_is_advised_both_ways()
    {
        var vocabulary = Activities.All.ToHashSet();
        Assert.Equal(Activities.All.Count, Activities.All.Select(a => a.Zh).Distinct().Count());
        for (var i = 0; i < 12; i++)
        {
            var officer = new DayOfficer(i);
            Assert.Subset(vocabulary, officer.Advises.Concat(officer.AdvisesAgainst).ToHashSet());
            Assert.Empty(officer.Advises.Intersect(officer.AdvisesAgainst));
        }
        for (var i = 0; i < 28; i++)
        {
            var mansion = new LunarMansion(i);
            Assert.Subset(vocabulary, mansion.Advises.Concat(mansion.AdvisesAgainst).ToHashSet());
            Assert.Empty(mansion.Advises.Intersect(mansion.AdvisesAgainst));
            // A lucky mansion advises something; an unlucky one warns against something.
            Assert.NotEmpty(mansion.IsLucky ? mansion.Advises : mansion.AdvisesAgainst);
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    [InlineData("zh-TW")]
    public void Every_activity_has_a_text_key_in_every_language_file(string code)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder!.FullName, "Kelvora.slnx"))) folder = folder.Parent;
        var path = Path.Combine(folder.FullName, "src", "Kelvora.Client", "I18n", "Lang", $"json_{code}.json");
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var texts = document.RootElement.GetProperty("items").EnumerateArray()
            .ToDictionary(item => item.GetProperty("key").GetString()!, item => item.GetProperty("value").GetString()!);

        var terms = Activities.All.Select(a => new ChineseText(a.Zh, a.Tw)).Concat(AlmanacTables.Bundled.Terms);
        foreach (var term in terms)
        {
            Assert.True(texts.TryGetValue("cal_" + term.Zh, out var text) && text.Length > 0, $"cal_{term.Zh} missing in {code}");
            if (code == "zh") Assert.Equal(term.Zh, text);
            if (code == "zh-TW") Assert.Equal(term.Tw, text);
        }
        // The spirits' names as a reader of the language says them: the pinyin in English, the name itself in Chinese.
        foreach (var spirit in AlmanacTables.Bundled.Spirits)
        {
            Assert.True(texts.TryGetValue("cal_py_" + spirit.Zh, out var text) && text.Length > 0, $"cal_py_{spirit.Zh} missing in {code}");
            Assert.Equal(code switch { "zh" => spirit.Zh, "zh-TW" => spirit.Tw, _ => text }, text);
            if (code == "en") Assert.Matches(@"^[a-zāáǎàēéěèīíǐìōóǒòūúǔùüǖǘǚǜ ]+$", text);
        }
    }
}

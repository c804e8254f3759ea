using System.Text.RegularExpressions;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Names;

namespace Kelvora.Engine.Tests.Names;

public class CharacterMeaningTests
{
    private static readonly CharacterMeanings Meanings = CharacterMeanings.Bundled;
    private static readonly NameCharacters Data = NameCharacters.Bundled;

    private static NameCharacter Character(string text) => Data.Find(text)!;

    [Fact]
    public void Every_common_character_has_a_short_meaning_in_the_three_languages()
    {
        Assert.Equal(3500, Meanings.CommonCharacters.Count);
        Assert.Equal(3500, Meanings.CommonCharacters.Distinct().Count());
        Assert.Equal(["一", "乙", "二"], Meanings.CommonCharacters.Take(3));
        Assert.All(Meanings.CommonCharacters, c =>
        {
            Assert.NotNull(Data.Find(c));
            var meaning = Meanings.Find(c);
            Assert.True(meaning is not null, $"{c} has no meaning");
            var (en, zh, tw) = (meaning.Meaning.En, meaning.Meaning.Zh, meaning.Meaning.Tw);
            Assert.True(en.Trim().Length > 0 && zh.Trim().Length > 0 && tw.Trim().Length > 0, c);
            // Short enough for the character boxes of the screens.
            Assert.True(en.Length <= 42 && zh.Length <= 12 && tw.Length <= 12, $"{c}: {en} / {zh} / {tw}");
        });
        // The second file holds only common characters and repeats none of the proposed ones.
        var entries = Meanings.All.ToList();
        Assert.Equal(entries.Count, entries.Select(m => m.Character).Distinct().Count());
        Assert.All(entries.Skip(NameMeanings.Bundled.All.Count), m => Assert.True(Meanings.IsCommon(m.Character), m.Character));
    }

    [Fact]
    public void Each_chinese_meaning_is_written_in_its_own_script()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", "han-variants.txt")).Where(l => !l.StartsWith('#')).ToArray();
        var simplifiedOnly = lines[0].ToHashSet();
        var traditionalOnly = lines[1].ToHashSet();
        Assert.Contains('发', simplifiedOnly);
        Assert.Contains('髮', traditionalOnly);

        Assert.All(Meanings.All, m =>
        {
            Assert.False(m.Meaning.Zh.Any(traditionalOnly.Contains), $"{m.Character}: {m.Meaning.Zh}");
            Assert.False(m.Meaning.Tw.Any(simplifiedOnly.Contains), $"{m.Character}: {m.Meaning.Tw}");
        });
    }

    [Fact]
    public void No_meaning_calls_its_character_unusual_for_names()
    {
        var verdict = new Regex("unusual|uncommon|not among|rarely used|不常用|常用取名|不在.*之列|罕用|生僻", RegexOptions.IgnoreCase);
        Assert.All(Meanings.All, m =>
            Assert.False(verdict.IsMatch(m.Meaning.En + "|" + m.Meaning.Zh + "|" + m.Meaning.Tw), $"{m.Character}: {m.Meaning}"));
    }

    // Characters written in traditional form answer like their simplified one.
    [Theory]
    [InlineData("慧", NameGender.Girls), InlineData("婷", NameGender.Girls), InlineData("娟", NameGender.Girls)]
    [InlineData("丽", NameGender.Girls), InlineData("麗", NameGender.Girls), InlineData("芳", NameGender.Girls)]
    [InlineData("兰", NameGender.Girls), InlineData("霞", NameGender.Girls), InlineData("雅", NameGender.Girls)]
    [InlineData("刚", NameGender.Boys), InlineData("强", NameGender.Boys), InlineData("雄", NameGender.Boys)]
    [InlineData("伟", NameGender.Boys), InlineData("偉", NameGender.Boys), InlineData("豪", NameGender.Boys)]
    [InlineData("明", NameGender.Either), InlineData("小", NameGender.Either), InlineData("亮", NameGender.Either)]
    [InlineData("平", NameGender.Either), InlineData("思", NameGender.Either), InlineData("国", NameGender.Boys)]
    public void Well_known_characters_lean_as_the_naming_tradition_has_it(string character, NameGender gender)
    {
        Assert.Equal(gender, Meanings.GenderOf(Character(character)));
    }

    [Theory]
    [InlineData("小", true), InlineData("亮", true), InlineData("平", true), InlineData("偉", true), InlineData("發", true)]
    [InlineData("梓", false), InlineData("鑫", false), InlineData("璟", false)]
    public void The_common_characters_are_the_first_level_of_the_table(string character, bool common)
    {
        Assert.Equal(common, Meanings.IsCommon(Character(character)));
        // Common or not, each of these has a written meaning (梓 鑫 璟 are proposed characters).
        Assert.NotNull(Meanings.Find(Character(character)));
    }

    [Fact]
    public void Common_given_name_characters_read_in_each_language_by_either_form()
    {
        Assert.Equal("small, young, little", Meanings.MeaningIn(Character("小"), ChartLanguage.English));
        Assert.Equal("明亮，响亮", Meanings.MeaningIn(Character("亮"), ChartLanguage.SimplifiedChinese));
        Assert.Equal("明亮，響亮", Meanings.MeaningIn(Character("亮"), ChartLanguage.TraditionalChinese));
        Assert.Equal("發達，頭髮", Meanings.MeaningIn(Character("發"), ChartLanguage.TraditionalChinese));
        Assert.Null(Meanings.MeaningIn(Character("巘"), ChartLanguage.English));
    }
}

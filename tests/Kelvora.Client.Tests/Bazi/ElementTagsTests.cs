using System.Globalization;
using System.Text.Json;
using Kelvora.Client.I18n;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;
using Kelvora.Service.Readings.Bazi;

namespace Kelvora.Client.Tests.Bazi;

/// <summary>The element tags of the strength card and the harmonizing card, drawn from charts the service writes.</summary>
public class ElementTagsTests
{
    private static readonly BaziReading Reading = new(new ChineseCalendar());
    private static readonly DateTime Now = new(2026, 12, 22, 16, 0, 0, DateTimeKind.Utc);

    private static bz Chart(string beijingTime, string locale)
    {
        var moment = DateTime.ParseExact(beijingTime, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var request = new M_BZ_I { year = moment.Year, month = moment.Month, day = moment.Day, hour = moment.Hour, minute = moment.Minute, gender = 1, locale = locale };
        var reply = WireJson.Deserialize<M_BZ_O>(BaziReadings.Chart(Reading, request, Now));
        Assert.True(reply.statusCode == 0, reply.error);
        return reply.result.bz;
    }

    private static Func<string, string> Texts(string locale)
    {
        var text = EmbeddedTextResources.Default.Load("Lang/json_" + locale) ?? throw new InvalidOperationException(locale);
        using var document = JsonDocument.Parse(text);
        var texts = document.RootElement.GetProperty("items").EnumerateArray()
            .ToDictionary(i => i.GetProperty("key").GetString()!, i => i.GetProperty("value").GetString()!);
        return key => texts[key];
    }

    /// <summary>Births and their tags in English, most wanted first, and the two lines of the harmonizing card.</summary>
    public static TheoryData<string, string, string, string> Charts => new()
    {
        // Strong earth born in winter: wood, metal and water wanted, so water, third, is favourable and not neutral.
        { "1960-01-21 14:00", "Useful Wood|Favourable Metal|Favourable Water|Adverse Fire|Unfavourable Earth",
            "Favourable elements: Wood Metal Water ", "Unfavourable elements: Earth Fire " },
        // Strong fire: the third wanted element is metal.
        { "1980-02-13 17:00", "Useful Water|Favourable Earth|Favourable Metal|Adverse Wood|Unfavourable Fire",
            "Favourable elements: Water Earth Metal ", "Unfavourable elements: Fire Wood " },
        // Four wanted elements, one against.
        { "1960-01-12 08:00", "Useful Wood|Favourable Metal|Favourable Water|Favourable Fire|Unfavourable Earth",
            "Favourable elements: Wood Metal Water Fire ", "Unfavourable elements: Earth " },
        // Weak wood born in summer: two wanted, three against.
        { "1971-06-28 07:30", "Useful Water|Favourable Wood|Adverse Metal|Adverse Fire|Unfavourable Earth",
            "Favourable elements: Water Wood ", "Unfavourable elements: Earth Fire Metal " },
    };

    [Theory]
    [MemberData(nameof(Charts))]
    public void The_tags_and_the_harmonizing_card_come_from_one_ranking(string birth, string tags, string favourable, string unfavourable)
    {
        var en = Texts("en");
        var chart = Chart(birth, "en");

        Assert.Equal(tags, string.Join('|', chart.strength.ranked.Select(e => BaziTexts.RankedElement(chart, e, en))));
        Assert.Equal(favourable, BaziTexts.ElementList("bz_favourable", chart.favourable, en, new TextMarks(TextLanguage.English)));
        Assert.Equal(unfavourable, BaziTexts.ElementList("bz_unfavourable", chart.unfavourable, en, new TextMarks(TextLanguage.English)));

        // In Chinese alike: every element the card calls favourable is tagged 用神 or 喜神, every other 仇神 or 忌神.
        foreach (var locale in new[] { "zh", "zh-TW" })
        {
            var text = Texts(locale);
            var zhChart = Chart(birth, locale);
            Assert.Equal(chart.favourable, zhChart.favourable);
            foreach (var element in zhChart.strength.ranked)
            {
                var tag = BaziTexts.RankedElement(zhChart, element, text);
                var expected = Array.IndexOf(zhChart.favourable, element) is var f and >= 0
                    ? f == 0 ? "用神" : "喜神"
                    : Array.IndexOf(zhChart.unfavourable, element) == 0 ? "忌神" : "仇神";
                Assert.Equal(expected + " " + BaziTexts.ElementName(element, text), tag);
            }
        }
    }

    [Fact]
    public void An_element_neither_list_holds_is_neutral()
    {
        // A chart kept from before, whose lists do not cover the five elements.
        var chart = new bz { favourable = [2], unfavourable = [4, 3] };

        Assert.Equal("bz_role_0", BaziTexts.RoleKey(chart, 2));
        Assert.Equal("bz_role_4", BaziTexts.RoleKey(chart, 4));
        Assert.Equal("bz_role_3", BaziTexts.RoleKey(chart, 3));
        Assert.Equal("bz_role_2", BaziTexts.RoleKey(chart, 1));
    }
}

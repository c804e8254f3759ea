using System.Globalization;
using Kelvora.Engine.Almanac;
using Kelvora.Engine.Calendar;

namespace Kelvora.Engine.Tests.Almanac;

/// <summary>
/// The day's advice, spirits, 彭祖百忌, 胎神, directions and pentad against published almanac pages, against an
/// implementation of the day spirits independent of the engine's tables, and on the days the rules turn on.
/// </summary>
public class AlmanacAdviceTests
{
    private static readonly AlmanacCalendar Almanac = new(new ChineseCalendar());

    private static DayAdvice Advice(string date) => Almanac.Day(DateOnly.Parse(date, CultureInfo.InvariantCulture)).Advice;

    private static string Zh(IEnumerable<ChineseText> texts) => string.Join(' ', texts.Select(t => t.Zh));

    private static string[] Sorted(IEnumerable<string> terms) => [.. terms.Order(StringComparer.Ordinal)];

    private static string[] Sorted(string terms) => Sorted(terms.Split(' '));

    [Theory]
    // nl.wmou.com/date/2024-02-09.html (除夕): a 除 day of the 寅 month although the lunar month is still 腊月.
    [InlineData("2024-02-09", "除", "嫁娶 安床 开光 出行 祭祀 动土 出火 解除 会亲友 开市 交易 立券 挂匾 入宅 移徙 拆卸 破土 启钻 安葬", "掘井 词讼",
        "癸不词讼理弱敌强 卯不穿井水泉不香", "房床门 房内西", "蛰虫始振")]
    // nl.wmou.com (2024-03-02, 正月廿二): a 闭 day.
    [InlineData("2024-03-02", "闭", "祭祀 祈福 求嗣 纳畜 入殓 启钻 谢土 除服 成服", "栽种 开光 出行 针灸 嫁娶 入宅 动土 破土",
        "乙不栽植千株不长 丑不冠带主不还乡", "碓磨厕 外东南", "草木萌动")]
    // nl.wmou.com/date/2004-02-24.html: a 危 day.
    [InlineData("2004-02-24", "危", "纳采 订盟 祭祀 祈福 安香 出火 修造 出行 开市 移徙 入宅 动土 安葬 破土", "安床 作灶 造船 会亲友",
        "癸不词讼理弱敌强 酉不会客醉坐颠狂", "房床门 外西南", "候雁北")]
    // time136.com/huangli/2023-12-30.html: an 开 day of the 子 month; 壬不汲水, as the page prints it.
    [InlineData("2023-12-30", "开", "祭祀 祈福 求嗣 开光 拆卸 修造 动土 上梁 安床 置产 栽种 破土", "嫁娶 进人口 安葬 出行 赴任 入宅 移徙 入殓 开渠",
        "壬不汲水更难提防 戌不吃犬作怪上床", "仓库栖 外东南", "麋角解")]
    // m.golla.tw/huangli/2018-10-18.html, in Traditional characters below: a 收 day of the 戌 month.
    [InlineData("2018-10-18", "收", "祭祀 作灶 纳财 捕捉 畋猎 馀事勿取", "动土 破土 开市 安葬",
        "癸不词讼理弱敌强 未不服药毒气入肠", "房床厕 外西北", "菊有黄花")]
    public void Days_read_off_published_almanac_pages(string date, string officer, string yi, string ji, string pengzu, string tai, string pentad)
    {
        var day = Almanac.Day(DateOnly.Parse(date, CultureInfo.InvariantCulture));
        var advice = day.Advice;

        Assert.Equal(officer, day.Officer.ToString());
        Assert.Equal(Sorted(yi), Sorted(advice.Yi.Select(t => t.Zh)));
        Assert.Equal(Sorted(ji), Sorted(advice.Ji.Select(t => t.Zh)));
        Assert.Equal(pengzu, advice.PengZuStem.Zh + " " + advice.PengZuBranch.Zh);
        Assert.Equal((tai, pentad), (advice.Fetus.Zh, advice.Pentad.Zh));
    }

    [Theory]
    // The pages' spirits where they name the solar month's: 2024-03-02 (nl.wmou.com), 2018-10-18 (m.golla.tw, whose
    // 河魅 is 河魁 misprinted), 2024-09-21 (huangli.0564bbs.cn, which leaves out 四离, see below).
    [InlineData("2024-03-02", "天恩 续世 明堂", "月煞 月虚 血支 天贼 五虚 土符 归忌 血忌")]
    [InlineData("2018-10-18", "天恩 母仓 四相 不将 玉宇", "河魁 月刑 五虚 触水龙 朱雀")]
    [InlineData("2024-09-21", "时德 阳德 民日 玉宇 司命", "河魁 死神 天吏 致死 往亡 四离")]
    public void The_spirits_of_published_pages(string date, string jishen, string xiongsha)
    {
        var advice = Advice(date);
        Assert.Equal((jishen, xiongsha), (Zh(advice.JiShen), Zh(advice.XiongSha)));
    }

    [Fact]
    public void Traditional_texts_as_a_Traditional_page_prints_them()
    {
        // m.golla.tw/huangli/2018-10-18.html
        var advice = Advice("2018-10-18");
        string Tw(IEnumerable<ChineseText> texts) => string.Join(' ', texts.Select(t => t.Tw));

        Assert.Equal("祭祀 作灶 納財 捕捉 畋獵 餘事勿取", Tw(advice.Yi));
        Assert.Equal("動土 破土 開市 安葬", Tw(advice.Ji));
        Assert.Equal("天恩 母倉 四相 不將 玉宇", Tw(advice.JiShen));
        Assert.Equal("河魁 月刑 五虛 觸水龍 朱雀", Tw(advice.XiongSha));
        Assert.Equal(("癸不詞訟理弱敵強", "未不服藥毒氣入腸", "房床廁 外西北"), (advice.PengZuStem.Tw, advice.PengZuBranch.Tw, advice.Fetus.Tw));
        // 財神 正南, 喜神 東南, 歲煞西.
        Assert.Equal(("離", "巽", "西"), (advice.Cai.Tw, advice.Xi.Tw, advice.Sha.Tw));
    }

    [Theory]
    // Directions as pages print them: time136.com 2023-12-30 (喜神 正南, 财神 正南, 煞北), huangli.0564bbs.cn 2024-09-21
    // (财神 正北, 喜神 东南, 煞南), hl.zdic.net 1995-07-17 (陽貴神 正北, 陰貴神 西南).
    [InlineData("2023-12-30", "离", "离", null, null, "北")]
    [InlineData("2024-09-21", "巽", "坎", null, null, "南")]
    [InlineData("1995-07-17", null, null, "坎", "坤", null)]
    public void Directions_of_the_lucky_gods_and_of_sha(string date, string? xi, string? cai, string? yanggui, string? yingui, string? sha)
    {
        var advice = Advice(date);
        if (xi is not null) Assert.Equal((xi, cai), (advice.Xi.Zh, advice.Cai.Zh));
        if (yanggui is not null) Assert.Equal((yanggui, yingui), (advice.YangGui.Zh, advice.YinGui.Zh));
        if (sha is not null) Assert.Equal(sha, advice.Sha.Zh);
    }

    [Fact]
    public void A_day_before_an_equinox_or_a_solstice_is_a_siLi_day_and_keeps_only_what_such_a_day_allows()
    {
        // 秋分 2024 falls on 22 September. The page of the day before (huangli.0564bbs.cn/huangli/2024-09-21.html)
        // prints the table's own 宜 祭祀 沐浴 修饰垣墙 平治道涂 馀事勿取 and 忌 诸事不宜; on a 四离 day 祭祀 goes.
        var before = Advice("2024-09-21");
        Assert.Contains("四离", Zh(before.XiongSha));
        Assert.Equal(("沐浴 修饰垣墙 平治道涂 馀事勿取", "诸事不宜"), (Zh(before.Yi), Zh(before.Ji)));
        Assert.DoesNotContain("四离", Zh(Advice("2024-09-20").XiongSha));
        Assert.DoesNotContain("四离", Zh(Advice("2024-09-22").XiongSha));

        // 19 March 2026, the day before 春分: the table advises 塞穴 整手足甲 解除 捕捉 畋猎 结网 (www.rilicx.com prints
        // them so), of which a 四离 day keeps the first three; 诸事不宜 heads what it advises against.
        var spring = Advice("2026-03-19");
        Assert.Equal(("塞穴 整手足甲 解除 馀事勿取", "诸事不宜 嫁娶 作灶 掘井 安葬"), (Zh(spring.Yi), Zh(spring.Ji)));
    }

    [Fact]
    public void The_day_before_the_start_of_spring_is_a_siJue_day_of_the_old_month()
    {
        // 立春 2024 on 4 February: 3 February is 四绝 and still in the 丑 month; nothing it advises survives.
        var before = Almanac.Day(new DateOnly(2024, 2, 3));
        Assert.Equal("丑", before.MonthBranch.ToString());
        Assert.Equal(("诸事不宜", "嫁娶 入宅 作灶 纳采 订盟"), (Zh(before.Advice.Yi), Zh(before.Advice.Ji)));
        Assert.Equal("大煞 五离 勾陈 四绝", Zh(before.Advice.XiongSha));

        var spring = Advice("2024-02-04");
        Assert.DoesNotContain("四绝", Zh(spring.XiongSha));
        Assert.Equal("取渔 入殓 除服 成服 移柩 破土 安葬 立碑", Zh(spring.Yi));
    }

    [Fact]
    public void Season_edges_fall_on_the_eight_days_before_the_solstices_equinoxes_and_starts_of_the_seasons()
    {
        var allowed = new HashSet<string>
        {
            "祈福", "解除", "沐浴", "整手足甲", "理发", "补垣", "塞穴", "扫舍", "修饰垣墙", "平治道涂", "破屋", "坏垣",
            DayAdvice.NothingElse, DayAdvice.NothingGood,
        };
        foreach (var year in new[] { 1900, 1984, 2024, 2100 })
        {
            var days = Enumerable.Range(1, 12).SelectMany(m => Almanac.Month(year, m)).ToList();
            var edges = days.Where(d => d.Advice.XiongSha.Any(s => s.Zh is "四离" or "四绝")).ToList();
            Assert.Equal(8, edges.Count);
            foreach (var day in edges)
            {
                var next = Almanac.Day(day.Date.AddDays(1));
                Assert.Equal(next.SolarTerm % 6 == 3 ? "四离" : "四绝", day.Advice.XiongSha[^1].Zh);
                Assert.True(next.SolarTerm % 3 == 0, $"{day.Date} is no day before a season's term");
                Assert.Subset(allowed, day.Advice.Yi.Select(t => t.Zh).ToHashSet());
            }
        }
    }

    [Fact]
    public void Month_breakers_stand_on_the_day_opposite_the_month_and_nothing_both_advised_and_warned_against()
    {
        foreach (var day in new[] { 1984, 2024, 2033 }.SelectMany(y => Enumerable.Range(1, 12).SelectMany(m => Almanac.Month(y, m))))
        {
            var advice = day.Advice;
            Assert.Equal(day.Officer.ToString() == "破", advice.XiongSha.Any(s => s.Zh == "月破"));
            Assert.Empty(advice.Yi.Select(t => t.Zh).Intersect(advice.Ji.Select(t => t.Zh)));
            Assert.NotEmpty(advice.Yi);
            Assert.NotEmpty(advice.Ji);
        }
        // 14 February 2024, a 破 day (戊申 under 寅): 月破 and 大耗, and the advice of a breaking day.
        var breaking = Almanac.Day(new DateOnly(2024, 2, 14));
        Assert.Equal(("破", "戊申"), (breaking.Officer.ToString(), breaking.Pillar.ToString()));
        Assert.Contains("月破 大耗", Zh(breaking.Advice.XiongSha));
    }

    [Theory]
    // 小寒 on 6 January 2024, 大寒 on 20 January; 冬至 on 22 December 2023.
    [InlineData("2024-01-06", "鸿雁北乡")]
    [InlineData("2024-01-10", "鸿雁北乡")]
    [InlineData("2024-01-11", "鹊始巢")]
    [InlineData("2024-01-15", "鹊始巢")]
    [InlineData("2024-01-16", "雉始雊")]
    [InlineData("2024-01-19", "雉始雊")]
    [InlineData("2024-01-20", "鸡始乳")]
    [InlineData("2023-12-21", "荔挺出")]
    [InlineData("2023-12-22", "蚯蚓结")]
    // 夏至 2024 on 21 June, 小暑 on 6 July: the third pentad runs from the tenth day to the term after.
    [InlineData("2024-07-05", "半夏生")]
    [InlineData("2024-07-06", "温风至")]
    public void Pentads_count_whole_days_from_the_latest_solar_term(string date, string pentad)
    {
        Assert.Equal(pentad, Advice(date).Pentad.Zh);
    }

    /// <summary>Spirits both the engine's tables and the reference derive alike from 协纪辨方书's rules.</summary>
    private static readonly HashSet<string> SharedSpirits =
    [
        "天赦", "四相", "官日", "敬安", "月建", "吉期", "驿马", "天后", "天马", "民日", "天罡", "三合", "临日", "死气", "九坎", "复日",
        "月破", "大耗", "母仓", "司命", "五离", "天喜", "天医", "青龙", "八风", "天德合", "王日", "明堂", "触水龙", "要安", "往亡",
        "逐阵", "四耗", "阳错", "四废", "三阴", "四忌", "天愿", "四穷", "五墓", "单阴", "纯阳", "阴阳击冲", "阴道冲阳", "阴位", "岁薄",
        "纯阴", "四离", "四绝",
    ];

    [Fact]
    public void The_spirits_agree_with_an_independent_implementation_on_every_day_of_five_years()
    {
        var lines = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", "almanac-spirits.csv"))
            .Where(line => !line.StartsWith('#') && !line.StartsWith("date,", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count > 1800);
        var disagreements = new List<string>();
        foreach (var line in lines)
        {
            var (date, names) = (DateOnly.Parse(line[..10], CultureInfo.InvariantCulture), line[11..].Split(' '));
            var day = Almanac.Day(date);
            // The reference still reads a jie day, in part, in the month before; the almanac puts the whole day in the new one.
            if (day.SolarTerm is { } term && term % 2 == 0) continue;
            var expected = names.Where(SharedSpirits.Contains).Order(StringComparer.Ordinal);
            var actual = day.Advice.JiShen.Concat(day.Advice.XiongSha).Select(s => s.Zh).Where(SharedSpirits.Contains).Order(StringComparer.Ordinal);
            if (!expected.SequenceEqual(actual)) disagreements.Add($"{date}: {string.Join(' ', actual)} vs {string.Join(' ', expected)}");
        }
        Assert.Empty(disagreements);
    }
}

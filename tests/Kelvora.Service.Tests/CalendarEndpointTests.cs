using System.Text.Json;
using Kelvora.Protocol;
using Kelvora.Service.Tests.Infrastructure;

namespace Kelvora.Service.Tests;

public sealed class CalendarEndpointTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    [Fact]
    public async Task A_month_has_one_complete_day_per_date_in_the_requested_language()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();

        var zh = await Month(api, user, 2024, 2, "zh");
        var tw = await Month(api, user, 2024, 2, "zh-TW");
        var en = await Month(api, user, 2024, 2, "en");

        Assert.Equal((2024, 2), (zh.y, zh.m));
        Assert.Equal(Enumerable.Range(1, 29), zh.cal.Select(d => d.d));
        Assert.All(zh.cal, day =>
        {
            Assert.Equal(13, day.h.Length);
            Assert.Equal(13, day.hy.Length);
            Assert.Equal(13, day.hrsb.Length);
            Assert.Equal(0, day.zoc.Length % 3);
            Assert.Equal(3, day.zoh.Length);
        });

        // 4 February 2024: 立春, a 戊戌 day, repeating 成 of the day before; lunar 腊月廿五 of the 癸卯 year.
        var (zh4, tw4, en4) = (zh.cal[3], tw.cal[3], en.cal[3]);
        Assert.Equal(("立春", "成", "成"), (zh4.t, zh.cal[2].s, zh4.s));
        Assert.Equal(("Start of Spring", "Success", "立春"), (en4.t, en4.s, tw4.t));
        Assert.Equal((2023, 12, 25, "癸卯年", "腊月", "廿五"), (zh4.ly, zh4.lm, zh4.ld, zh4.lyt, zh4.lmt, zh4.ldt));
        Assert.Equal("臘月", tw4.lmt);
        Assert.Equal(("狗", "Dog", "狗"), (zh4.zo, zh4.zo_en, en4.zo));
        Assert.Equal(["Dragon", "龙", "辰"], en4.zoc);
        Assert.Equal(["龍", "龍", "辰"], tw4.zoc);
        // 戌 punishes 未 and is punished by 丑; it harms 酉.
        Assert.Equal(["Goat", "羊", "未", "Ox", "牛", "丑"], en4.zox);
        Assert.Equal(["雞", "雞", "酉"], tw4.zoh);
        Assert.Equal(("壬子", "甲子"), (zh4.hrsb[0], zh4.hrsb[12])); // the late Zi hour is the first of the next (己) day
        Assert.Equal(zh4.sg.Length, en4.sg.Length);
        Assert.All(en4.sg.Concat(zh4.s28g), term => Assert.Matches(@"^\p{IsCJKUnifiedIdeographs}+$", term));
    }

    [Fact]
    public async Task Each_day_carries_its_advice_spirits_and_directions_in_the_requests_script()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();

        // 18 October 2018, a 收 day of the 戌 month (m.golla.tw prints it in Traditional characters).
        var zh = (await Month(api, user, 2018, 10, "zh")).cal[17];
        var tw = (await Month(api, user, 2018, 10, "zh-TW")).cal[17];
        var en = (await Month(api, user, 2018, 10, "en")).cal[17];

        Assert.Equal(["祭祀", "作灶", "纳财", "捕捉", "畋猎", "馀事勿取"], zh.yi);
        Assert.Equal(["祭祀", "作灶", "納財", "捕捉", "畋獵", "餘事勿取"], tw.yi);
        Assert.Equal(zh.yi, en.yi);
        Assert.Equal(["動土", "破土", "開市", "安葬"], tw.ji);
        Assert.Equal(["天恩", "母倉", "四相", "不將", "玉宇"], tw.jishen);
        Assert.Equal(["河魁", "月刑", "五虛", "觸水龍", "朱雀"], tw.xiongsha);
        Assert.Equal(["癸不詞訟理弱敵強", "未不服藥毒氣入腸"], tw.pengzu);
        Assert.Equal(("房床廁 外西北", "房床厕 外西北"), (tw.tai, en.tai));
        Assert.Equal(("巽", "離", "巽", "震", "西"), (tw.xi, tw.cai, tw.yanggui, tw.yingui, tw.sha));
        Assert.Equal(("菊有黃花", "菊有黄花"), (tw.wuhou, en.wuhou));
    }

    private static async Task<CalDayResult> Month(ApiClient api, TestUser user, int year, int month, string locale)
    {
        var reply = await api.PostAsync<M_Cal_I, M_Cal_O>("day_getDay", new M_Cal_I { year_b = year, month_b = month, uid = user.Id, locale = locale }, user.Token);
        Assert.Equal((0, ""), (reply.statusCode, reply.error));
        return reply.result;
    }

    [Fact]
    public async Task Only_the_days_that_start_a_solar_term_carry_one()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        var request = new M_Cal_I { year_b = 2025, month_b = 6, uid = user.Id, locale = "zh" };

        var raw = await api.PostJsonAsync("day_getDay", request.ToJson(), user.Token);

        using var document = JsonDocument.Parse(raw.Text);
        var days = document.RootElement.GetProperty("result").GetProperty("cal").EnumerateArray().ToList();
        var withTerm = days.Where(d => d.TryGetProperty("t", out _)).Select(d => (d.GetProperty("d").GetInt32(), d.GetProperty("t").GetString())).ToList();
        Assert.Equal([(5, "芒种"), (21, "夏至")], withTerm);
    }

    [Theory]
    [InlineData(1899, 12)]
    [InlineData(2101, 1)]
    [InlineData(2024, 0)]
    [InlineData(2024, 13)]
    public async Task A_month_outside_the_calendar_is_refused_with_a_reason(int year, int month)
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var user = await api.NewUserAsync();
        var request = new M_Cal_I { year_b = year, month_b = month, uid = user.Id, locale = "en" };

        var refused = (await api.PostJsonAsync("day_getDay", request.ToJson(), user.Token)).AssertRefused();

        Assert.Contains(month is < 1 or > 12 ? "month" : "1900", refused.error);
    }

    [Fact]
    public async Task The_calendar_needs_a_sign_in_and_the_callers_own_id()
    {
        var api = (await fixture.For(Backends.Sqlite)).Api;
        var owner = await api.NewUserAsync();
        var other = await api.NewUserAsync();
        var request = new M_Cal_I { year_b = 2024, month_b = 5, uid = owner.Id };

        Assert.Equal(401, (await api.PostJsonAsync("day_getDay", request.ToJson())).AssertRefused().statusCode);
        Assert.Equal(403, (await api.PostJsonAsync("day_getDay", request.ToJson(), other.Token)).AssertRefused().statusCode);
    }
}

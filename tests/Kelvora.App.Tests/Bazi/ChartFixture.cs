using Kelvora.Protocol;

namespace Kelvora.App.Tests.Bazi;

/// <summary>
/// A small hand-made chart for the display tests. Its values are chosen to show the display rules
/// (one, two and three hidden stems, midpoint shares, every star count), not to be a true chart.
/// </summary>
public static class ChartFixture
{
    public static long Ms(int y, int mo, int d, int h = 0, int mi = 0) =>
        new DateTimeOffset(y, mo, d, h, mi, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    private static pillar P(string k, string en, int ele, string z = "", string zEn = "", string s10 = "") => new()
    {
        k = k, en = en, ele_i = ele, ele = ele is >= 0 and <= 4 ? "金水木火土"[ele].ToString() : "", z = z, z_en = zEn, s10 = s10,
    };

    public static bz_result Chart(int gender = 1) => new()
    {
        input_year = 1990, input_month = 2, input_day = 31, input_hour = 14, input_gender = gender,
        bz = new bz
        {
            zodiac = "马", zodiac_en = "Horse", lyear = 1990, lmonth = 3, lday = 7,
            year_s = P("庚", "Geng", 0), year_b = P("子", "Zi", 1, "鼠", "Rat"),
            month_s = P("戊", "Wu", 4), month_b = P("寅", "Yin", 2, "虎", "Tiger"),
            day_s = P("甲", "Jia", 2), day_b = P("辰", "Chen", 4, "龙", "Dragon"),
            hour_s = P("辛", "Xin", 0), hour_b = P("未", "Wei", 9, "羊", "Goat"),
            year_s_s10 = "七杀", month_s_s10 = "偏财", hour_s_s10 = "正官",
            year_b_s10a = [P("癸", "Gui", 1, s10: "正印")],
            month_b_s10a = [P("甲", "Jia", 2, s10: "比肩"), P("丙", "Bing", 3, s10: "食神")],
            day_b_s10a = [P("戊", "Wu", 4, s10: "偏财"), P("乙", "Yi", 2, s10: "劫财"), P("癸", "Gui", 1, s10: "正印")],
            hour_b_s10a = [P("己", "Ji", 4, s10: "正财"), P("丁", "Ding", 3, s10: "伤官")],
            year_l12 = new life12 { n = "沐浴", y = 1 }, month_l12 = new life12 { n = "临官" },
            day_l12 = new life12 { n = "衰" }, hour_l12 = new life12 { n = "墓" },
            relation_count = [12.25f, 12.75f, 20f, 31.5f, 23.5f],
            relation_element_index = [0, 1, 2, 3, 7],
            favourable = [1, 2], unfavourable = [],
            favourable_colors = [new rgb { r = 0, g = 86, b = 135 }, new rgb { r = 74, g = 182, b = 89 }],
            unfavourable_colors = [new rgb { r = 245, g = 240, b = 164 }],
            favourable_numbers = [1, 6, 3], unfavourable_numbers = [4, 9],
            shensha_y = [new shensha { n = "天乙贵人", y = 1, m = "Help arrives from others.", s = "年" }],
            shensha_m = [],
            shensha_d = [new shensha { n = "华盖", y = 0, m = "Solitude and art.", s = "日" }, new shensha { n = "文昌", y = 1, m = "Study.", s = "日" }],
            shensha_h = [new shensha { n = "驿马", y = 0, m = "Travel.", s = "时" }],
            mgs = "丁", mgb = "亥", tais = "己", taib = "巳",
            stem_link = [new arrow_link { bn = "甲庚", b = ["2", "0"], name = "冲", ele = -1, yy = -1 }],
            branch_link =
            [
                new arrow_link { bn = "子辰", b = ["0", "3"], name = "半合", ele = 1, yy = 1 },
                new arrow_link { bn = "寅辰", b = ["1", "2"], name = "会", ele = 2, yy = 0 },
            ],
        },
        cycle =
        [
            new cycle { date = 0, score = 0, cycle_h = P("己", "Ji", 4), cycle_e = P("卯", "Mao", 2, "兔", "Rabbit") },
            new cycle { date = Ms(1995, 12, 31, 23, 30), score = 7, cycle_h = P("庚", "Geng", 0), cycle_e = P("辰", "Chen", 4, "龙", "Dragon") },
            new cycle { date = Ms(2005, 12, 31, 23, 30), score = 1, cycle_h = P("辛", "Xin", 0), cycle_e = P("巳", "Si", 3, "蛇", "Snake") },
            new cycle { date = Ms(2015, 12, 31, 23, 30), score = 2, cycle_h = P("壬", "Ren", 1), cycle_e = P("午", "Wu", 3, "马", "Horse") },
            new cycle { date = Ms(2025, 12, 31, 23, 30), score = 9, cycle_h = P("癸", "Gui", 1), cycle_e = P("未", "Wei", 4, "羊", "Goat") },
            new cycle { date = Ms(2035, 12, 31, 23, 30), score = 10, cycle_h = P("甲", "Jia", 2), cycle_e = P("申", "Shen", 0, "猴", "Monkey") },
        ],
        years = [.. Enumerable.Range(2004, 6).Select(y => new yearCycle
        {
            y = y, s_obj = P("甲", "Jia", 2), b_obj = P("申", "Shen", 0, "猴", "Monkey"), s10 = "比肩", b12 = "绝", desc = ["Steady work.", "Mind the health."],
        })],
    };

    public static string Reply(bz_result chart) => new M_BZ_O { statusCode = 0, result = chart }.ToJson();
}

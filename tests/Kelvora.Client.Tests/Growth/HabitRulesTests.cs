using Kelvora.Client.Tools.Growth;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Growth;

public class HabitRulesTests
{
    private static readonly DateOnly Start = new(2024, 3, 7);

    private static habitObj Kept(int days)
    {
        var h = HabitRules.NewHabit("Read", Start, 1_709_800_000);
        for (var i = 0; i < days; i++) h.ticks[i] = 1;
        return h;
    }

    [Fact]
    public void On_the_start_day_a_tick_counts_one_of_one()
    {
        var h = HabitRules.NewHabit("Read", Start, 1_709_800_000);
        var before = new HabitProgress(h, Start);
        Assert.Equal((0, "0/1 (66)", "0.0%", true, false), (before.diff, before.Count, before.Percent, before.CanTick, before.IsTickedToday));

        Assert.True(HabitRules.ToggleToday(h, Start));
        var after = new HabitProgress(h, Start);
        Assert.Equal(("1/1 (66)", "100.0%", true), (after.Count, after.Percent, after.IsTickedToday));

        Assert.True(HabitRules.ToggleToday(h, Start));
        Assert.Equal("0/1 (66)", new HabitProgress(h, Start).Count);
    }

    [Fact]
    public void A_new_habit_is_dated_today_with_66_open_days()
    {
        var h = HabitRules.NewHabit(" Walk ", Start, 1_709_800_000);
        Assert.Equal((" Walk ", 2024, 3, 7, 66, 1_709_800_000L), (h.title, h.year, h.month, h.day, h.max, h.created));
        Assert.Equal(new int[66], h.ticks);
        Assert.Equal("Started on: 7 Mar 2024", new HabitProgress(h, Start).Date("Started on", new TextMarks(TextLanguage.English)));
        Assert.Equal("開始於：2024年3月7日", new HabitProgress(h, Start).Date("開始於", new TextMarks(TextLanguage.TraditionalChinese)));
        h.day = 31;
        h.month = 2;
        Assert.Equal("Started on: 31-2-2024", new HabitProgress(h, Start).Date("Started on", new TextMarks(TextLanguage.English)));
    }

    [Theory]
    [InlineData(6, 5, "5/7 (66)", "71.4%", false)]
    [InlineData(65, 66, "66/66 (66)", "100.0%", false)]
    // Finished: the count and the rate are both taken over the period's 66 days, however long ago it ended.
    [InlineData(66, 60, "60/66 (66)", "90.9%", true)]
    [InlineData(70, 62, "62/66 (66)", "93.9%", true)]
    [InlineData(100, 60, "60/66 (66)", "90.9%", true)]
    [InlineData(66, 59, "59/66 (66)", "89.4%", true)]
    public void Counts_and_rates_over_the_period(int daysAgo, int kept, string count, string percent, bool finished)
    {
        var progress = new HabitProgress(Kept(kept), Start.AddDays(daysAgo));
        Assert.Equal((count, percent, finished, !finished), (progress.Count, progress.Percent, progress.IsFinished, progress.CanTick));
    }

    [Theory]
    [InlineData(60, 74, 182, 89)]
    [InlineData(59, 204, 204, 204)]
    public void A_finished_habit_is_green_from_90_percent_else_grey(int kept, byte r, byte g, byte b)
    {
        var progress = new HabitProgress(Kept(kept), Start.AddDays(66));
        Assert.Equal(Kelvora.Client.I18n.Rgba.Opaque(r, g, b), progress.FinishedColour);
        Assert.False(HabitRules.ToggleToday(Kept(kept), Start.AddDays(66)));
        Assert.Null(new HabitProgress(Kept(kept), Start.AddDays(65)).FinishedColour);
    }

    [Fact]
    public void Damaged_entries_never_read_past_their_ticks_nor_divide_by_zero()
    {
        var shortTicks = Kept(3);
        shortTicks.ticks = [1, 1];
        var progress = new HabitProgress(shortTicks, Start.AddDays(5));
        Assert.Equal(("2/6 (66)", false), (progress.Count, progress.CanTick));
        Assert.False(HabitRules.ToggleToday(shortTicks, Start.AddDays(5)));

        var future = new HabitProgress(Kept(0), Start.AddDays(-2));
        Assert.Equal(("0/0 (66)", "0.0%", false), (future.Count, future.Percent, future.CanTick));

        var noDate = Kept(1);
        noDate.month = 13;
        var undated = new HabitProgress(noDate, Start);
        Assert.Equal(("0/0 (66)", false, false), (undated.Count, undated.CanTick, undated.IsFinished));
    }

    [Fact]
    public void Habits_are_listed_newest_first_and_at_most_eight()
    {
        var list = new habit();
        foreach (var created in new long[] { 30, 10, 20 }) list.habits.Add(new habitObj { title = "h" + created, created = created });
        HabitRules.SortNewestFirst(list);
        Assert.Equal(["h30", "h20", "h10"], list.habits.Select(h => h.title));

        while (HabitRules.CanAdd(list)) list.habits.Add(new habitObj());
        Assert.Equal(8, list.habits.Count);
    }

    [Fact]
    public void A_stored_list_is_read_leniently_and_a_foreign_text_refused()
    {
        var h = HabitRules.Parse("""{"habits":[null,{"title":"x","ticks":[1],"year":2024,"month":1,"day":2,"max":66,"created":9}]}""")!;
        Assert.Equal("x", Assert.Single(h.habits).title);
        Assert.Null(HabitRules.Parse("[1]"));
        Assert.Equal("""{"uid":"","habits":[]}""", HabitRules.Serialize(new habit()));
    }
}

using System.Globalization;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Growth;

/// <summary>The habit list: reading it, its order, and adding to it.</summary>
public static class HabitRules
{
    public const int MaxHabits = 8;

    /// <summary>
    /// Reads a stored habit text. Null for a text that is not a habit document, which the screen must not
    /// overwrite; null entries are dropped.
    /// </summary>
    public static habit? Parse(string text)
    {
        if (!WireJson.TryDeserialize<habit>(text, out var h)) return null;
        h.habits.RemoveAll(o => o is null);
        return h;
    }

    public static string Serialize(habit h) => h.ToJson();

    /// <summary>Newest first by the moment each habit was added; the order is also the order saved next.</summary>
    public static void SortNewestFirst(habit h)
    {
        var sorted = h.habits.OrderByDescending(o => o.created).ToList();
        h.habits.Clear();
        h.habits.AddRange(sorted);
    }

    /// <summary>Whether one more habit may be added (at most <see cref="MaxHabits"/>).</summary>
    public static bool CanAdd(habit h) => h.habits.Count < MaxHabits;

    /// <summary>Flips today's entry; false when today is not a day of the period.</summary>
    public static bool ToggleToday(habitObj h, DateOnly today)
    {
        var progress = new HabitProgress(h, today);
        if (!progress.CanTick) return false;
        h.ticks[progress.diff] = h.ticks[progress.diff] == 1 ? 0 : 1;
        return true;
    }

    /// <summary>A habit started today: no day kept yet, the period of 66 days.</summary>
    public static habitObj NewHabit(string title, DateOnly today, long nowSeconds) => new()
    {
        title = title,
        ticks = new int[habitObj.PeriodDays],
        year = today.Year,
        month = today.Month,
        day = today.Day,
        max = habitObj.PeriodDays,
        created = nowSeconds,
    };
}

/// <summary>
/// One habit as its row shows it on a given day. Days are counted from the start date in the user's local
/// calendar; only the 66 days of the period have ticks. Once the period is over the count and the rate are
/// taken over the period's days, so a finished habit keeps its count, rate and colour.
/// </summary>
public sealed class HabitProgress
{
    public static readonly Rgba FinishedWell = Rgba.Opaque(74, 182, 89);
    public static readonly Rgba FinishedShort = Rgba.Opaque(204, 204, 204);
    public const double WellRate = 90;

    private readonly habitObj _habit;

    public HabitProgress(habitObj habit, DateOnly today)
    {
        _habit = habit;
        Start = StartOf(habit);
        diff = Start is { } start ? today.DayNumber - start.DayNumber : -1;
        DaysElapsed = Math.Max(0, diff + 1);
        DaysCounted = IsFinished ? Period : DaysElapsed;
        var counted = Math.Min(DaysCounted, Math.Min(habitObj.PeriodDays, habit.ticks.Length));
        for (var i = 0; i < counted; i++)
            if (habit.ticks[i] == 1) kept++;
        rate = DaysCounted > 0 ? kept / (double)DaysCounted * 100 : 0;
    }

    /// <summary>The local start date; null when the stored date is not a date.</summary>
    public DateOnly? Start { get; }

    /// <summary>Whole days from the start date to today; −1 when the start date is unreadable.</summary>
    public int diff { get; }

    public int kept { get; }

    public int DaysElapsed { get; }

    /// <summary>The days the count and the rate are taken over: those elapsed, or the period's once it is over.</summary>
    public int DaysCounted { get; }

    public double rate { get; }

    /// <summary>The period's length as stored (66).</summary>
    public int Period => _habit.max > 0 ? _habit.max : habitObj.PeriodDays;

    /// <summary>The period is over: no more ticking, the row takes its colour.</summary>
    public bool IsFinished => diff >= Period;

    /// <summary>Today's entry can be ticked: today is a day of the period that has an entry.</summary>
    public bool CanTick => diff >= 0 && diff < Period && diff < _habit.ticks.Length;

    public bool IsTickedToday => CanTick && _habit.ticks[diff] == 1;

    /// <summary>"5/7 (66)": days kept, the days counted (since the start including today, at most the period), the period.</summary>
    public string Count => Number(kept) + "/" + Number(DaysCounted) + " (" + Number(_habit.max) + ")";

    public string Percent => rate.ToString("0.0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// The start date after its label, as the language writes a date: "Started on: 7 Mar 2024", "开始于：2024年3月7日";
    /// a stored date that is no date keeps its numbers ("31-2-2024").
    /// </summary>
    public string Date(string label, TextMarks marks) => marks.Labelled(label, Start is { } start
        ? TextDates.Date(marks.Language, start.Year, start.Month, start.Day)
        : Number(_habit.day) + "-" + Number(_habit.month) + "-" + Number(_habit.year));

    public Rgba? FinishedColour => IsFinished ? rate >= WellRate ? FinishedWell : FinishedShort : null;

    private static DateOnly? StartOf(habitObj h)
    {
        if (h.year is < 1 or > 9999 || h.month is < 1 or > 12 || h.day < 1 || h.day > DateTime.DaysInMonth(h.year, h.month)) return null;
        return new DateOnly(h.year, h.month, h.day);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The guidance shown while a habit is entered.</summary>
public static class HabitTexts
{
    /// <summary>General advice, the steps and examples for building (or breaking) a habit, and the reference.</summary>
    public static string Instruction(bool toBuild, Func<string, string> text, TextMarks marks)
    {
        var kind = toBuild ? "good" : "bad";
        var examples = toBuild ? 3 : 6;
        var parts = new List<string>
        {
            text("hb_inst_0"), "\n\n", text("hb_inst_1"), "\n", text("hb_inst_2"), "\n", text("hb_inst_3"), "\n\n",
            text($"hb_inst_{kind}_0"), "\n", text($"hb_inst_{kind}_1"), "\n", text($"hb_inst_{kind}_2"), "\n", text($"hb_inst_{kind}_3"), "\n\n",
            text("hb_inst_example"),
        };
        for (var i = 1; i <= examples; i++) parts.AddRange(["\n", text($"hb_inst_{kind}_eg_{i}")]);
        parts.AddRange(["\n\n", text("hb_form_habit"), "\n\n", text("hb_inst_ref"), marks.Colon, text("hb_inst_ref_text")]);
        return string.Concat(parts);
    }
}

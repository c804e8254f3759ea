namespace Kelvora.Protocol;

// The goal and habit documents. The service keeps each one whole, as the JSON text the app
// sends inside `M_Update_Goal_I.goal` and `M_Update_Habit_I.habit`; only the app reads them.

/// <summary>The user's goal: its tasks in order (index 0 is the current one) and the subtask being executed.</summary>
public sealed class goal : WireRecord<goal>
{
    public string title = "";
    public List<task> tasks = [];

    /// <summary>The title of the first subtask of the first task at the last save that found one; "" until then.</summary>
    public string current_subtask = "";

    /// <summary>Seconds since 1970-01-01 UTC at which <see cref="current_subtask"/> became current.</summary>
    public long timestamp;

    /// <summary>
    /// Seconds since 1970-01-01 UTC at which the user stopped the timer of the current subtask; 0 while it runs. A
    /// document written before the timer could be stopped has none, and runs; a running one is written without it.
    /// </summary>
    [WireOptional]
    public long paused_at;
}

public sealed class task : WireRecord<task>
{
    public string title = "";
    public List<subtask> subtasks = [];
}

public sealed class subtask : WireRecord<subtask>
{
    public string title = "";
}

/// <summary>The user's habits; <c>uid</c> is never set by the app.</summary>
public sealed class habit : WireRecord<habit>
{
    public string uid = "";
    public List<habitObj> habits = [];
}

/// <summary>One habit kept over a period of <see cref="max"/> days from its local start date.</summary>
public sealed class habitObj : WireRecord<habitObj>
{
    public const int PeriodDays = 66;

    public string title = "";

    /// <summary>One entry per day of the period, day 0 = the start day; 1 = kept.</summary>
    public int[] ticks = new int[PeriodDays];

    public int year;
    public int month;
    public int day;
    public int max = PeriodDays;

    /// <summary>Seconds since 1970-01-01 UTC when the habit was added.</summary>
    public long created;
}

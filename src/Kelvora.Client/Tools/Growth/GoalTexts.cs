using System.Globalization;
using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Growth;

/// <summary>The numbered captions of the goal screen and its execution timer.</summary>
public static class GoalTexts
{
    public const int SecondsPerDay = 86400;

    /// <summary>"2. Call the bank" for the task at index 1.</summary>
    public static string TaskRow(int index, string title) => Number(index + 1) + ". " + title;

    /// <summary>"1.1. Write the letter" for the subtask at index 0 of the first task.</summary>
    public static string SubtaskRow(int index, string title) => "1." + Number(index + 1) + ". " + title;

    /// <summary>The task the subtask list belongs to: "1. " + its title.</summary>
    public static string CurrentTask(goal g) => g.tasks.Count > 0 ? "1. " + g.tasks[0].title : "";

    /// <summary>The subtask being executed: "1.1. " + its title, or "" when the first task has none.</summary>
    public static string Executing(goal g) =>
        g.tasks.Count > 0 && g.tasks[0].subtasks.Count > 0 ? "1.1. " + g.tasks[0].subtasks[0].title : "";

    /// <summary>The instructions: the six SMART texts, one per line.</summary>
    public static string Instruction(Func<string, string> text) => string.Join("\n", SmartKeys.Select(text));

    private static readonly string[] SmartKeys = ["gl_smart", "gl_smart1", "gl_smart2", "gl_smart3", "gl_smart4", "gl_smart5"];

    /// <summary>How long the current subtask has been worked on: up to now, or up to the moment its timer was stopped.</summary>
    public static long Elapsed(goal g, long nowSeconds) => (g.paused_at > 0 ? g.paused_at : nowSeconds) - g.timestamp;

    /// <summary>Whether the screen times anything: a goal with a current subtask.</summary>
    public static bool IsTimed(goal? g) => g is not null && !string.IsNullOrEmpty(g.current_subtask);

    /// <summary>
    /// The time since the current subtask became current: "hh:mm:ss", with whole days first once a day has
    /// passed ("1 Day, 01:01:01"). Null when the time is not past the stamp (the label is hidden).
    /// </summary>
    public static string? Timer(long elapsedSeconds, string dayWord)
    {
        if (elapsedSeconds <= 0) return null;
        var days = elapsedSeconds / SecondsPerDay;
        var rest = elapsedSeconds - days * SecondsPerDay;
        var clock = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", rest / 3600, rest % 3600 / 60, rest % 60);
        return days > 0 ? Number(days) + " " + dayWord + ", " + clock : clock;
    }

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);
}

using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Growth;

/// <summary>
/// The edits of the goal screen on its goal document. Each returns whether the document changed, so the
/// screen saves exactly when something happened (a row moved past either end saves nothing).
/// </summary>
public static class GoalEdits
{
    /// <summary>
    /// Reads a stored goal text. Null for a text that is not a goal document, which the screen must not
    /// overwrite; missing parts and null entries become empty ones.
    /// </summary>
    public static goal? Parse(string text)
    {
        if (!WireJson.TryDeserialize<goal>(text, out var g)) return null;
        g.tasks.RemoveAll(t => t is null);
        foreach (var t in g.tasks) t.subtasks.RemoveAll(s => s is null);
        return g;
    }

    public static string Serialize(goal g) => g.ToJson();

    public static bool AddTask(goal g, string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        g.tasks.Add(new task { title = text });
        return true;
    }

    /// <summary>Appends a subtask to the first task; nothing when there is no task.</summary>
    public static bool AddSubtask(goal g, string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || g.tasks.Count == 0) return false;
        g.tasks[0].subtasks.Add(new subtask { title = text });
        return true;
    }

    public static bool MoveUp(goal g, bool isTask, int index) =>
        isTask ? Swap(g.tasks, index, index - 1) : g.tasks.Count > 0 && Swap(g.tasks[0].subtasks, index, index - 1);

    public static bool MoveDown(goal g, bool isTask, int index) =>
        isTask ? Swap(g.tasks, index, index + 1) : g.tasks.Count > 0 && Swap(g.tasks[0].subtasks, index, index + 1);

    /// <summary>Removes a task (with its subtasks) or a subtask of the first task.</summary>
    public static bool Remove(goal g, bool isTask, int index)
    {
        if (isTask) return RemoveAt(g.tasks, index);
        return g.tasks.Count > 0 && RemoveAt(g.tasks[0].subtasks, index);
    }

    /// <summary>
    /// Makes the first subtask of the first task current when it is not yet, stamping the moment. With no
    /// such subtask the last current one and its stamp stay.
    /// </summary>
    public static void Stamp(goal g, long nowSeconds)
    {
        if (g.tasks.Count == 0 || g.tasks[0].subtasks.Count == 0) return;
        var first = g.tasks[0].subtasks[0].title;
        if (g.current_subtask == first) return;
        g.timestamp = nowSeconds;
        g.current_subtask = first;
        g.paused_at = 0;
    }

    /// <summary>Stops or starts again the timer of the current subtask; a stopped timer keeps the time it showed.</summary>
    public static bool ToggleTimer(goal g, long nowSeconds)
    {
        if (string.IsNullOrEmpty(g.current_subtask)) return false;
        if (g.paused_at > 0)
        {
            g.timestamp += nowSeconds - g.paused_at;
            g.paused_at = 0;
        }
        else
        {
            g.paused_at = Math.Max(nowSeconds, 1);
        }
        return true;
    }

    private static bool Swap<T>(List<T> list, int from, int to)
    {
        if (from < 0 || from >= list.Count || to < 0 || to >= list.Count) return false;
        (list[from], list[to]) = (list[to], list[from]);
        return true;
    }

    private static bool RemoveAt<T>(List<T> list, int index)
    {
        if (index < 0 || index >= list.Count) return false;
        list.RemoveAt(index);
        return true;
    }
}

using Kelvora.Client.Tools.Growth;
using Kelvora.Protocol;

namespace Kelvora.Client.Tests.Growth;

public class GoalRulesTests
{
    /// <summary>Tasks A, B, C; A has the subtasks a1, a2; B has b1.</summary>
    private static goal Sample() => new()
    {
        title = "Move house",
        tasks =
        [
            new task { title = "A", subtasks = [new subtask { title = "a1" }, new subtask { title = "a2" }] },
            new task { title = "B", subtasks = [new subtask { title = "b1" }] },
            new task { title = "C" },
        ],
    };

    private static string Titles(goal g) => string.Join(",", g.tasks.Select(t => t.title)) + "|" + string.Join(",", g.tasks[0].subtasks.Select(s => s.title));

    [Theory]
    [InlineData("up", true, 0, false, "A,B,C|a1,a2")]
    [InlineData("down", true, 2, false, "A,B,C|a1,a2")]
    [InlineData("down", true, 3, false, "A,B,C|a1,a2")]
    [InlineData("up", true, -1, false, "A,B,C|a1,a2")]
    [InlineData("up", false, 0, false, "A,B,C|a1,a2")]
    [InlineData("down", false, 1, false, "A,B,C|a1,a2")]
    [InlineData("up", true, 2, true, "A,C,B|a1,a2")]
    [InlineData("down", true, 0, true, "B,A,C|b1")]
    [InlineData("down", false, 0, true, "A,B,C|a2,a1")]
    [InlineData("remove", true, 0, true, "B,C|b1")]
    [InlineData("remove", false, 1, true, "A,B,C|a1")]
    [InlineData("remove", true, 3, false, "A,B,C|a1,a2")]
    public void Row_buttons_move_and_remove_only_inside_the_list(string action, bool isTask, int index, bool changed, string after)
    {
        var g = Sample();
        var result = action switch
        {
            "up" => GoalEdits.MoveUp(g, isTask, index),
            "down" => GoalEdits.MoveDown(g, isTask, index),
            _ => GoalEdits.Remove(g, isTask, index),
        };
        Assert.Equal((changed, after), (result, Titles(g)));
    }

    [Fact]
    public void Subtasks_need_a_task_and_blank_entries_add_nothing()
    {
        var g = new goal();
        Assert.False(GoalEdits.AddSubtask(g, "step"));
        Assert.False(GoalEdits.AddTask(g, "   "));
        Assert.True(GoalEdits.AddTask(g, "  Call the bank "));
        Assert.True(GoalEdits.AddSubtask(g, "Find the number"));
        Assert.Equal("  Call the bank ", g.tasks[0].title);
        Assert.Equal("Find the number", g.tasks[0].subtasks[0].title);
    }

    [Fact]
    public void The_stamp_follows_the_first_subtask_of_the_first_task()
    {
        var g = Sample();
        GoalEdits.Stamp(g, 1000);
        Assert.Equal(("a1", 1000L), (g.current_subtask, g.timestamp));

        GoalEdits.Stamp(g, 2000);
        Assert.Equal(1000L, g.timestamp);

        // Removing the first task makes B current, and its first subtask with it.
        GoalEdits.Remove(g, true, 0);
        GoalEdits.Stamp(g, 3000);
        Assert.Equal(("b1", 3000L), (g.current_subtask, g.timestamp));

        // With no subtask left the last one and its time stay.
        GoalEdits.Remove(g, false, 0);
        GoalEdits.Stamp(g, 4000);
        Assert.Equal(("b1", 3000L), (g.current_subtask, g.timestamp));
    }

    [Fact]
    public void Moving_a_subtask_behind_another_and_back_restarts_the_timer_twice()
    {
        var g = Sample();
        GoalEdits.Stamp(g, 100);
        GoalEdits.MoveDown(g, false, 0);
        GoalEdits.Stamp(g, 200);
        Assert.Equal(("a2", 200L), (g.current_subtask, g.timestamp));
        GoalEdits.MoveUp(g, false, 1);
        GoalEdits.Stamp(g, 300);
        Assert.Equal(("a1", 300L), (g.current_subtask, g.timestamp));
    }

    [Fact]
    public void A_stopped_timer_keeps_its_time_starts_again_from_it_and_a_new_subtask_runs_from_zero()
    {
        var g = Sample();
        Assert.False(GoalEdits.ToggleTimer(g, 50)); // nothing is timed yet
        GoalEdits.Stamp(g, 100);

        Assert.True(GoalEdits.ToggleTimer(g, 160));
        Assert.Equal(60, GoalTexts.Elapsed(g, 1000)); // stopped after a minute, however long ago
        GoalEdits.ToggleTimer(g, 1000);
        Assert.Equal((0L, 90L), (g.paused_at, GoalTexts.Elapsed(g, 1030)));

        GoalEdits.ToggleTimer(g, 1100);
        GoalEdits.MoveDown(g, false, 0);
        GoalEdits.Stamp(g, 1200);
        Assert.Equal((0L, 5L), (g.paused_at, GoalTexts.Elapsed(g, 1205)));
        var stored = GoalEdits.Parse(GoalEdits.Serialize(g))!;
        Assert.Equal((g.timestamp, 0L), (stored.timestamp, stored.paused_at));
        Assert.Equal(0L, GoalEdits.Parse("""{"title":"t","tasks":[],"current_subtask":"x","timestamp":5}""")!.paused_at);
    }

    [Theory]
    [InlineData(59, "00:00:59")]
    [InlineData(3599, "00:59:59")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "1 Day, 00:00:00")]
    [InlineData(90061, "1 Day, 01:01:01")]
    [InlineData(12 * 86400 + 7, "12 Day, 00:00:07")]
    [InlineData(0, null)]
    [InlineData(-30, null)]
    public void The_timer_shows_days_then_two_digit_fields(long elapsed, string? shown) =>
        Assert.Equal(shown, GoalTexts.Timer(elapsed, "Day"));

    [Fact]
    public void Captions_number_tasks_and_subtasks_of_the_first_task()
    {
        var g = Sample();
        Assert.Equal("2. Call the bank", GoalTexts.TaskRow(1, "Call the bank"));
        Assert.Equal("1.1. Write the letter", GoalTexts.SubtaskRow(0, "Write the letter"));
        Assert.Equal(("1. A", "1.1. a1"), (GoalTexts.CurrentTask(g), GoalTexts.Executing(g)));
        g.tasks.RemoveAt(0);
        g.tasks.RemoveAt(0);
        Assert.Equal(("1. C", ""), (GoalTexts.CurrentTask(g), GoalTexts.Executing(g)));
    }

    [Theory]
    [InlineData("""{"title":"T","tasks":[null,{"title":"x","subtasks":[null,{"title":"y"}]}],"timestamp":5}""", "T", 1)]
    [InlineData("""{"title":"T"}""", "T", 0)]
    public void A_stored_goal_is_read_leniently(string text, string title, int tasks)
    {
        var g = GoalEdits.Parse(text)!;
        Assert.Equal((title, tasks), (g.title, g.tasks.Count));
        Assert.All(g.tasks, t => Assert.DoesNotContain(null, t.subtasks));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"title":5}""")]
    public void A_text_that_is_no_goal_is_refused(string text) => Assert.Null(GoalEdits.Parse(text));

    [Fact]
    public void The_document_keeps_its_key_order()
    {
        var g = new goal { title = "T", tasks = [new task { title = "t", subtasks = [new subtask { title = "s" }] }], current_subtask = "s", timestamp = 1_700_000_000 };
        Assert.Equal("""{"title":"T","tasks":[{"title":"t","subtasks":[{"title":"s"}]}],"current_subtask":"s","timestamp":1700000000}""", GoalEdits.Serialize(g));
        g.paused_at = 1_700_000_060;
        Assert.EndsWith(""","timestamp":1700000000,"paused_at":1700000060}""", GoalEdits.Serialize(g));
    }
}

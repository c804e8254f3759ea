using Avalonia.Headless.XUnit;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Growth;
using Kelvora.Client.Tools.Growth;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Growth;

/// <summary>The goal screen against the real service, on a clock the test moves.</summary>
[Collection(BaziCollection.Name)]
public class GoalScriptTests
{
    private static readonly DateTimeOffset Start = new(2025, 3, 1, 8, 0, 0, TimeSpan.Zero);

    private sealed class Session(string? storedGoal = null)
        : GrowthSession<GoalScript>(Start, GoalScript.SceneId, storedGoal, (service, goal) => service.updateGoal(goal))
    {
        public void AddTask(string text, bool task = true)
        {
            if (task) Screen.task_add_action();
            else Screen.subtask_add_action();
            Screen.task_input.Text = text;
            Screen.save_task();
            Harness.Settle();
        }

        /// <summary>The goal the service holds now, read back with a request of its own.</summary>
        public goal Stored()
        {
            ReadBack(service => service.getGoal());
            return GoalEdits.Parse(Service.goal!.goal)!;
        }
    }

    private static string Titles(IEnumerable<TaskUIScript> rows) => string.Join(" | ", rows.Select(r => r.tname.Text));

    [AvaloniaFact]
    public void A_user_without_a_goal_writes_one_and_is_then_offered_tasks()
    {
        using var s = new Session();
        var screen = s.Screen;
        Assert.True(screen.editingGoal);
        Assert.True(screen.goal_input.IsVisible);
        Assert.False(screen.goal_text.IsVisible || screen.task_add.IsVisible || screen.subtask_add.IsVisible);
        Assert.Equal("OK", screen.goal_edit_text.Text);
        // The empty cards say what comes there and how.
        Assert.Equal((Shell.Texts.Get("gl_no_goal_tasks"), Shell.Texts.Get("gl_no_subtasks_task"), Shell.Texts.Get("gl_nothing_executing")),
            (screen.task_hint.Text, screen.subtask_hint.Text, screen.execute_text.Text));

        screen.goal_input.Text = "Run a marathon";
        screen.goal_edit_action();
        s.Harness.Settle();

        Assert.True(screen.task_add.IsVisible && screen.goal_text.IsVisible);
        Assert.False(screen.goal_input.IsVisible);
        Assert.Equal(("Run a marathon", "Edit"), (screen.goal_text.Text, screen.goal_edit_text.Text));
        Assert.Equal((true, Shell.Texts.Get("gl_no_tasks"), false), (screen.task_hint.IsVisible, screen.task_hint.Text, screen.timer_row.IsVisible));
        Assert.Equal("Run a marathon", s.Stored().title);
        Assert.Empty(s.Harness.Toasts);
    }

    [AvaloniaFact]
    public void Tasks_and_subtasks_are_numbered_moved_within_their_list_and_removed()
    {
        using var s = new Session("""{"title":"Move house","tasks":[]}""");
        foreach (var t in new[] { "Find a flat", "Pack", "Hire a van" }) s.AddTask(t);
        foreach (var t in new[] { "Set a budget", "Call agents" }) s.AddTask(t, task: false);
        var screen = s.Screen;

        Assert.Equal("1. Find a flat | 2. Pack | 3. Hire a van", Titles(screen.TaskRows));
        Assert.Equal("1.1. Set a budget | 1.2. Call agents", Titles(screen.SubtaskRows));
        Assert.Equal(("1. Find a flat", "1.1. Set a budget"), (screen.subtask_task.Text, screen.execute_text.Text));
        Assert.False(screen.task_hint.IsVisible || screen.subtask_hint.IsVisible);
        Assert.False(screen.TaskRows[0].up.IsVisible);
        Assert.True(screen.TaskRows[0].down.IsVisible && screen.TaskRows[1].up.IsVisible);
        Assert.False(screen.TaskRows[2].down.IsVisible);

        // Past either end nothing moves and nothing is saved.
        var saves = s.Network.Count("update_goal");
        screen.moveUp(true, 0);
        screen.moveDown(true, 2);
        screen.moveDown(false, 1);
        s.Harness.Settle();
        Assert.Equal(saves, s.Network.Count("update_goal"));

        screen.moveUp(true, 2);
        s.Harness.Settle();
        Assert.Equal("1. Find a flat | 2. Hire a van | 3. Pack", Titles(screen.TaskRows));
        Assert.Equal(["Find a flat", "Hire a van", "Pack"], s.Stored().tasks.Select(t => t.title));

        screen.remove(false, 0);
        s.Harness.Settle();
        Assert.Equal("1.1. Call agents", Titles(screen.SubtaskRows));
        Assert.Equal("Call agents", s.Stored().current_subtask);
    }

    [AvaloniaFact]
    public void Removing_the_first_task_makes_the_next_current_and_restarts_the_timer()
    {
        using var s = new Session("""{"title":"Move house","tasks":[]}""");
        s.AddTask("Find a flat");
        s.AddTask("Pack");
        s.AddTask("Set a budget", task: false);
        var stamped = s.Stored();
        Assert.Equal(("Set a budget", Start.ToUnixTimeSeconds()), (stamped.current_subtask, stamped.timestamp));
        var screen = s.Screen;

        s.Clock.Now = Start.AddSeconds(59);
        s.Harness.Frames();
        Assert.Equal(("00:00:59", true), (screen.timer_label.Text, screen.timer_label.IsVisible));
        Assert.Equal((Shell.Texts.Get("gl_timer_caption"), "Stop"), (screen.timer_caption.Text, screen.timer_toggle_text.Text));

        // Stopped, the timer keeps its time; started again, it goes on from there.
        screen.toggleTimer();
        s.Harness.Settle();
        s.Clock.Now = Start.AddSeconds(500);
        s.Harness.Frames();
        Assert.Equal(("00:00:59", "Start", Start.AddSeconds(59).ToUnixTimeSeconds()), (screen.timer_label.Text, screen.timer_toggle_text.Text, s.Stored().paused_at));
        screen.toggleTimer();
        s.Harness.Settle();
        s.Clock.Now = Start.AddSeconds(86400 + 441);
        s.Harness.Frames();
        Assert.Equal(("1 Day, 00:00:00", 0L), (screen.timer_label.Text, s.Stored().paused_at));

        // Pack has no subtask yet: the last current subtask and its time stay.
        screen.remove(true, 0);
        s.Harness.Settle();
        Assert.Equal(("1. Pack", Shell.Texts.Get("gl_nothing_executing")), (screen.subtask_task.Text, screen.execute_text.Text));
        Assert.Equal((true, Shell.Texts.Get("gl_no_subtasks"), false), (screen.subtask_hint.IsVisible, screen.subtask_hint.Text, screen.timer_row.IsVisible));
        Assert.Equal(("Set a budget", Start.AddSeconds(441).ToUnixTimeSeconds()), (s.Stored().current_subtask, s.Stored().timestamp));

        s.Clock.Now = Start.AddDays(2);
        s.AddTask("Buy boxes", task: false);
        Assert.Equal(("Buy boxes", Start.AddDays(2).ToUnixTimeSeconds()), (s.Stored().current_subtask, s.Stored().timestamp));
        s.Clock.Now = Start.AddDays(2).AddSeconds(3661);
        s.Harness.Frames();
        Assert.Equal("01:01:01", screen.timer_label.Text);
    }

    [AvaloniaFact]
    public void An_edit_the_service_did_not_store_stays_on_screen_and_goes_with_the_next_save()
    {
        using var s = new Session("""{"title":"Learn Spanish","tasks":[]}""");
        s.AddTask("Buy a course");

        s.Network.Offline = true;
        s.AddTask("Find a tandem partner");
        Assert.Equal([LanguageFiles.Load("en")["gr_not_saved"]], s.Harness.Toasts);
        Assert.Equal("1. Buy a course | 2. Find a tandem partner", Titles(s.Screen.TaskRows));

        s.Network.Offline = false;
        s.Network.Refusing = true;
        s.Screen.goal_edit_action();
        s.Screen.goal_input.Text = "Learn Spanish by summer";
        s.Screen.goal_edit_action();
        s.Harness.Settle();
        Assert.Equal("ERROR", s.Harness.Toasts[^1]);
        Assert.Equal("Learn Spanish by summer", s.Screen.goal_text.Text);
        Assert.Equal("Learn Spanish", GoalEdits.Parse(s.Harness.Shell.Service.goal!.goal)!.title);

        // Leaving and coming back keeps the edit too.
        s.Harness.Open<Tools.Crystals.CrystalScript>(Tools.Crystals.CrystalScript.SceneId);
        s.Network.Refusing = false;
        var screen = s.Reopen();
        Assert.Equal("2. Find a tandem partner", screen.TaskRows[1].tname.Text);

        s.AddTask("Watch a film a week");
        var stored = s.Stored();
        Assert.Equal("Learn Spanish by summer", stored.title);
        Assert.Equal(["Buy a course", "Find a tandem partner", "Watch a film a week"], stored.tasks.Select(t => t.title));
        Assert.False(s.Harness.Shell.Service.hasUnsavedGoal);
    }

    [AvaloniaFact]
    public void A_stored_text_that_is_no_goal_is_left_alone()
    {
        using var s = new Session("not a goal document");
        var screen = s.Screen;
        Assert.Null(screen.g);
        Assert.Equal([LanguageFiles.Load("en")["gr_unreadable"]], s.Harness.Toasts);
        Assert.False(screen.goal_edit.IsVisible || screen.task_add.IsVisible);
        var saves = s.Network.Count("update_goal");
        screen.goal_edit_action();
        screen.task_add_action();
        screen.save_task();
        s.Harness.Settle();
        Assert.Equal(saves, s.Network.Count("update_goal"));
        Assert.Equal("not a goal document", s.Harness.Shell.Service.goal!.goal);
    }
}

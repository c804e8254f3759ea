using Avalonia.Controls;
using Avalonia.Threading;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Growth;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Growth;

/// <summary>
/// Goals: one goal per user, broken down into ordered tasks (the first is being worked on) and the first
/// task's ordered subtasks (the first is being executed, with a running timer). The whole goal is stored on
/// the service; every edit saves it whole. The screen draws an edit at once and redraws from each reply;
/// an edit the service has not stored yet stays on screen and goes with the next save.
/// </summary>
public partial class GoalScript : KelvoraScreen
{
    public const string SceneId = "Goal/Goal";

    private FSScript? fSScript;
    private readonly Action _reload;

    /// <summary>The goal being edited; null until the stored goal has arrived (nothing can be edited before).</summary>
    public goal? g;

    /// <summary>The goal text is being edited.</summary>
    public bool editingGoal;

    /// <summary>The entry panel adds a task, else a subtask.</summary>
    public bool addingTask;

    // Edit mode the user asked for with the edit button; a redraw keeps it, and the text being typed with it.
    private bool _editingByUser;

    public Func<TaskUIScript> taskRow = () => new TaskUIScript();

    public GoalScript()
    {
        InitializeComponent();
        KeyboardOverlay.Register(task_add_panel, task_close);
        _reload = reloadGoal;
        goal_edit.Click += (_, _) => goal_edit_action();
        task_add.Click += (_, _) => task_add_action();
        subtask_add.Click += (_, _) => subtask_add_action();
        task_save.Click += (_, _) => save_task();
        task_close.Click += (_, _) => task_add_panel.IsVisible = false;
        task_input.KeyDown += (_, e) =>
        {
            if (e.Key == Avalonia.Input.Key.Enter) save_task();
        };
    }

    public IReadOnlyList<TaskUIScript> TaskRows => [.. taskContent.Children.OfType<TaskUIScript>()];

    public IReadOnlyList<TaskUIScript> SubtaskRows => [.. subtaskContent.Children.OfType<TaskUIScript>()];

    private long Now => Context.Clock.GetUtcNow().ToUnixTimeSeconds();

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_goal");
        info_diy_text.Text = Texts.Get("gl_info_diy");
        // The tool writes no report: its information is the do-it-yourself page alone.
        menu.info_click = () => FInfoData.enableButton(true, false);
        menu.updateBackButton(back);

        task_add_panel.IsVisible = false;
        var colon = Texts.Marks.Colon.TrimEnd();
        goal_label.Text = Texts.Get("gl_goal") + colon;
        execute_label.Text = Texts.Get("gl_executing") + colon;
        task_label.Text = Texts.Get("gl_task");
        subtask_label.Text = Texts.Get("gl_subtask");
        task_save_text.Text = Texts.Get("gl_goal_ok");
        goal_input.Watermark = Texts.Get("gl_enter_goal");
        instruction.Text = GoalTexts.Instruction(Texts.Get);
        task_add_text.Text = Texts.Get("gl_add_task");
        subtask_add_text.Text = Texts.Get("gl_add_subtask");
        goal_edit_text.Text = Texts.Get("gl_goal_edit");

        // Until the stored goal has arrived nothing can be changed, so that nothing stored is overwritten.
        goal_input.IsVisible = false;
        goal_edit.IsVisible = false;
        task_add.IsVisible = false;
        subtask_add.IsVisible = false;
        timer_label.IsVisible = false;
        timer_row.IsVisible = false;
        timer_caption.Text = Texts.Get("gl_timer_caption");
        timer_toggle.Click += (_, _) => toggleTimer();

        fSScript.reloadGoal = _reload;
        Track(Context.Loop.AddUpdate(_ => UpdateTimer()));
        if (fSScript.hasUnsavedGoal) reloadGoal();
        fSScript.getGoal();
    }

    protected override void OnClose()
    {
        if (fSScript is not null) fSScript.reloadGoal = null;
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);

    /// <summary>Draws the goal the service object holds: the newest unsaved edit, else the stored copy.</summary>
    public void reloadGoal()
    {
        if (fSScript is null) return;
        taskContent.Children.Clear();
        subtaskContent.Children.Clear();

        var text = fSScript.goalDocument;
        if (text.Trim().Length == 0)
        {
            g = new goal();
            goal_edit.IsVisible = true;
            if (!editingGoal)
            {
                editingGoal = true;
                updateGoatText();
            }
            task_add.IsVisible = false;
            subtask_add.IsVisible = false;
            subtask_task.Text = "";
            ShowHints("gl_no_goal_tasks", "gl_no_subtasks_task");
            return;
        }
        if (GoalEdits.Parse(text) is not { } stored)
        {
            g = null;
            fSScript.addMsg("e", Texts.Get("gr_unreadable"));
            return;
        }
        g = stored;
        goal_edit.IsVisible = true;
        if (!_editingByUser)
        {
            editingGoal = false;
            updateGoatText();
        }
        task_add.IsVisible = true;
        goal_text.Text = g.title;

        if (g.tasks.Count == 0)
        {
            subtask_task.Text = "";
            subtask_add.IsVisible = false;
            ShowHints("gl_no_tasks", "gl_no_subtasks_task");
            return;
        }
        subtask_task.Text = GoalTexts.CurrentTask(g);
        subtask_add.IsVisible = true;
        for (var i = 0; i < g.tasks.Count; i++)
            taskContent.Children.Add(Row(true, i, g.tasks.Count, GoalTexts.TaskRow(i, g.tasks[i].title)));
        var subtasks = g.tasks[0].subtasks;
        for (var j = 0; j < subtasks.Count; j++)
            subtaskContent.Children.Add(Row(false, j, subtasks.Count, GoalTexts.SubtaskRow(j, subtasks[j].title)));
        ShowHints(null, subtasks.Count == 0 ? "gl_no_subtasks" : null);
        UpdateTimer();
    }

    /// <summary>The hints of empty lists (null: the list has rows) and the line of the subtask executed, which says when there is none.</summary>
    private void ShowHints(string? taskKey, string? subtaskKey)
    {
        task_hint.IsVisible = taskKey is not null;
        task_hint.Text = taskKey is null ? "" : Texts.Get(taskKey);
        subtask_hint.IsVisible = subtaskKey is not null;
        subtask_hint.Text = subtaskKey is null ? "" : Texts.Get(subtaskKey);
        var executing = g is null ? "" : GoalTexts.Executing(g);
        execute_text.Text = executing.Length > 0 ? executing : Texts.Get("gl_nothing_executing");
        if (executing.Length == 0) timer_row.IsVisible = false;
    }

    /// <summary>The timer's button: stops the time of the current subtask, or starts it again; the goal is saved.</summary>
    public void toggleTimer()
    {
        if (g is not null && GoalEdits.ToggleTimer(g, Now)) ObjUpdate();
    }

    private TaskUIScript Row(bool isTask, int index, int count, string label)
    {
        var row = taskRow();
        row.index = index;
        row.isTask = isTask;
        row.tname.Text = label;
        row.moveUp = moveUp;
        row.moveDown = moveDown;
        row.removeObj = remove;
        row.up.IsVisible = index > 0;
        row.down.IsVisible = index < count - 1;
        return row;
    }

    public void goal_edit_action()
    {
        if (g is null) return;
        editingGoal = !editingGoal;
        _editingByUser = editingGoal;
        updateGoatText();
        if (!editingGoal)
        {
            g.title = goal_input.Text ?? "";
            ObjUpdate();
        }
    }

    public void updateGoatText()
    {
        if (editingGoal)
        {
            goal_edit_text.Text = Texts.Get("gl_goal_ok");
            goal_input.Text = goal_text.Text;
            goal_input.IsVisible = true;
            goal_text.IsVisible = false;
            Dispatcher.UIThread.Post(() => goal_input.Focus());
        }
        else
        {
            goal_edit_text.Text = Texts.Get("gl_goal_edit");
            goal_text.Text = goal_input.Text;
            goal_text.IsVisible = true;
            goal_input.IsVisible = false;
        }
    }

    public void task_add_action() => OpenEntry(true, "gl_enter_task");

    public void subtask_add_action()
    {
        if (g is null || g.tasks.Count == 0) return;
        OpenEntry(false, "gl_enter_subtask");
    }

    private void OpenEntry(bool task, string placeholderKey)
    {
        if (g is null) return;
        task_add_panel.IsVisible = true;
        task_add_title.Text = Texts.Get(task ? "gl_add_task" : "gl_add_subtask");
        task_input.Watermark = Texts.Get(placeholderKey);
        task_input.Text = "";
        addingTask = task;
        Dispatcher.UIThread.Post(() => task_input.Focus());
    }

    public void save_task()
    {
        task_add_panel.IsVisible = false;
        if (g is null) return;
        var text = task_input.Text;
        if (!(addingTask ? GoalEdits.AddTask(g, text) : GoalEdits.AddSubtask(g, text))) return;
        ObjUpdate();
        task_input.Text = "";
    }

    public void moveUp(bool isTask, int index)
    {
        if (g is not null && GoalEdits.MoveUp(g, isTask, index)) ObjUpdate();
    }

    public void moveDown(bool isTask, int index)
    {
        if (g is not null && GoalEdits.MoveDown(g, isTask, index)) ObjUpdate();
    }

    public void remove(bool isTask, int index)
    {
        if (g is not null && GoalEdits.Remove(g, isTask, index)) ObjUpdate();
    }

    /// <summary>Stamps the current subtask, saves the whole goal and draws it at once.</summary>
    public void ObjUpdate()
    {
        if (g is null || fSScript is null) return;
        GoalEdits.Stamp(g, Now);
        fSScript.updateGoal(GoalEdits.Serialize(g));
        reloadGoal();
    }

    private void UpdateTimer()
    {
        if (!GoalTexts.IsTimed(g) || GoalTexts.Executing(g!).Length == 0) return;
        var shown = GoalTexts.Timer(GoalTexts.Elapsed(g!, Now), Texts.Get("cn_date_day"));
        timer_label.IsVisible = timer_row.IsVisible = shown is not null;
        if (shown is not null) timer_label.Text = shown;
        timer_toggle_text.Text = Texts.Get(g!.paused_at > 0 ? "gl_timer_start" : "gl_timer_stop");
    }
}

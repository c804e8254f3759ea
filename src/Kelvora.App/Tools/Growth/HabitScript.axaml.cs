using Avalonia.Automation;
using Avalonia.Controls;
using Avalonia.Threading;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Growth;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Growth;

/// <summary>
/// Habits: up to eight habits to build or to break, each kept for 66 days from the day it was added and ticked
/// day by day. The whole list is stored on the service; every change saves it whole. The screen draws a change
/// at once and redraws from each reply; a change the service has not stored yet stays on screen and goes with
/// the next save.
/// </summary>
public partial class HabitScript : KelvoraScreen
{
    public const string SceneId = "Habit/Habit";

    private FSScript? fSScript;
    private readonly Action _reload;
    private DateOnly _shownDay;

    /// <summary>The habit list, newest first; null until the stored list has arrived (nothing can be changed before).</summary>
    public habit? hb;

    public Func<habitRowScript> habitRow = () => new habitRowScript();

    public HabitScript()
    {
        InitializeComponent();
        KeyboardOverlay.Register(habit_add_panel, habit_close);
        _reload = reloadHabit;
        good_add.Click += (_, _) => good_add_action();
        bad_add.Click += (_, _) => bad_add_action();
        habit_save.Click += (_, _) => habit_save_action();
        habit_close.Click += (_, _) => habit_add_panel.IsVisible = false;
        habit_input.KeyDown += (_, e) =>
        {
            if (e.Key == Avalonia.Input.Key.Enter) habit_save_action();
        };
    }

    public IReadOnlyList<habitRowScript> Rows => [.. habitContent.Children.OfType<habitRowScript>()];

    private DateOnly Today => DateOnly.FromDateTime(Context.Clock.GetLocalNow().DateTime);

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_habit");
        info_diy_text.Text = Texts.Get("hb_info_diy");
        // The tool writes no report: its information is the do-it-yourself page alone.
        menu.info_click = () => FInfoData.enableButton(true, false);
        menu.updateBackButton(back);

        habit_add_panel.IsVisible = false;
        empty_hint.IsVisible = false;
        fSScript.reloadHabit = _reload;

        habit_save_text.Text = Texts.Get("gl_goal_ok");
        good_add_text.Text = Texts.Get("hb_habit_good");
        bad_add_text.Text = Texts.Get("hb_habit_bad");
        habit_label_habit.Text = Texts.Get("hb_habit");
        habit_label_success.Text = Texts.Get("hb_success");
        habit_label_tick.Text = Texts.Get("hb_tick");
        empty_text.Text = Texts.Get("hb_no_habits");
        legend.Text = Texts.Get("hb_legend");

        // A screen left open past midnight moves on to the new day.
        Track(Context.Loop.AddUpdate(_ =>
        {
            if (hb is not null && Today != _shownDay) reloadHabit();
        }));
        if (fSScript.hasUnsavedHabit) reloadHabit();
        fSScript.getHabit();
    }

    protected override void OnClose()
    {
        if (fSScript is not null) fSScript.reloadHabit = null;
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);

    /// <summary>Draws the list the service object holds: the newest unsaved change, else the stored copy.</summary>
    public void reloadHabit()
    {
        if (fSScript is null) return;
        habitContent.Children.Clear();
        legend.IsVisible = false;
        _shownDay = Today;
        var text = fSScript.habitDocument;
        if (text.Trim().Length == 0)
        {
            hb = new habit();
            empty_hint.IsVisible = true;
            return;
        }
        if (HabitRules.Parse(text) is not { } stored)
        {
            hb = null;
            empty_hint.IsVisible = false;
            fSScript.addMsg("e", Texts.Get("gr_unreadable"));
            return;
        }
        hb = stored;
        HabitRules.SortNewestFirst(hb);
        for (var i = 0; i < hb.habits.Count; i++)
        {
            var row = habitRow();
            row.h = hb.habits[i];
            row.index = i;
            row.today = _shownDay;
            row.save = ObjUpdate;
            row.remove = remove;
            habitContent.Children.Add(row);
            row.UpdateHabit();
        }
        empty_hint.IsVisible = hb.habits.Count == 0;
        legend.IsVisible = hb.habits.Count > 0;
    }

    public void good_add_action() => OpenEntry(true);

    public void bad_add_action() => OpenEntry(false);

    private void OpenEntry(bool toBuild)
    {
        if (hb is null) return;
        if (!HabitRules.CanAdd(hb))
        {
            fSScript?.addMsg("e", Texts.Get("hb_max_record"));
            return;
        }
        habit_add_panel.IsVisible = true;
        habit_add_title.Text = Texts.Get(toBuild ? "hb_habit_good" : "hb_habit_bad");
        habit_input.Watermark = Texts.Get(toBuild ? "hb_enter_habit_good" : "hb_enter_habit_bad");
        AutomationProperties.SetName(habit_close, Texts.Get("a11y_close"));
        instruction.Text = HabitTexts.Instruction(toBuild, Texts.Get, Texts.Marks);
        Dispatcher.UIThread.Post(() => habit_input.Focus());
    }

    public void habit_save_action()
    {
        habit_add_panel.IsVisible = false;
        if (hb is null) return;
        var text = habit_input.Text;
        if (string.IsNullOrWhiteSpace(text)) return;
        hb.habits.Add(HabitRules.NewHabit(text, Today, Context.Clock.GetUtcNow().ToUnixTimeSeconds()));
        ObjUpdate();
        habit_input.Text = "";
    }

    public void remove(int i)
    {
        if (hb is null || i < 0 || i >= hb.habits.Count) return;
        hb.habits.RemoveAt(i);
        ObjUpdate();
    }

    /// <summary>Saves the whole list and draws it at once.</summary>
    public void ObjUpdate()
    {
        if (hb is null || fSScript is null) return;
        fSScript.updateHabit(HabitRules.Serialize(hb));
        reloadHabit();
    }
}

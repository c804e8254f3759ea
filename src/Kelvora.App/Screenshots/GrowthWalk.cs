using Kelvora.App.Tools.Growth;
using Kelvora.Client.Tools.Growth;
using Kelvora.Protocol;

namespace Kelvora.App.Screenshots;

/// <summary>Ikigai with a few entries and their diagram; a goal with tasks and subtasks; habits in their first days.</summary>
public static class GrowthWalk
{
    private static Func<WalkSession, bool> Offers(string tool) => session => session.Shell.Service.getSupportedItems().Contains(tool);

    /// <summary>Sample entries in the walk's language: an activity, its four answers (love, need, good, paid).</summary>
    private static IReadOnlyList<(string Skill, bool Love, bool Need, bool Good, bool Paid)> IkigaiSamples(string language) =>
    [
        (Sample(language, "Teaching children", "教孩子读书", "教孩子讀書"), true, true, true, true),
        (Sample(language, "Painting", "绘画", "繪畫"), true, false, true, false),
        (Sample(language, "Bookkeeping", "记账", "記帳"), false, false, true, true),
        (Sample(language, "Gardening", "园艺", "園藝"), true, true, false, false),
        (Sample(language, "Volunteering", "做义工", "做義工"), true, true, false, true),
    ];

    internal static string Sample(string language, string en, string zh, string zhTW) => language switch
    {
        "zh" => zh,
        "zh-TW" => zhTW,
        _ => en,
    };

    public static IEnumerable<WalkStep> Steps() =>
    [
        new("Ikigai", session =>
        {
            session.Load(IkiScript.SceneId);
            var screen = session.Current<IkiScript>();
            foreach (var (skill, love, need, good, paid) in IkigaiSamples(Language(session)))
            {
                screen.skill_text.Text = skill;
                screen.addSkill();
                var entry = screen.Rows.Last().item;
                (entry.love, entry.need, entry.good, entry.paid) = (love, need, good, paid);
                screen.Rows.Last().UpdateItem();
            }
            session.Settle();
        }, Offers("mn_ikigai")),
        new("IkigaiDiagram", session =>
        {
            session.Current<IkiScript>().compute();
            session.Settle();
        }, Offers("mn_ikigai")),
        new("Goal", session =>
        {
            session.Load(GoalScript.SceneId);
            var screen = session.Current<GoalScript>();
            session.WaitUntil(() => screen.g is not null || session.MenuBar.msgPanel.Items.Any(), "the goal reply");
            screen.goal_input.Text = Sample(Language(session), "Run a half marathon by October", "十月前跑完半程马拉松", "十月前跑完半程馬拉松");
            session.Settle();
        }, Offers("mn_goal")),
        new("GoalTasks", session =>
        {
            var screen = session.Current<GoalScript>();
            var language = Language(session);
            var sample = new goal
            {
                title = screen.goal_input.Text ?? "",
                tasks =
                [
                    new task
                    {
                        title = Sample(language, "Build up to 10 km", "逐步跑到十公里", "逐步跑到十公里"),
                        subtasks =
                        [
                            new subtask { title = Sample(language, "Run 3 km three times a week", "每周跑三次三公里", "每週跑三次三公里") },
                            new subtask { title = Sample(language, "Add 1 km each week", "每周增加一公里", "每週增加一公里") },
                        ],
                    },
                    new task { title = Sample(language, "Join a running club", "加入跑步俱乐部", "加入跑步俱樂部") },
                    new task { title = Sample(language, "Register for the race", "报名参赛", "報名參賽") },
                ],
            };
            // The first subtask became current two hours and a quarter ago, so the timer runs.
            sample.current_subtask = sample.tasks[0].subtasks[0].title;
            sample.timestamp = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 2 * 3600 - 15 * 60;
            session.Shell.Service.updateGoal(GoalEdits.Serialize(sample));
            session.WaitUntil(() => !session.Shell.Service.hasUnsavedGoal || session.MenuBar.msgPanel.Items.Any(), "the goal save");
            screen.editingGoal = true;
            screen.goal_edit_action();
            session.Settle();
        }, Offers("mn_goal")),
        new("Habit", session =>
        {
            var language = Language(session);
            var today = DateOnly.FromDateTime(DateTime.Now);
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            habitObj Started(string title, int daysAgo, int kept)
            {
                var h = HabitRules.NewHabit(title, today.AddDays(-daysAgo), now - daysAgo * 86400L);
                // The missed days spread evenly over the days before today.
                var days = Math.Min(daysAgo, 66);
                var missed = days - kept;
                for (var i = 0; i < days; i++)
                    if (i * missed / days == (i + 1) * missed / days) h.ticks[i] = 1;
                return h;
            }
            var sample = new habit
            {
                habits =
                [
                    Started(Sample(language, "Read ten pages", "读十页书", "讀十頁書"), 19, 16),
                    Started(Sample(language, "Walk after lunch", "午饭后散步", "午飯後散步"), 0, 0),
                    Started(Sample(language, "No phone in bed", "躺在床上不看手机", "躺在床上不看手機"), 70, 62),
                    Started(Sample(language, "No snacks after dinner", "晚饭后不吃零食", "晚飯後不吃零食"), 80, 48),
                ],
            };
            session.Load(HabitScript.SceneId);
            var screen = session.Current<HabitScript>();
            session.WaitUntil(() => screen.hb is not null || session.MenuBar.msgPanel.Items.Any(), "the habit reply");
            session.Shell.Service.updateHabit(HabitRules.Serialize(sample));
            session.WaitUntil(() => !session.Shell.Service.hasUnsavedHabit || session.MenuBar.msgPanel.Items.Any(), "the habit save");
            // Today is ticked for the habit started a few weeks ago.
            screen.Rows.FirstOrDefault(r => r.diff == 19)?.check_action();
            session.WaitUntil(() => !session.Shell.Service.hasUnsavedHabit || session.MenuBar.msgPanel.Items.Any(), "the tick");
        }, Offers("mn_habit")),
        new("HabitNew", session =>
        {
            var screen = session.Current<HabitScript>();
            screen.good_add_action();
            session.Settle();
        }, Offers("mn_habit")),
    ];

    private static string Language(WalkSession session) => session.Shell.Service.getLanguage();
}

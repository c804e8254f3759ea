using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Tests.Bazi;
using Kelvora.App.Tools.Growth;
using Kelvora.Client.Tools.Growth;
using Kelvora.Protocol;

namespace Kelvora.App.Tests.Growth;

/// <summary>The habit screen against the real service, on a clock the test moves.</summary>
[Collection(BaziCollection.Name)]
public class HabitScriptTests
{
    private static readonly DateTimeOffset Today = new(2025, 3, 7, 9, 30, 0, TimeSpan.Zero);

    private sealed class Session(habit? stored = null)
        : GrowthSession<HabitScript>(Today, HabitScript.SceneId, stored is null ? null : HabitRules.Serialize(stored), (service, list) => service.updateHabit(list))
    {
        public void Add(string title, bool toBuild = true)
        {
            if (toBuild) Screen.good_add_action();
            else Screen.bad_add_action();
            Screen.habit_input.Text = title;
            Screen.habit_save_action();
            Harness.Settle();
        }

        public habit Stored()
        {
            ReadBack(service => service.getHabit());
            return HabitRules.Parse(Service.habit!.habit)!;
        }
    }

    private static habitObj Started(string title, int daysAgo, int kept, long created)
    {
        var h = HabitRules.NewHabit(title, DateOnly.FromDateTime(Today.DateTime).AddDays(-daysAgo), created);
        for (var i = 0; i < kept; i++) h.ticks[i] = 1;
        return h;
    }

    [AvaloniaFact]
    public void A_habit_added_today_counts_its_tick_and_is_stored_whole()
    {
        using var s = new Session();
        Assert.True(s.Screen.empty_hint.IsVisible);
        Assert.False(s.Screen.legend.IsVisible);
        s.Add("Read ten pages");

        var row = Assert.Single(s.Screen.Rows);
        Assert.Equal(("Read ten pages", "Started on: 7 Mar 2025", "0/1 (66)", "0.0%"), (row.gname.Text, row.date.Text, row.count.Text, row.percent.Text));
        Assert.True(row.check.IsVisible);
        Assert.Same(row.sUncheck, row.check_image.Source);

        row.check_action();
        s.Harness.Settle();
        row = Assert.Single(s.Screen.Rows);
        Assert.Equal(("1/1 (66)", "100.0%"), (row.count.Text, row.percent.Text));
        Assert.Same(row.sCheck, row.check_image.Source);

        var stored = Assert.Single(s.Stored().habits);
        Assert.Equal(("Read ten pages", 2025, 3, 7, 66, Today.ToUnixTimeSeconds()), (stored.title, stored.year, stored.month, stored.day, stored.max, stored.created));
        Assert.Equal([1, .. new int[65]], stored.ticks);
        Assert.False(s.Screen.empty_hint.IsVisible);
        Assert.Equal((true, Shell.Texts.Get("hb_legend")), (s.Screen.legend.IsVisible, s.Screen.legend.Text)); // the count and colours explained beside the rows
    }

    [AvaloniaFact]
    public void Habits_are_listed_newest_first_and_a_finished_one_is_coloured_without_a_tick()
    {
        var stored = new habit
        {
            habits =
            [
                Started("Short", 70, 50, 100),
                Started("Kept", 66, 62, 300),
                Started("Running", 3, 2, 200),
            ],
        };
        using var s = new Session(stored);
        var rows = s.Screen.Rows;
        Assert.Equal(["Kept", "Running", "Short"], rows.Select(r => r.gname.Text));
        Assert.False(rows[0].check.IsVisible || rows[2].check.IsVisible);
        Assert.True(rows[1].check.IsVisible);
        Assert.Equal(HabitProgress.FinishedWell, Colour(rows[0]));
        Assert.Equal(HabitProgress.FinishedShort, Colour(rows[2]));
        Assert.Equal(("62/66 (66)", "93.9%"), (rows[0].count.Text, rows[0].percent.Text));
        Assert.Equal(("50/66 (66)", "75.8%"), (rows[2].count.Text, rows[2].percent.Text));

        // Removing one saves the list in the order shown.
        s.Screen.remove(1);
        s.Harness.Settle();
        Assert.Equal(["Kept", "Short"], s.Stored().habits.Select(h => h.title));
    }

    private static Kelvora.Client.I18n.Rgba Colour(habitRowScript row)
    {
        var c = Paint.ColorOf(row.bg.Background)!.Value;
        return new Kelvora.Client.I18n.Rgba(c.R, c.G, c.B, c.A);
    }

    [AvaloniaFact]
    public void The_ninth_habit_is_refused_by_both_buttons()
    {
        var eight = new habit { habits = [.. Enumerable.Range(0, 8).Select(i => Started("h" + i, i, 0, i))] };
        using var s = new Session(eight);
        var saves = s.Network.Count("update_habit");
        s.Screen.good_add_action();
        s.Screen.bad_add_action();
        s.Harness.Frames();

        var refusal = LanguageFiles.Load("en")["hb_max_record"];
        Assert.Equal([refusal, refusal], s.Harness.Toasts);
        Assert.False(s.Screen.habit_add_panel.IsVisible);
        Assert.Equal(saves, s.Network.Count("update_habit"));
        Assert.Equal(8, s.Screen.Rows.Count);
    }

    [AvaloniaFact]
    public void The_guidance_differs_for_a_habit_to_build_and_one_to_break_and_a_blank_one_adds_nothing()
    {
        using var s = new Session();
        var en = LanguageFiles.Load("en");
        s.Screen.good_add_action();
        Assert.Contains(en["hb_inst_good_eg_3"], s.Screen.instruction.Text);
        Assert.Equal(en["hb_enter_habit_good"], s.Screen.habit_input.Watermark);
        s.Screen.bad_add_action();
        Assert.Contains(en["hb_inst_bad_eg_6"], s.Screen.instruction.Text);
        Assert.DoesNotContain(en["hb_inst_good_eg_3"], s.Screen.instruction.Text);
        Assert.EndsWith(en["hb_inst_ref"] + ": " + en["hb_inst_ref_text"], s.Screen.instruction.Text);

        s.Screen.habit_input.Text = "  ";
        s.Screen.habit_save_action();
        s.Harness.Settle();
        Assert.False(s.Screen.habit_add_panel.IsVisible);
        Assert.Empty(s.Screen.Rows);
        Assert.Equal(0, s.Network.Count("update_habit"));
    }

    [AvaloniaFact]
    public void A_tick_the_service_refused_stays_drawn_and_goes_with_the_next_save()
    {
        using var s = new Session(new habit { habits = [Started("Walk", 4, 4, 10)] });
        s.Network.Refusing = true;
        s.Screen.Rows[0].check_action();
        s.Harness.Settle();
        Assert.Equal("ERROR", s.Harness.Toasts[^1]);
        Assert.Equal("5/5 (66)", s.Screen.Rows[0].count.Text);

        s.Network.Refusing = false;
        s.Network.Offline = true;
        s.Add("Stretch");
        Assert.Equal(LanguageFiles.Load("en")["gr_not_saved"], s.Harness.Toasts[^1]);
        Assert.Equal(["Stretch", "Walk"], s.Screen.Rows.Select(r => r.gname.Text));

        s.Network.Offline = false;
        s.Clock.Now = Today.AddDays(1);
        s.Harness.Frames();
        Assert.Equal("5/6 (66)", s.Screen.Rows[1].count.Text);
        s.Screen.Rows[1].check_action();
        s.Harness.Settle();
        var stored = s.Stored().habits;
        Assert.Equal(["Stretch", "Walk"], stored.Select(h => h.title));
        Assert.Equal([1, 1, 1, 1, 1, 1], stored[1].ticks.Take(6));
    }
}

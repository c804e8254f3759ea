using Avalonia.Automation;
using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Growth;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Growth;

/// <summary>One habit of the habit screen; only today's entry can be ticked.</summary>
public partial class habitRowScript : UserControl
{
    public habitObj h = new();

    /// <summary>Position in the sorted list.</summary>
    public int index;

    /// <summary>Days since the start day.</summary>
    public int diff;

    /// <summary>Today in the user's calendar.</summary>
    public DateOnly today;

    /// <summary>Saves the whole list.</summary>
    public Action? save;

    public Action<int>? remove;

    public IImage? sCheck => Artwork.Find("growth_check");

    public IImage? sUncheck => Artwork.Find("growth_uncheck");

    public habitRowScript()
    {
        InitializeComponent();
        check.Click += (_, _) => check_action();
        delete.Click += (_, _) => delete_action();
    }

    public HabitProgress Progress => new(h, today);

    public void UpdateHabit()
    {
        var progress = Progress;
        diff = progress.diff;
        date.Text = progress.Date(Texts.Get("hb_start_on"), Texts.Marks);
        gname.Text = h.title;
        count.Text = progress.Count;
        percent.Text = progress.Percent;
        check.IsVisible = progress.CanTick;
        check_image.Source = progress.IsTickedToday ? sCheck : sUncheck;
        NameCheck();
        if (progress.FinishedColour is { } colour) bg.Background = Paint.Brush(colour);
    }

    public void check_action()
    {
        if (!HabitRules.ToggleToday(h, today)) return;
        check_image.Source = Progress.IsTickedToday ? sCheck : sUncheck;
        NameCheck();
        save?.Invoke();
    }

    /// <summary>The tick of the day, named for a screen reader by the habit and whether today is ticked.</summary>
    private void NameCheck()
    {
        var name = Texts.Marks.Labelled(h.title, Texts.Get("a11y_done_today"));
        AutomationProperties.SetName(check, Progress.IsTickedToday ? Texts.Marks.Parenthesized(name, Texts.Get("a11y_ticked")) : name);
        AutomationProperties.SetName(delete, Texts.Marks.Labelled(Texts.Get("a11y_remove"), h.title));
    }

    public void delete_action() => remove?.Invoke(index);
}

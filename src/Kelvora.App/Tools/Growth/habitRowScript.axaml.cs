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
        if (progress.FinishedColour is { } colour) bg.Background = Paint.Brush(colour);
    }

    public void check_action()
    {
        if (!HabitRules.ToggleToday(h, today)) return;
        check_image.Source = Progress.IsTickedToday ? sCheck : sUncheck;
        save?.Invoke();
    }

    public void delete_action() => remove?.Invoke(index);
}

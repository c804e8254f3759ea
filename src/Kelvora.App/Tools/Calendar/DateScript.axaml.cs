using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tools.Calendar;

/// <summary>A day tile of the calendar grid; a tile outside the month keeps <see cref="day"/> −1 and does nothing.</summary>
public partial class DateScript : UserControl
{
    public static readonly Rgba SelectedColour = Rgba.Opaque(255, 102, 0);

    /// <summary>The day of the month shown, −1 for a tile before the first or after the last day.</summary>
    public int day = -1;

    /// <summary>The screen whose <see cref="CalScript.dayClick"/> a tap calls.</summary>
    public CalScript? calendar;

    public DateScript()
    {
        InitializeComponent();
        tile_button.Click += (_, _) => click();
    }

    public void click() => calendar?.dayClick(day);

    /// <summary>Marks the tile as the selected day; its texts turn to ink, which reads on the orange.</summary>
    public void setColor()
    {
        tile_bg.Background = Paint.Brush(SelectedColour);
        t1.Foreground = t2.Foreground = term.Foreground = this.FindResource("InkBrush") as IBrush;
    }

    public bool IsSelected => Paint.ColorOf(tile_bg.Background) is { } c && c == Color.FromRgb(SelectedColour.r, SelectedColour.g, SelectedColour.b);
}

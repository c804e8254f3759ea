using Avalonia.Controls;
using Avalonia.Layout;
using Kelvora.App.Shell;

namespace Kelvora.App.Tools.Compass;

/// <summary>The arrows of the compass grids explained: the arrow of generation, the arrow of control, and no arrow.</summary>
public sealed class ElementArrowLegend : StackPanel
{
    public ElementArrowLegend()
    {
        Spacing = 3;
        // Water feeds wood; water controls fire; the same element has no arrow.
        Add(1, 2, "cp_legend_generates");
        Add(1, 3, "cp_legend_controls");
        Children.Add(new TextBlock { Text = Texts.Get("cp_legend_same"), FontSize = 13, Margin = new Avalonia.Thickness(30, 0, 0, 0) });
    }

    private void Add(int from, int to, string key)
    {
        var arrow = new Image { Width = 22, Height = 11, VerticalAlignment = VerticalAlignment.Center, RenderTransformOrigin = Avalonia.RelativePoint.Center };
        ElementArrowImage.Apply(arrow, from, to, 1);
        var row = new Grid { ColumnDefinitions = new ColumnDefinitions("30,*") };
        row.Children.Add(arrow);
        var text = new TextBlock { Text = Texts.Get(key), FontSize = 13, VerticalAlignment = VerticalAlignment.Center, TextWrapping = Avalonia.Media.TextWrapping.Wrap };
        Grid.SetColumn(text, 1);
        row.Children.Add(text);
        Children.Add(row);
    }
}

using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Client.I18n;
using Kelvora.Protocol;
using Path = Avalonia.Controls.Shapes.Path;

namespace Kelvora.App.Tools.Bazi;

/// <summary>A relation connector: which pillars a stem or branch relation joins, its name and element.</summary>
public partial class arrowLineScript : UserControl
{
    public arrow_link c = new();

    public arrowLineScript() => InitializeComponent();

    public IEnumerable<Path> ArrowMarks => [arrow_y, arrow_m, arrow_d, arrow_h];

    public IEnumerable<Border> LineSegments => [line_1, line_2, line_3];

    /// <summary>Branch relations are drawn under their pillars, so their marks point up at them.</summary>
    public bool PointsUp
    {
        get => Grid.GetRow(image_yy) == 2;
        set
        {
            Grid.SetRow(image_yy, value ? 2 : 0);
            layout.RowDefinitions[0].Height = value ? new GridLength(12) : GridLength.Auto;
            layout.RowDefinitions[2].Height = value ? GridLength.Auto : new GridLength(12);
            foreach (var mark in ArrowMarks)
            {
                Grid.SetRow(mark, value ? 0 : 1);
                mark.RenderTransform = value ? new ScaleTransform(1, -1) : null;
            }
        }
    }

    public void UpdateLines()
    {
        IsVisible = true;
        var shown = ConnectorLayout.For(c.b);
        arrow_y.IsVisible = shown.arrow_y;
        arrow_m.IsVisible = shown.arrow_m;
        arrow_d.IsVisible = shown.arrow_d;
        arrow_h.IsVisible = shown.arrow_h;
        line_1.IsVisible = shown.line_1;
        line_2.IsVisible = shown.line_2;
        line_3.IsVisible = shown.line_3;

        text_1.Text = BaziTexts.ConnectorCaption(c, Texts.Marks);
        if (BaziTexts.IsElement(c.ele))
        {
            text_2.Text = BaziTexts.ElementName(c.ele, Texts.Get);
            updateColor(ConstantScript.instance?.getElementColor(c.ele) ?? new Rgba(255, 255, 255, 100));
        }
        else if (c.ele == -1)
        {
            text_2.Text = "";
            updateColor(new Rgba(255, 255, 255, 0));
        }
        updateLineColor(BaziColours.ConnectorFavour(c.yy));
    }

    /// <summary>Colours the connector's own background.</summary>
    public void updateColor(Rgba colour) => image.Background = Paint.Brush(colour);

    public void updateLineColor(Rgba colour) => image_yy.Background = Paint.Brush(colour);
}

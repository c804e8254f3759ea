using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.Client.Tools.Face;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Face;

/// <summary>One age entry of the face report: its ages, place, stars and remark; pressing it selects its mark.</summary>
public partial class AgeRItemScript : UserControl
{
    private static readonly IBrush Selected = Brushes.White;
    private static readonly IBrush Unselected = new SolidColorBrush(Color.FromRgb(230, 230, 230));

    public AgeScript a = new();

    public bool selecting;

    public Action<int>? click_select;

    public AgeRItemScript()
    {
        InitializeComponent();
        row.Click += (_, _) => click_select?.Invoke(a.start);
    }

    public TextBlock[] Stars => [star1, star2, star3, star4, star5];

    public void UpdateItem()
    {
        var texts = AgeRowTexts.Of(a);
        value_start.Text = texts.ValueStart;
        value_end.Text = texts.ValueEnd;
        if (texts.Dash is { } dash) label_dash.Text = dash;
        n.Text = a.n;
        image.Background = new SolidColorBrush(Color.FromRgb(AgeRowTexts.Channel(a.cr), AgeRowTexts.Channel(a.cg), AgeRowTexts.Channel(a.cb)), 0.3);
        row.Background = selecting ? Selected : Unselected;
        for (var i = 0; i < Stars.Length; i++) Stars[i].IsVisible = a.star > i;
        master.IsVisible = texts.ShowsRemark;
        remark.Text = a.remark;
    }
}

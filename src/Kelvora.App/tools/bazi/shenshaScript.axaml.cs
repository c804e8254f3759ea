using Avalonia.Controls;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>A symbolic-star item of one pillar.</summary>
public partial class shenshaScript : UserControl
{
    public shensha ss = new();

    public shenshaScript() => InitializeComponent();

    public void updateSS()
    {
        bg.Background = BaziPaint.Brush(BaziColours.Favour(ss.y));
        text.Text = ss.n;
        s.Text = "(" + ss.s + ")";
        desc.Text = ss.m;
    }
}

using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>A symbolic-star item of one pillar.</summary>
public partial class shenshaScript : UserControl
{
    public shensha ss = new();

    public shenshaScript() => InitializeComponent();

    public void updateSS()
    {
        bg.Background = Paint.Brush(FavourColours.Of(ss.y));
        text.Text = ss.n;
        s.Text = "(" + ss.s + ")";
        desc.Text = ss.m;
    }
}

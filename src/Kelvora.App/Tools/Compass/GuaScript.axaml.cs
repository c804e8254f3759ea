using Avalonia.Controls;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>A trigram figure: line 1 is the bottom line; a marked line is a solid (yang) line.</summary>
public partial class GuaScript : UserControl
{
    public bool l1v;
    public bool l2v;
    public bool l3v;
    public string zhv = "";
    public string env = "";

    public GuaScript() => InitializeComponent();

    /// <summary>The width of the lines; the big figure in the middle of a diagram draws them wider.</summary>
    public double LineWidth
    {
        get => lines.Width;
        set => lines.Width = value;
    }

    public void updateGua()
    {
        l1.IsVisible = l1v;
        l2.IsVisible = l2v;
        l3.IsVisible = l3v;
        zh.Text = zhv;
        en.Text = env;
    }

    /// <summary>Takes the lines (marked where the value is 1) and names of a trigram record, then draws.</summary>
    public void Show(h8 trigram)
    {
        l1v = trigram.l1 == 1;
        l2v = trigram.l2 == 1;
        l3v = trigram.l3 == 1;
        zhv = trigram.gua_zh;
        env = trigram.gua;
        updateGua();
    }
}

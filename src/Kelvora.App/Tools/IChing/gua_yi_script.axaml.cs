using Avalonia.Controls;

namespace Kelvora.App.Tools.IChing;

/// <summary>
/// The hexagram figure of the report viewer. The pieces stand for lines 1 to 6 in the order
/// <c>l1</c>, <c>l1a</c>, <c>l2</c>, <c>l2a</c>, <c>l3</c>, <c>l3a</c>; a piece is shown for a yang line.
/// </summary>
public partial class gua_yi_script : UserControl
{
    public bool l1v;
    public bool l1av;
    public bool l2v;
    public bool l2av;
    public bool l3v;
    public bool l3av;

    /// <summary>The hexagram's name under the figure.</summary>
    public string zhv = "";

    public gua_yi_script()
    {
        InitializeComponent();
        updateGua();
    }

    public void updateGua()
    {
        l1.IsVisible = l1v;
        l1a.IsVisible = l1av;
        l2.IsVisible = l2v;
        l2a.IsVisible = l2av;
        l3.IsVisible = l3v;
        l3a.IsVisible = l3av;
        zh.Text = zhv;
    }
}

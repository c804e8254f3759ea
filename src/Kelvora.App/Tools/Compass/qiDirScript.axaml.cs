using Avalonia.Automation;
using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;

namespace Kelvora.App.Tools.Compass;

/// <summary>One palace of the qi diagram.</summary>
public partial class qiDirScript : UserControl
{
    public qiDirScript() => InitializeComponent();

    public void updateQi(bool m, bool s, string dirv)
    {
        mount.IsVisible = m;
        sea.IsVisible = s;
        AutomationProperties.SetName(mount, Texts.Get("st_qi_mount1"));
        AutomationProperties.SetName(sea, Texts.Get("st_qi_water1"));
        if (CompassDiagram.LabelKey(dirv) is { } key) dir.Text = Texts.Get(key);
    }
}

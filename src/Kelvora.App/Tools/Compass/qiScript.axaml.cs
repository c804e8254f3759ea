using Avalonia.Controls;
using Kelvora.Client.Tools.Compass;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>The qi diagram of a chart: a mountain marks a palace whose mountain star is timely, a sea one whose water star is.</summary>
public partial class qiScript : UserControl
{
    public IReadOnlyList<string> dirsName = CompassDiagram.dirsName;
    public string[] dirsNamePlace = CompassDiagram.Unrotated();
    public List<int> timely = [];

    public qiScript() => InitializeComponent();

    /// <summary>The cells in position order, 0 at the top, clockwise.</summary>
    public qiDirScript[] dirs => [b2, b3, b4, b5, b6, b7, b8, b1];

    public bool isTimely(int value) => timely.Contains(value);

    public void updateDirs(starResult sresult)
    {
        timely = NineStars.Timely(sresult.cur_period);
        dirsNamePlace = CompassDiagram.Unrotated();
        if (!CompassDiagram.Rotate(dirsNamePlace, sresult.gua.dir)) return;
        var cells = dirs;
        for (var k = 0; k < cells.Length; k++)
        {
            var palace = sresult.Palace(dirsNamePlace[k])!;
            cells[k].updateQi(isTimely(palace.s), isTimely(palace.f), dirsNamePlace[k]);
        }
    }
}

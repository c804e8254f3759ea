using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>The annual star list: the star that visits each palace in the chart year, what it brings and what to do.</summary>
public partial class yearStarScript : UserControl
{
    public List<string> names = [];
    public List<string> goods = [];
    public List<string> bads = [];
    public List<int> eles = [];

    public IReadOnlyList<string> dirsName = CompassDiagram.dirsName;
    public string[] dirsNamePlace = CompassDiagram.Unrotated();

    public yearStarScript()
    {
        InitializeComponent();
        loadList();
    }

    /// <summary>The items in position order, 0 at the top, clockwise; <c>b9</c> is the centre.</summary>
    public yearStarItemScript[] dirs => [b2, b3, b4, b5, b6, b7, b8, b1];

    public void loadList()
    {
        names = [.. Enumerable.Range(1, 9).Select(n => Texts.Get(NineStars.NameKey(n)!))];
        goods = [.. Enumerable.Range(1, 9).Select(n => Texts.Get(NineStars.GoodKey(n)))];
        bads = [.. Enumerable.Range(1, 9).Select(n => Texts.Get(NineStars.BadKey(n)))];
        eles = [.. NineStars.Elements];
    }

    public void updateStars(starResult sresult)
    {
        dirsNamePlace = CompassDiagram.Unrotated();
        if (!CompassDiagram.Rotate(dirsNamePlace, sresult.gua.dir)) return;
        var items = dirs;
        for (var k = 0; k < items.Length; k++) Draw(items[k], sresult.Palace(dirsNamePlace[k])!, dirsNamePlace[k]);
        Draw(b9, sresult.center, "C");
    }

    /// <summary>One palace; a star or an action element outside the tables has nothing to show.</summary>
    private void Draw(yearStarItemScript item, star palace, string code)
    {
        if (!NineStars.IsStar(palace.a) || StarLevels.ElementKey(palace.a_ele) is not { } elementKey) return;
        var act = Texts.Marks.Labelled(Texts.Get(palace.atimely != 0 ? "st_enhance" : "st_remedy"), Texts.Get(elementKey));
        var favourable = palace.atimely == 1;
        item.updateStar(palace.a, code, favourable, names[palace.a - 1], favourable ? goods[palace.a - 1] : bads[palace.a - 1], act, palace.a_ele);
    }
}

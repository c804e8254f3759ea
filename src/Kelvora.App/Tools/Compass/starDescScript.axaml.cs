using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;

namespace Kelvora.App.Tools.Compass;

/// <summary>One row of the star legend: the star's season in the period, and its timely reading or its untimely one.</summary>
public partial class starDescScript : UserControl
{
    public int num;
    public bool good;

    /// <summary>The chart year's period, which names the star's season.</summary>
    public int period;

    public List<string> names = [];
    public List<string> goods = [];
    public List<string> bads = [];
    public List<int> eles = [];

    public starDescScript() => InitializeComponent();

    public void UpdateItem()
    {
        names = [.. Enumerable.Range(1, 9).Select(n => Texts.Get(NineStars.NameKey(n)!))];
        goods = [.. Enumerable.Range(1, 9).Select(n => Texts.Get(NineStars.GoodKey(n)))];
        bads = [.. Enumerable.Range(1, 9).Select(n => Texts.Get(NineStars.BadKey(n)))];
        eles = [.. NineStars.Elements];
        if (num is < 1 or > 9) return;
        StarBoxScript.updateColorEle(eles[num - 1], bg);
        desc.Text = good ? goods[num - 1] : bads[num - 1];
        sname.Text = names[num - 1];
        sname.Foreground = Paint.Brush(CompassColours.OfFavour(good));
        season.Text = NineStars.SeasonKey(num, period) is { } key ? Texts.Get(key) : "";
        season.Foreground = sname.Foreground;
    }
}

using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tools.Compass;

/// <summary>One palace of the annual star list.</summary>
public partial class yearStarItemScript : UserControl
{
    public ConstantScript? constants;

    public yearStarItemScript() => InitializeComponent();

    public void updateStar(int star, string dirv, bool timely, string sname, string desc, string act, int act_ele)
    {
        constants = ConstantScript.instance;
        var palace = StarPalace.Of(dirv);
        dir.Text = Texts.Get(palace.LabelKey);
        dir2.Text = palace.Trigram(Texts.Get);
        updateColorEle(palace.Element, dirbg);
        updateColorEle(NineStars.ElementOf(star), starbg);
        star_name.Text = sname;
        star_desc.Text = desc;
        updateColorEle(act_ele, actionbg);
        action.Text = act;
        timelybg.Background = Paint.Brush(FavourColours.Of(timely ? 1 : 0));
    }

    /// <summary>The element colour of the catalog: alpha 100, white for an index outside 0 … 4.</summary>
    public static void updateColorEle(int ele, Border bg) => bg.Background = Paint.Element(ele);
}

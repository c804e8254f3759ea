using System.Globalization;
using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;

namespace Kelvora.App.Tools.Compass;

/// <summary>One palace of a Flying Stars chart.</summary>
public partial class StarBoxScript : UserControl
{
    /// <summary>Mountain, water, base and annual star.</summary>
    public int sv;
    public int fv;
    public int tv;
    public int av;
    public int timely;

    /// <summary>The palace's direction code ("" for the centre) and its prediction text (carried, not shown).</summary>
    public string dirv = "";
    public string devinv = "";

    /// <summary>The chart this box belongs to, for the timely test.</summary>
    public FSResult? fsResultRef;

    public StarBoxScript() => InitializeComponent();

    public void UpdateBox()
    {
        updateColorEle(NineStars.ElementOf(sv), sb);
        updateColorEle(NineStars.ElementOf(fv), fb);
        updateColorEle(NineStars.ElementOf(tv), tb);
        updateColorEle(NineStars.ElementOf(av), ab);
        UpdateAVText();
        s.Text = sv.ToString(CultureInfo.InvariantCulture);
        f.Text = fv.ToString(CultureInfo.InvariantCulture);
        t.Text = tv.ToString(CultureInfo.InvariantCulture);

        updateArrow(sv, fv, ar1, 1);
        updateArrow(sv, tv, ar2, 2);
        updateArrow(fv, tv, ar3, 3);

        updateTextColor(sv, s);
        updateTextColor(fv, f);
        updateTextColor(tv, t);
        updateTextColor(av, at);

        var palace = StarPalace.Of(dirv);
        dir.Text = Texts.Get(palace.LabelKey);
        dir2.Text = palace.Trigram(Texts.Get);
        updateColorEle(palace.Element, dirb);
        updateArrowEle(palace.Element, NineStars.ElementOf(av), ar4, 4);
        devin.Text = "";
        // A screen reader reads the palace as one text: where it is and its stars.
        TextAlternative.Set(this, Texts.Get("a11y_fs_palace")
            .Replace("{0}", dir.Text, StringComparison.Ordinal).Replace("{1}", s.Text, StringComparison.Ordinal)
            .Replace("{2}", f.Text, StringComparison.Ordinal).Replace("{3}", t.Text, StringComparison.Ordinal)
            .Replace("{4}", at.Text ?? "", StringComparison.Ordinal));
    }

    /// <summary>The element arrow between two element indexes.</summary>
    public void updateArrowEle(int v1, int v2, Image ar, int a_type) => ElementArrowImage.Apply(ar, v1, v2, a_type);

    /// <summary>The element arrow between two stars, by their elements (−1 for a number outside 1 … 9).</summary>
    public void updateArrow(int v1, int v2, Image ar, int a_type) =>
        updateArrowEle(NineStars.ElementOf(v1), NineStars.ElementOf(v2), ar, a_type);

    /// <summary>An element colour; an index outside 0 … 4 leaves the image as it was.</summary>
    public static void updateColorEle(int ele, Border bg) => ElementColour.Fill(bg, ele);

    public void updateTextColor(int v, TextBlock label) =>
        label.Foreground = Paint.Brush(CompassColours.OfFavour(fsResultRef?.isTimely(v) == true));

    public void UpdateAVText()
    {
        if (NineStars.NameKey(av) is { } key) at.Text = Texts.Get(key);
    }
}

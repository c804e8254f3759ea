using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Compass;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>A person of the trigram tool with their rating against the first person.</summary>
public partial class PersonHScript : UserControl
{
    public h8h h8h = new();
    public int star_count;

    public PersonHScript() => InitializeComponent();

    public Image[] stars => [s1, s2, s3, s4, s5, s6, s7, s8];

    public void updatePerson()
    {
        gua.Show(h8h.h8);
        yeart.Text = h8h.year.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GenderChoice.Show(gender, h8h.gender);
        var all = stars;
        foreach (var s in all) Tint.Set(s, CompassColours.StarUnlit);
        foreach (var s in all.Take(star_count)) Tint.Set(s, CompassColours.StarLit);
        TextAlternative.Set(star_row, Texts.Get("a11y_compatibility_stars").Replace("{0}", star_count.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }
}

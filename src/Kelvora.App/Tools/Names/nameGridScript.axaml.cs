using System.Globalization;
using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Names;

/// <summary>A grid of the five-grid analysis: heaven, person, earth, outer or total.</summary>
public partial class nameGridScript : UserControl
{
    public nameGridScript() => InitializeComponent();

    /// <summary>The number as a plain integer, its meaning, and its element (an index outside 0–4 keeps the colour and empties the name).</summary>
    public void Draw(string caption, int number, int element, NameGe meaning)
    {
        age.Text = caption;
        ElementColour.Fill(ge_bg, element);
        ge_cnt.Text = number.ToString(CultureInfo.InvariantCulture);
        ge_desc1.Text = meaning.desc;
        ge_desc2.Text = meaning.att;
        ge_ele.Text = ConstantScript.instance?.getElementText(element) ?? "";
    }
}

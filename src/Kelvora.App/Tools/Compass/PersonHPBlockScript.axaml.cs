using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Client.I18n;

namespace Kelvora.App.Tools.Compass;

/// <summary>One favourable level of a household member: the best direction of the level and the three good ones.</summary>
public partial class PersonHPBlockScript : UserControl
{
    public ConstantScript? constants;

    public PersonHPBlockScript()
    {
        InitializeComponent();
        constants = ConstantScript.instance;
        best.Text = Texts.Get("st_best");
        good.Text = Texts.Get("st_good");
    }
}

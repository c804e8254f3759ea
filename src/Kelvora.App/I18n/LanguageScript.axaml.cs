using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;

namespace Kelvora.App.I18n;

/// <summary>Lists the offered languages; choosing one stores it, reloads the texts and returns home.</summary>
public partial class LanguageScript : KelvoraScreen
{
    public LanguageScript() => InitializeComponent();

    public IEnumerable<LanguageItemScript> Rows => content.Children.OfType<LanguageItemScript>();

    protected override void OnOpen()
    {
        var constants = ConstantScript.instance;
        if (FSScript.instance is null || constants is null)
        {
            Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
            return;
        }
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("m_language");

        content.Children.Clear();
        var current = constants.getLanguage();
        foreach (var item in constants.supportedLanguages)
        {
            var row = new LanguageItemScript();
            row.Show(item, constants.getLanguageName(item), item.code == current);
            row.Chosen += Choose;
            content.Children.Add(row);
        }
        menu.updateBackButton(() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard));
    }

    private void Choose(string code)
    {
        var constants = ConstantScript.instance;
        if (constants is null) return;
        constants.saveLanguage(code);
        constants.LoadText();
        Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
    }
}

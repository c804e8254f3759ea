using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Shell;

namespace Kelvora.App.Tools;

/// <summary>Stands in for a screen that is not built yet: says the tool is coming and leads back home.</summary>
public partial class ComingSoonScript : KelvoraScreen
{
    public ComingSoonScript() => InitializeComponent();

    /// <summary>The text key of the screen's title: the tool's key, or the menu entry's key.</summary>
    public static string TitleKeyOf(string sceneName) => sceneName switch
    {
        "bazi/Eight" or "bazi/Cycles" => "mn_bazi",
        "House/House" => "mn_mansion",
        "House/Person/CompatP" => "mn_trigram",
        "star/Star" => "mn_stars",
        "yi/Sticks" => "mn_iching",
        "face/Face" => "mn_face",
        "face/Golden" => "mn_golden",
        "Name/Name" => "mn_name",
        "Calendar/FSCal" => "mn_cal",
        "Crystal/Crystal" => "mn_crystal",
        "ikigai/Ikigai" => "mn_ikigai",
        "Goal/Goal" => "mn_goal",
        "Habit/Habit" => "mn_habit",
        ScreenCatalog.Chat => "m_help",
        ScreenCatalog.Report => "m_report",
        ScreenCatalog.Profile => "m_profile",
        _ => "app_name",
    };

    protected override void OnOpen()
    {
        var titleKey = TitleKeyOf(SceneName);
        var menu = MenuBar!;
        menu.english.Text = Texts.Get(titleKey);
        menu.updateBackButton(GoHome);

        title.Text = Texts.Get(titleKey);
        message.Text = Texts.Get("coming_soon");
        back_text.Text = Texts.Get("back_to_main");
        back_button.Click += (_, _) => GoHome();
        image.Source = Artwork.TileImage(titleKey.StartsWith("mn_", StringComparison.Ordinal) ? titleKey : "mn_crystal");
    }

    private void GoHome() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
}

using Kelvora.App.I18n;
using Kelvora.App.Platform;
using Kelvora.App.Shell;

namespace Kelvora.App.Screenshots;

/// <summary>The dashboard, its two panels, the language screen and a toast.</summary>
public static class ShellWalk
{
    public static IEnumerable<WalkStep> Steps() =>
    [
        new("Dashboard", session =>
        {
            session.Load(ScreenCatalog.Dashboard);
            session.WaitForSignIn();
        }),
        new("Tools", session =>
        {
            var tiles = session.Current<DashboardScript>().scroll;
            tiles.Offset = new Avalonia.Vector(0, tiles.Extent.Height);
        }, session => session.Shell.Service.getSupportedItems().Length > 1),
        new("Menu", session =>
        {
            session.Current<DashboardScript>().scroll.Offset = default;
            session.MenuBar.menu_open();
        }),
        new("Info", session =>
        {
            session.MenuBar.menu_close();
            session.MenuBar.info_open();
        }),
        new("Language", session =>
        {
            session.MenuBar.info_close();
            session.Load(ScreenCatalog.Language);
            session.Current<LanguageScript>();
        }),
        new("Toast", session =>
        {
            session.Load(ScreenCatalog.Dashboard);
            session.Shell.Service.addMsg("t", Texts.Get("thank_message"));
            session.Shell.Service.addMsg("s", Texts.Get("info_diy"));
        }),
    ];
}

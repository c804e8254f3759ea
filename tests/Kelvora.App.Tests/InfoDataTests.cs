using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Core;

namespace Kelvora.App.Tests;

public class InfoDataTests
{
    private static FInfoDataNSScript OpenToolScreen(TestShell app)
    {
        app.Shell.Scenes.Register("test/Tool", () => new SampleToolScreen());
        app.Shell.Scenes.LoadScene("test/Tool");
        return app.Screen<SampleToolScreen>().Info;
    }

    [AvaloniaFact]
    public void A_tool_screen_opens_its_information_on_the_report_page_with_the_report_language()
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var info = OpenToolScreen(app);

        Assert.Same(app.MenuBar.infoHost, info.Parent);
        Assert.True(app.MenuBar.infoButton.IsVisible);
        Assert.True(info.IsReportPageShown);
        Assert.Equal((1.0, 0.5), (info.report_face.Opacity, info.diy_face.Opacity));
        Assert.Equal(Texts.Get("cn_report_lang") + ": English", info.your_lang_text.Text);

        info.diy_button.RaiseEvent(new Avalonia.Interactivity.RoutedEventArgs(Button.ClickEvent));
        Assert.False(info.IsReportPageShown);
        Assert.True(info.diy_content.IsVisible);
        Assert.Equal((0.5, 1.0), (info.report_face.Opacity, info.diy_face.Opacity));
    }

    [AvaloniaTheory]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, false, false, false, true)]
    [InlineData(false, true, false, true, true)]
    [InlineData(true, true, true, true, true)]
    public void enableButton_offers_only_the_enabled_pages(bool diy, bool report, bool diyButton, bool reportButton, bool reportPage)
    {
        using var app = new TestShell(serviceUrl: TestService.Unreachable);
        var info = OpenToolScreen(app);
        info.go_diy();

        app.MenuBar.info_click = () => info.enableButton(diy, report);
        app.MenuBar.info_open();

        Assert.Equal((diyButton, reportButton), (info.diy_button.IsVisible, info.report_button.IsVisible));
        Assert.Equal(reportPage, info.IsReportPageShown);
        Assert.Equal(!reportPage, info.diy_content.IsVisible);
        Assert.Equal((diy, report), (info.diy_enable, info.report_enable));
    }

    [AvaloniaFact]
    public void Every_tool_has_its_information_and_offers_the_report_page_exactly_when_it_writes_reports()
    {
        using var app = new TestShell();
        app.WaitForSignIn();

        foreach (var tool in EditionCatalog.ToolKeys)
        {
            app.Shell.Scenes.LoadScene(ScreenCatalog.Dashboard);
            app.Step();
            app.Dashboard.GetLaunchAction(tool)!();
            app.Step();
            var menu = app.MenuBar;
            Assert.True(menu.infoButton.IsVisible, tool + " has no information button");
            menu.info_open();
            app.Step();

            var info = Assert.IsType<FInfoDataNSScript>(menu.infoData);
            var writesReports = app.Shell.Service.getItemAttr(tool).Contains("RP");
            Assert.True((writesReports, true) == (info.report_button.IsVisible, info.diy_button.IsVisible), $"{tool}: report {info.report_button.IsVisible}, diy {info.diy_button.IsVisible}");
            Assert.Equal(writesReports, info.report_language.IsVisible);
            var pages = writesReports ? new[] { info.report_content, info.diy_content } : [info.diy_content];
            foreach (var page in pages)
            {
                var text = Assert.IsType<TextBlock>(page.Content).Text ?? "";
                Assert.True(text.Length > 40 && !text.Contains(Kelvora.Client.I18n.LocalizationManager.MissingText), $"{tool}: \"{text}\"");
            }
        }
    }
}

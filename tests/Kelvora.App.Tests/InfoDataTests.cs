using Avalonia.Controls;
using Avalonia.Headless.XUnit;
using Kelvora.App.Shell;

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
        Assert.Equal(Texts.Get("cn_report_lang") + " :  English (English)", info.your_lang_text.Text);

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
}

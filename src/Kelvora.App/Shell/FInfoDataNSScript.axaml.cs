using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.Client.Core;

namespace Kelvora.App.Shell;

/// <summary>
/// The information content of a tool screen: a report page and a do-it-yourself page, switched
/// by two buttons. A tool screen places it as its "FInfoData" and fills the two pages:
/// <code>
/// &lt;shell:FInfoDataNSScript x:Name="FInfoData"&gt;
///   &lt;shell:FInfoDataNSScript.ReportPage&gt;…&lt;/shell:FInfoDataNSScript.ReportPage&gt;
///   &lt;shell:FInfoDataNSScript.DiyPage&gt;…&lt;/shell:FInfoDataNSScript.DiyPage&gt;
/// &lt;/shell:FInfoDataNSScript&gt;
/// </code>
/// </summary>
public partial class FInfoDataNSScript : UserControl, IInfoContent
{
    public bool diy_enable = true;
    public bool report_enable = true;

    public FInfoDataNSScript()
    {
        InitializeComponent();
        report_button.Click += (_, _) => go_report();
        diy_button.Click += (_, _) => go_diy();
    }

    /// <summary>What a written report of this tool contains.</summary>
    public object? ReportPage
    {
        get => report_content.Content;
        set => report_content.Content = value;
    }

    /// <summary>What the tool shows in the application.</summary>
    public object? DiyPage
    {
        get => diy_content.Content;
        set => diy_content.Content = value;
    }

    public bool IsReportPageShown => report_content.IsVisible;

    public void OnScreenOpen(ScreenContext context)
    {
        report_button_text.Text = Texts.Get("info_page_report");
        diy_button_text.Text = Texts.Get("info_page_diy");
        sample_text.Text = Texts.Get("cn_sample");
        your_lang_text.Text = Texts.Marks.Labelled(Texts.Get("cn_report_lang"), FSScript.instance?.getLanguage_name() ?? "--");
        go_report();
    }

    public void go_report()
    {
        report_content.IsVisible = true;
        diy_content.IsVisible = false;
        report_face.Opacity = 1;
        diy_face.Opacity = 0.5;
    }

    public void go_diy()
    {
        report_content.IsVisible = false;
        diy_content.IsVisible = true;
        report_face.Opacity = 0.5;
        diy_face.Opacity = 1;
    }

    public void enableButton(bool diy, bool report)
    {
        diy_enable = diy;
        report_enable = report;
        diy_button.IsVisible = diy;
        report_button.IsVisible = report;
        report_language.IsVisible = report;
        if (report || !diy) go_report();
        else go_diy();
    }
}

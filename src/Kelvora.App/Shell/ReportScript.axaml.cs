using Kelvora.App.Platform;
using Kelvora.Client.Reports;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Shell;

/// <summary>
/// The user's reports with their state, newest first as the service lists them. A ready report opens
/// in the viewer of its tool; one that waits for information opens the follow-up screen.
/// </summary>
public partial class ReportScript : KelvoraScreen
{
    public const string SceneId = ScreenCatalog.Report;

    /// <summary>The row template.</summary>
    public Func<ReportItemScript> item = () => new ReportItemScript();

    private FSScript? fSScript;
    private readonly Action _reloadReports;
    private readonly Action _reloadReport;

    public ReportScript()
    {
        InitializeComponent();
        FocusOrder.ReadBeforeBottomBar(scroll);
        _reloadReports = reloadReports;
        _reloadReport = reloadReport;
        disclaimers_button.Click += (_, _) => open_disclaimers();
    }

    public IEnumerable<ReportItemScript> Rows => content.Children.OfType<ReportItemScript>();

    protected override void OnOpen()
    {
        fSScript = ClientOrDashboard();
        if (fSScript is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("m_report");
        content.Children.Clear();

        loading.IsVisible = true;
        empty.IsVisible = false;
        fSScript.reloadReports = _reloadReports;
        fSScript.reloadReport = _reloadReport;
        fSScript.listReport();
        loading.Text = Texts.Get("rp_loading");
        one_year.Text = Texts.Get("rp_one_year");
        disclaimers_text.Text = Texts.Get("disclaim");
        empty_text.Text = Texts.Get("rp_empty");
        menu.updateBackButton(back);
    }

    protected override void OnClose()
    {
        if (fSScript is null) return;
        fSScript.reloadReports = null;
        // A report that arrives after the user has left must not pull a viewer over another screen.
        if (fSScript.reloadReport == _reloadReport) fSScript.reloadReport = null;
    }

    public void reloadReports()
    {
        loading.IsVisible = false;
        content.Children.Clear();
        foreach (var report in fSScript?.reports ?? [])
        {
            if (!fSScript!.isReportSupported(report.fstype)) continue;
            var row = item();
            content.Children.Add(row);
            row.report = report;
            row.LocalZone = Context.Clock.LocalTimeZone;
            row.buttonClick = reportClick;
            row.buttonFollowUpClick = buttonFollowUpClick;
            row.updateReport();
        }
        empty.IsVisible = content.Children.Count == 0;
    }

    public void reportClick(string id) => fSScript?.getReportById(id);

    /// <summary>Opens the follow-up screen, which shows the exchange and sends the answer.</summary>
    public void buttonFollowUpClick(string id, chat_msg[] messages)
    {
        if (fSScript is null) return;
        fSScript.followUpId = id;
        fSScript.followUpMessages = messages;
        Context.Scenes.LoadScene(ReportFollowUpScript.SceneId);
    }

    /// <summary>The single report has arrived: open its viewer; a code without one keeps the list.</summary>
    public void reloadReport()
    {
        if (fSScript?.report is { } report && ReportRouting.ViewerOf(report.fstype) is { } viewer)
            Context.Scenes.LoadScene(viewer);
    }

    public void open_disclaimers() => MenuBar?.open_disclaimers();

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
}

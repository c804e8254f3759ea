using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.Client.Reports;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Shell;

/// <summary>
/// What every report viewer does around its own drawing: without the service object it goes back to
/// the dashboard; otherwise the menu bar and the PDF carry the title of the report's tool, the PDF button
/// saves the report's content under its serial, and back returns to the report list. A viewer that
/// follows the single reports arriving while it is open (<see cref="DrawAndFollow"/>) lets go of that
/// hook when it closes.
/// </summary>
public abstract class ReportViewerScreen : KelvoraScreen
{
    private readonly string _reportCode;
    private Action? _following;

    protected ReportViewerScreen(string reportCode) => _reportCode = reportCode;

    public FSScript? fSScript;

    /// <summary>The viewer's PDF button and the control it prints.</summary>
    protected abstract ReportPdfButton PdfButton { get; }

    protected abstract Control PdfContent { get; }

    /// <summary>The cached report when it is of this viewer's kind; null for none or another kind.</summary>
    protected report? CachedReport => fSScript?.report is { } stored && stored.fstype == _reportCode ? stored : null;

    private string TitleKey => ReportRouting.Of(_reportCode)?.TitleKey
        ?? throw new InvalidOperationException($"No report route for \"{_reportCode}\".");

    protected sealed override void OnOpen()
    {
        var service = ClientOrDashboard();
        fSScript = service;
        if (service is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get(TitleKey);
        PdfButton.Attach(this, PdfContent, () => new ReportPdfInfo(Texts.Get(TitleKey), service.report?.serial ?? ""));
        Show(service);
        menu.updateBackButton(back);
    }

    /// <summary>The viewer's own set-up and drawing of the cached report.</summary>
    protected abstract void Show(FSScript service);

    /// <summary>Draws now, and again whenever a single report arrives while the viewer is open.</summary>
    protected void DrawAndFollow(Action reload)
    {
        reload();
        fSScript!.reloadReport = reload;
        _following = reload;
    }

    protected override void OnClose()
    {
        if (fSScript is not null && _following is not null && fSScript.reloadReport == _following) fSScript.reloadReport = null;
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Report);
}

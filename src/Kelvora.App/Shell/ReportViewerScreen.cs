using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.Client.Reports;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Shell;

/// <summary>
/// What every report viewer does around its own drawing: without the service object it goes back to
/// the dashboard; otherwise the menu bar and the PDF carry the title of the report's tool, the PDF button
/// saves the report's content under its serial, and back returns to the report list. A report written in
/// another language than the screen's keeps its text and opens with a line naming its language. A viewer
/// that follows the single reports arriving while it is open (<see cref="DrawAndFollow"/>) lets go of that
/// hook when it closes.
/// </summary>
public abstract class ReportViewerScreen : KelvoraScreen
{
    private readonly string _reportCode;
    private Action? _following;

    /// <summary>"This report was written in English …", at the top of the content; hidden when the languages agree.</summary>
    public TextBlock written_in { get; } = new() { Classes = { "caption" }, TextWrapping = Avalonia.Media.TextWrapping.Wrap, IsVisible = false };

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
        // Every viewer scrolls its report ("scroll") above the PDF bar docked at the bottom.
        if (this.FindControl<Control>("scroll") is { } scroll) FocusOrder.ReadBeforeBottomBar(scroll);
        if (PdfContent is Panel content) content.Children.Insert(0, written_in);
        Show(service);
        ShowLanguage();
        menu.updateBackButton(back);
    }

    /// <summary>Names the report's language above its content when the screen shows another one.</summary>
    private void ShowLanguage()
    {
        var written = CachedReport is { } stored ? ReportLanguage.WrittenIn(stored) : null;
        written_in.IsVisible = written is { } language && language != Texts.Language;
        if (written_in.IsVisible)
            written_in.Text = Texts.Get("rp_written_in").Replace("{0}", Texts.Get("lang_name_" + written!.Value.Code()), StringComparison.Ordinal);
    }

    /// <summary>The viewer's own set-up and drawing of the cached report.</summary>
    protected abstract void Show(FSScript service);

    /// <summary>Draws now, and again whenever a single report arrives while the viewer is open.</summary>
    protected void DrawAndFollow(Action reload)
    {
        reload();
        void Follow()
        {
            reload();
            ShowLanguage();
        }
        fSScript!.reloadReport = Follow;
        _following = Follow;
    }

    protected override void OnClose()
    {
        if (fSScript is not null && _following is not null && fSScript.reloadReport == _following) fSScript.reloadReport = null;
    }

    public void back() => Context.Scenes.LoadScene(ScreenCatalog.Report);
}

using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Client.Core;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.IChing;

/// <summary>The viewer of an I Ching report: the hexagram, the topic, the reading and the fuller written reading, with its PDF export.</summary>
public partial class YiRScript : ReportViewerScreen
{
    public const string SceneId = "Report/Yi/yiR";
    public const string ReportCode = "ICHING_RP";

    public YiRScript() : base(ReportCode) => InitializeComponent();

    protected override ReportPdfButton PdfButton => pdf_button;

    protected override Control PdfContent => report_content;

    protected override void Show(FSScript service) => DrawAndFollow(reloadReport);

    /// <summary>Draws the current report when it is an I Ching report; any other report leaves the screen as it is.</summary>
    public void reloadReport()
    {
        if (CachedReport is not { } current) return;
        if (!WireJson.TryDeserialize<M_YI_I>(current.output_data, out var content))
        {
            unreadable.IsVisible = true;
            unreadable_text.Text = Texts.Get("rp_unreadable");
            return;
        }
        unreadable.IsVisible = false;
        report_content.IsVisible = pdf_bar.IsVisible = true;
        var reading = content.div;
        selection.Text = Texts.Get("ic_" + content.selection);
        text1.Text = reading.text1;
        trans_target.Text = reading.res_target;
        gua.l1v = reading.l1 == 1;
        gua.l1av = reading.l2 == 1;
        gua.l2v = reading.l3 == 1;
        gua.l2av = reading.l4 == 1;
        gua.l3v = reading.l5 == 1;
        gua.l3av = reading.l6 == 1;
        gua.zhv = reading.k;
        gua.updateGua();
    }
}

using System.Globalization;
using Avalonia.Controls;
using Kelvora.App.Shell;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Compass;

/// <summary>
/// The Flying Stars report: the chart stored in the report, its qi diagram, the annual stars of the
/// report's year and the reading of every palace.
/// </summary>
public partial class StarRScript : ReportViewerScreen
{
    public const string SceneId = "Report/FStar/StarR";
    public const string ReportCode = "FLYSTAR_RP";

    /// <summary>The palaces of the prediction rows, in their order.</summary>
    public static readonly IReadOnlyList<string> PredictionOrder = ["center", "E", "SE", "S", "SW", "W", "NW", "N", "NE"];

    public ConstantScript? constants;

    /// <summary>The request the report was ordered with.</summary>
    public M_StarRPR_I input = new();

    /// <summary>The chart the report holds.</summary>
    public starResult output = new();

    /// <summary>The row template.</summary>
    public Func<starPredictScript> predict_row = () => new starPredictScript();

    public StarRScript() : base(ReportCode) => InitializeComponent();

    // The chart's captions sit beside their values in the chart piece.
    public TextBlock sitting => h8result.sitting_caption;
    public TextBlock facing => h8result.facing_caption;
    public TextBlock period1 => h8result.period1_caption;
    public TextBlock period2 => h8result.period2_caption;
    public TextBlock houseBuilt => h8result.houseBuilt_caption;
    public TextBlock timely => h8result.timely_caption;
    public TextBlock year => h8result.year_caption;

    public IEnumerable<starPredictScript> PredictionRows => predict_content.Children.OfType<starPredictScript>();

    protected override ReportPdfButton PdfButton => pdf_button;

    protected override Control PdfContent => report_content;

    /// <summary>Draws the cached report once, whatever its kind: this viewer follows no later report.</summary>
    protected override void Show(FSScript service)
    {
        constants = ConstantScript.instance;
        var stored = service.report ?? new report();
        if (!WireJson.TryDeserialize(stored.input_data, out input) | !WireJson.TryDeserialize(stored.output_data, out output))
        {
            unreadable.IsVisible = true;
            unreadable_text.Text = Texts.Get("rp_unreadable");
            return;
        }

        h8result.DrawCaptions();
        sitting2.Text = sitting3.Text = Texts.Get("cn_sitting");
        facing2.Text = facing3.Text = Texts.Get("cn_facing");
        text_qi.Text = Texts.Get("st_qi_title");
        text_qi_mount.Text = Texts.Get("st_qi_mount1") + "\n" + Texts.Get("st_qi_mount2");
        text_qi_water.Text = Texts.Get("st_qi_water1") + "\n" + Texts.Get("st_qi_water2");
        text_qi_enter.Text = Texts.Get("st_qi_enter1") + "\n" + Texts.Get("st_qi_enter2");
        text_combination.Text = Texts.Get("st_combination");
        text_star.Text = Texts.Get("st_star_title");
        input_pinch.Text = Texts.Get("cn_pinch");

        reloadStar();
    }

    public void reloadStar()
    {
        report_content.IsVisible = pdf_bar.IsVisible = true;
        predict_content.Children.Clear();
        year_range_1.Text = year_range_2.Text = YearRange(output);
        year_range_3.Text = output.cur_year.ToString(CultureInfo.InvariantCulture);
        h8result.updateDirs(output);
        qi.updateDirs(output);
        star.updateStars(output);
        foreach (var code in PredictionOrder)
        {
            var row = predict_row();
            predict_content.Children.Add(row);
            row.dirv = code;
            row.s = output.Palace(code)!;
            row.updateStar();
        }
    }

    /// <summary>"2024-2043": the years of the current period.</summary>
    public static string YearRange(starResult chart) =>
        chart.cur_year_start.ToString(CultureInfo.InvariantCulture) + "-" + chart.cur_year_end.ToString(CultureInfo.InvariantCulture);
}

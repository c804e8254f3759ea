using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>
/// The Four Pillars report: the chart stored in the report, drawn with the chart screen's pieces, and what
/// only the report carries — the day master and month branch explained, every relation explained, the
/// twelve-stage phase of each pillar with the years it governs, and the year-by-year forecast.
/// </summary>
public partial class BZScript_R : ReportViewerScreen
{
    public const string SceneId = "Report/BZ/EightR";
    public const string ReportCode = "BAZI_RP";

    /// <summary>The request the report was ordered with.</summary>
    public M_BZ_I input = new();

    /// <summary>The chart the report holds.</summary>
    public bz_result output = new();

    /// <summary>The symbolic-star items of the chart shown, in drawing order.</summary>
    public readonly List<shenshaScript> ssList = [];

    // The templates the lists are filled from.
    public Func<Border> fav_color = () => new Border { Classes = { "swatch" } };
    public Func<arrowLineScript> arrow_link = () => new arrowLineScript();
    public Func<shenshaScript> shenshaObject = () => new shenshaScript();
    public Func<cycle10Script> cycle10 = () => new cycle10Script();
    public Func<year10Script> year10 = () => new year10Script();

    public BZScript_R() : base(ReportCode) => InitializeComponent();

    public IEnumerable<year10Script> YearRows => year_content.Children.OfType<year10Script>();

    public Border[] LifeBoxes => [life_year, life_month, life_day, life_hour];

    protected override ReportPdfButton PdfButton => pdf_button;

    protected override Control PdfContent => resultBZ;

    protected override void Show(FSScript service)
    {
        DrawAndFollow(reloadReport);
        Track(scroll.Attach(Context.Loop));
    }

    public void reloadReport()
    {
        if (CachedReport is not { } stored) return;
        resultBZ.IsVisible = false;
        if (!BaziReportTexts.TryRead(stored, out input, out output))
        {
            unreadable.IsVisible = true;
            unreadable_text.Text = Texts.Get("rp_unreadable");
            pdf_bar.IsVisible = false;
            return;
        }
        unreadable.IsVisible = false;
        pdf_bar.IsVisible = true;

        new ChartPainter(this).DrawCaptions();
        label_5_elements.Text = Texts.Get("bz_analysis5ele");
        prediction.Text = Texts.Get("bz_predict");
        label_links.Text = Texts.Get("bz_links_explained");
        label_life.Text = Texts.Get("bz_life_stages");
        label_stem_gd.Text = label_branch_gd.Text = Texts.Get("bz_strengths");
        label_stem_bd.Text = label_branch_bd.Text = Texts.Get("bz_weaknesses");
        report_3.Text = BaziReportTexts.Guide(Texts.Get, Texts.Marks);

        bz_reloadBz();
    }

    public void bz_reloadBz()
    {
        resultBZ.IsVisible = true;
        var painter = new ChartPainter(this) { Swatch = fav_color, Connector = arrow_link, StarItem = shenshaObject, CycleRow = cycle10 };
        painter.Draw(output);
        ssList.Clear();
        ssList.AddRange(painter.Stars);
        var chart = output.bz;
        day_stem_label.Text = getStemBranch("day stem");
        month_branch_label.Text = getStemBranch("month branch");

        year_content.Children.Clear();
        foreach (var year in output.years)
        {
            var row = year10();
            year_content.Children.Add(row);
            row.cycle = year;
            row.UpdateCycle();
        }

        updateBgColor(exp_stem_bg, chart.day_s.ele_i);
        updateBgColor(exp_branch_bg, chart.month_b.ele_i);
        exp_stem.Text = chart.day_s.k;
        exp_branch.Text = chart.month_b.k;
        exp_stem_gd.Text = chart.exp_day_s_gd;
        exp_stem_bd.Text = chart.exp_day_s_bd;
        exp_branch_gd.Text = chart.exp_month_b_gd;
        exp_branch_bd.Text = chart.exp_month_b_bd;
        exp_link.Text = BaziReportTexts.LinkExplanations(chart.exp_link, Texts.Marks);

        life12[] phases = [chart.year_l12, chart.month_l12, chart.day_l12, chart.hour_l12];
        TextBlock[] names = [life_year_zh, life_month_zh, life_day_zh, life_hour_zh];
        TextBlock[] ages = [life_year_age, life_month_age, life_day_age, life_hour_age];
        TextBlock[] descriptions = [life_year_desc, life_month_desc, life_day_desc, life_hour_desc];
        string[] explained = [chart.exp_year_l12_desc, chart.exp_month_l12_desc, chart.exp_day_l12_desc, chart.exp_hour_l12_desc];
        for (var i = 0; i < phases.Length; i++)
        {
            updateBgColor_gb(LifeBoxes[i], phases[i].y);
            names[i].Text = phases[i].n;
            ages[i].Text = BaziReportTexts.AgeSpan(i, Texts.Get, Texts.Marks);
            descriptions[i].Text = explained[i];
        }
    }

    /// <summary>Shows the first box with the main hidden stem, the others only when the branch holds that many.</summary>
    public void updateHidden(hiddenStemScript s1, hiddenStemScript s2, hiddenStemScript s3, pillar[] array) =>
        ChartPainter.updateHidden(s1, s2, s3, array);

    public string getStemBranch(string title_text) => BaziTexts.getStemBranch(title_text, Texts.Get);

    /// <summary>The element colour for 0–4; any other value leaves the box as it is.</summary>
    public void updateBgColor(Border box, int element) => ElementColour.Fill(box, element);

    /// <summary>The favourable colour for 1, the plain grey for anything else.</summary>
    public void updateBgColor_gb(Border box, int value) => box.Background = Paint.Brush(FavourColours.Of(value));
}

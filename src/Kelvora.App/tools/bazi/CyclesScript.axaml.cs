using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Client.core;
using Kelvora.Client.i18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>
/// The luck cycles of the last chart the service object holds, with the yearly forecast of the cycle
/// the user lives in today.
/// </summary>
public partial class CyclesScript : KelvoraScreen
{
    public const string SceneId = "bazi/Cycles";

    public Func<cycle10Script> cycle10 = () => new cycle10Script();
    public Func<year10Script> year10 = () => new year10Script();

    public CyclesScript()
    {
        InitializeComponent();
        open_chart.Click += (_, _) => back();
    }

    public IEnumerable<cycle10Script> CycleRows => cyc_content.Children.OfType<cycle10Script>();

    public IEnumerable<year10Script> YearRows => year_content.Children.OfType<year10Script>();

    public bool IsEmpty => empty_panel.IsVisible;

    protected override void OnOpen()
    {
        var fs = FSScript.instance;
        if (fs is null)
        {
            Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
            return;
        }
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("bz_luck_cycle");
        menu.updateBackButton(back);

        label_luck_cycle.Text = Texts.Get("bz_luck_cycle");
        empty_text.Text = Texts.Get("bz_no_chart");
        open_chart_text.Text = Texts.Get("bz_open_chart");
        Draw(fs.bz, Context.Clock.GetUtcNow().UtcDateTime);
    }

    public void back() => Context.Scenes.LoadScene(BZScript.SceneId);

    private void Draw(bz_result? result, DateTime today)
    {
        var hasChart = ChartCheck.IsComplete(result) && result!.cycle.Length > 0;
        empty_panel.IsVisible = !hasChart;
        chart_panel.IsVisible = hasChart;
        if (!hasChart) return;
        var r = result!;

        if (ConstantScript.instance?.getZodiacImage(r.bz.zodiac_en) is { } picture) zodiac.Source = Artwork.Find(picture);
        gender_image.Source = Artwork.Find(r.input_gender == 1 ? "male" : "female");
        zodiac_zh.Text = r.bz.zodiac;
        zodiac_en.Text = r.bz.zodiac_en;
        birth.Text = string.Join("  ", BaziTexts.SummaryLine("cn_date_year", r.input_year, Texts.Get),
            BaziTexts.SummaryLine("cn_date_month", r.input_month, Texts.Get), BaziTexts.SummaryLine("cn_date_day", r.input_day, Texts.Get),
            BaziTexts.SummaryLine("cn_date_hour", r.input_hour, Texts.Get));

        var current = CycleDates.CurrentCycleIndex(r.cycle, today);
        cyc_content.Children.Clear();
        var refs = CycleDates.ReferenceInstants(r.cycle);
        for (var i = 0; i < r.cycle.Length; i++)
        {
            var row = cycle10();
            cyc_content.Children.Add(row);
            row.cycle = r.cycle[i];
            row.refDate = refs[i];
            row.IsCurrent = i == current;
            row.UpdateCycle();
        }

        year_content.Children.Clear();
        var years = current is { } index ? CycleDates.YearsOfCycle(r.cycle, r.years, index) : [];
        label_years.Text = Texts.Get("bz_years_of_cycle");
        no_years.IsVisible = years.Length == 0;
        no_years.Text = Texts.Get(current is null ? "bz_no_current_cycle" : "bz_no_years");
        foreach (var year in years)
        {
            var row = year10();
            year_content.Children.Add(row);
            row.cycle = year;
            row.UpdateCycle();
        }
    }
}

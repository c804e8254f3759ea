using Avalonia.Input;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Client.Core;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>
/// The luck cycles of the last chart the service object holds, with the yearly forecast of the cycle the user
/// lives in today; tapping a cycle asks the service for that cycle's years.
/// </summary>
public partial class CyclesScript : KelvoraScreen
{
    public const string SceneId = "bazi/Cycles";

    public Func<cycle10Script> cycle10 = () => new cycle10Script();
    public Func<year10Script> year10 = () => new year10Script();

    private FSScript? fs;
    private bz_result? shown;
    private readonly Action _reloadYears;

    /// <summary>The cycle whose years are shown (or asked for), null when none.</summary>
    public int? SelectedCycle { get; private set; }

    public CyclesScript()
    {
        InitializeComponent();
        open_chart.Click += (_, _) => back();
        _reloadYears = reloadBzYears;
    }

    public IEnumerable<cycle10Script> CycleRows => cyc_content.Children.OfType<cycle10Script>();

    public IEnumerable<year10Script> YearRows => year_content.Children.OfType<year10Script>();

    public bool IsEmpty => empty_panel.IsVisible;

    protected override void OnOpen()
    {
        fs = ClientOrDashboard();
        if (fs is null) return;
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("bz_luck_cycle");
        menu.updateBackButton(back);

        label_luck_cycle.Text = Texts.Get("bz_luck_cycle");
        tap_hint.Text = Texts.Get("bz_tap_cycle");
        empty_text.Text = Texts.Get("bz_no_chart");
        open_chart_text.Text = Texts.Get("bz_open_chart");
        fs.reloadBzYears = _reloadYears;
        Draw(fs.bz, Context.Clock.GetUtcNow().UtcDateTime);
    }

    protected override void OnClose()
    {
        if (fs is not null) fs.reloadBzYears = null;
    }

    public void back() => Context.Scenes.LoadScene(BZScript.SceneId);

    /// <summary>
    /// Shows the years of one cycle: asks the service for them when the chart's birth is known, else takes those
    /// of the chart's own forecast that fall in it.
    /// </summary>
    public void showCycle(int index)
    {
        if (shown is not { } r || index < 0 || index >= r.cycle.Length) return;
        SelectedCycle = index;
        var rows = CycleRows.ToList();
        for (var i = 0; i < rows.Count; i++) rows[i].IsSelected = i == index;
        var (first, last) = CycleDates.YearSpan(r.cycle, index);
        label_years.Text = BaziTexts.Fill(Texts.Get("bz_years_of_selected"),
            r.cycle[index].cycle_h.k + r.cycle[index].cycle_e.k, BaziTexts.Num(first), BaziTexts.Num(last));
        if (fs?.bzRequest is not null && ReferenceEquals(fs.bz, r)) fs.getBZYears(index);
        else DrawYears(CycleDates.YearsOfCycle(r.cycle, r.years, index), "bz_no_years");
    }

    /// <summary>The years of a cycle have arrived.</summary>
    public void reloadBzYears()
    {
        if (fs?.bzYears is not { } reply || reply.cycle != SelectedCycle) return;
        DrawYears(reply.years, "bz_no_years");
    }

    private void Draw(bz_result? result, DateTime today)
    {
        var hasChart = ChartCheck.IsComplete(result) && result!.cycle.Length > 0;
        empty_panel.IsVisible = !hasChart;
        chart_panel.IsVisible = hasChart;
        if (!hasChart) return;
        var r = result!;

        if (ConstantScript.instance?.getZodiacImage(r.bz.zodiac_en) is { } picture) zodiac.Source = Artwork.Find(picture);
        GenderChoice.Show(gender_image, r.input_gender);
        zodiac_zh.Text = r.bz.zodiac;
        zodiac_en.Text = BaziTexts.EnglishBeside(r.bz.zodiac_en, Texts.Language);
        birth.Text = TextDates.DateHour(Texts.Language, r.input_year, r.input_month, r.input_day, r.input_hour);

        shown = r;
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
            row.ShowsStartInFull = true;
            row.UpdateCycle();
            var index = i;
            row.Cursor = new Cursor(StandardCursorType.Hand);
            row.Tapped += (_, _) => showCycle(index);
        }

        label_years.Text = Texts.Get("bz_years_of_cycle");
        var years = current is { } now ? CycleDates.YearsOfCycle(r.cycle, r.years, now) : [];
        DrawYears(years, current is null ? "bz_no_current_cycle" : "bz_no_years");
    }

    private void DrawYears(yearCycle[] years, string emptyKey)
    {
        year_content.Children.Clear();
        no_years.IsVisible = years.Length == 0;
        no_years.Text = Texts.Get(emptyKey);
        foreach (var year in years)
        {
            var row = year10();
            year_content.Children.Add(row);
            row.cycle = year;
            row.UpdateCycle();
        }
    }
}

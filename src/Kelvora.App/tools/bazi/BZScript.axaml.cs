using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Client.core;
using Kelvora.Client.i18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>
/// The Four Pillars chart screen: the birth form, then the chart the service computed for it, with
/// pillars, hidden stems, relation shares, harmonizing elements, symbolic stars, relations and luck cycles.
/// </summary>
public partial class BZScript : KelvoraScreen
{
    public const string SceneId = "bazi/Eight";

    private static readonly string[] StarUnitKeys = ["cn_date_year", "cn_date_month", "cn_date_day", "cn_date_hour"];

    private FSScript? fSScript;
    private readonly Action _reload;
    private readonly Action<int> _failed;
    private readonly Action _placesFound;

    /// <summary>The birthplace chosen in the form; null reads the birth as Beijing time.</summary>
    public place? chosenPlace;

    /// <summary>How many places the search lists at most.</summary>
    public const int ShownPlaces = 8;

    /// <summary>The gender choices in option order: 0 female, 1 male.</summary>
    public readonly List<string> m_DropOptions = [];

    /// <summary>True once a chart is on screen; the back button then asks before leaving.</summary>
    public bool diy;

    /// <summary>The symbolic-star items of the chart shown, in drawing order.</summary>
    public readonly List<shenshaScript> ssList = [];

    // The templates the lists are filled from.
    public Func<Border> fav_color = () => new Border { Classes = { "swatch" } };
    public Func<arrowLineScript> arrow_link = () => new arrowLineScript();
    public Func<shenshaScript> shenshaObject = () => new shenshaScript();
    public Func<cycle10Script> cycle10 = () => new cycle10Script();

    public BZScript()
    {
        InitializeComponent();
        _reload = reloadBz;
        _failed = Failed;
        _placesFound = ShowPlaces;
        place_search.TextChanged += (_, _) => SearchPlaces();
        place_clear.Click += (_, _) => ChoosePlace(null);
        chart_button.Click += (_, _) => success();
        report_button.Click += (_, _) => success_rp();
        go_cycles.Click += (_, _) => goCycles();
    }

    public IEnumerable<pillarScript> PillarBoxes => [ys, yb, ms, mb, ds, db, hs, hb];

    protected override void OnOpen()
    {
        fSScript = FSScript.instance;
        if (fSScript is null)
        {
            Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
            return;
        }
        var menu = MenuBar!;
        menu.english.Text = Texts.Get("mn_bazi");

        resultBZ.IsVisible = false;
        input_text_panel.IsVisible = false;
        fSScript.reloadBz = _reload;
        fSScript.bzFailed = _failed;
        fSScript.reloadBzPlaces = _placesFound;

        label_birth_date_time.Text = Texts.Get("bz_birth_date_time");
        label_luck_cycle.Text = Texts.Get("bz_luck_cycle");
        label_harmonize.Text = Texts.Get("bz_harmonize");
        label_control.Text = Texts.Get("bz_control");
        label_resource.Text = Texts.Get("bz_resource");
        label_peer.Text = Texts.Get("bz_peer");
        label_talent.Text = Texts.Get("bz_talent");
        label_wealth.Text = Texts.Get("bz_wealth");
        label_year.Text = Texts.Get("cn_date_year");
        label_month.Text = Texts.Get("cn_date_month");
        label_day.Text = Texts.Get("cn_date_day");
        label_hour.Text = Texts.Get("cn_date_hour");
        input_pinch.Text = Texts.Get("cn_pinch");
        calendar_date_label.Text = Texts.Get("bz_calendar_date");
        star_y_text.Text = BaziTexts.StarHeading(StarUnitKeys[0], Texts.Get);
        star_m_text.Text = BaziTexts.StarHeading(StarUnitKeys[1], Texts.Get);
        star_d_text.Text = BaziTexts.StarHeading(StarUnitKeys[2], Texts.Get);
        star_h_text.Text = BaziTexts.StarHeading(StarUnitKeys[3], Texts.Get);
        chart_button_text.Text = Texts.Get("bz_get_chart");
        report_button_text.Text = Texts.Get("bz_get_report");
        go_cycles_text.Text = Texts.Get("bz_view_cycles");
        label_minggong.Text = Texts.Get("bz_minggong");
        label_taiyuan.Text = Texts.Get("bz_taiyuan");
        label_strength.Text = Texts.Get("bz_strength");
        label_minute.Text = Texts.Get("bz_label_minute");
        label_birthplace.Text = Texts.Get("bz_birthplace");
        place_search.Watermark = Texts.Get("bz_place_hint");
        place_none.Text = Texts.Get("bz_place_none");
        place_clear_text.Text = Texts.Get("bz_place_clear");
        solar_text.Text = Texts.Get("bz_solar");
        zi_text.Text = Texts.Get("bz_zi");
        fold_text.Text = Texts.Get("bz_fold");
        fold_choice.ItemsSource = new[] { Texts.Get("bz_fold_first"), Texts.Get("bz_fold_second") };
        fold_choice.SelectedIndex = 0;
        ChoosePlace(null);
        ds.ExtraText.Text = Texts.Get("bz_day_master");
        info_report_text.Text = Texts.Get("bz_info_report");
        info_diy_text.Text = Texts.Get("bz_info_diy");
        form_hint_text.Text = Texts.Get("bz_info_diy");
        // Hints say what goes in a field; a sample value would look like one already filled in.
        year.Watermark = Texts.Get("bz_hint_year");
        month.Watermark = Texts.Get("bz_hint_month");
        day.Watermark = Texts.Get("bz_hint_day");
        hour.Watermark = Texts.Get("bz_hint_hour");
        minute.Watermark = Texts.Get("bz_hint_minute");

        m_DropOptions.Clear();
        m_DropOptions.Add(Texts.Get("cn_female"));
        m_DropOptions.Add(Texts.Get("cn_male"));
        gender.ItemsSource = m_DropOptions.ToArray();
        gender.SelectedIndex = 0;

        menu.info_click = info_click;
        menu.updateBackButton(back);
        Track(scroll.Attach(Context.Loop));
    }

    protected override void OnClose()
    {
        if (fSScript is null) return;
        fSScript.reloadBz = null;
        fSScript.bzFailed = null;
        fSScript.reloadBzPlaces = null;
    }

    /// <summary>The chart button: check the form, ask for the chart, hide the buttons until it comes.</summary>
    public void success()
    {
        if (ReadForm() is not { } birth) return;
        fSScript!.getBZ(birth);
        ShowButtons(false);
    }

    /// <summary>The report button: check the form and order a written report; the buttons go once it is ordered.</summary>
    public void success_rp()
    {
        if (ReadForm() is not { } birth) return;
        fSScript!.bz_rpr(birth, code =>
        {
            if (code == 0) ShowButtons(false);
        });
    }

    private int GenderOption => Math.Max(0, gender.SelectedIndex);

    /// <summary>The request the form stands for: the birth, and its birthplace and clock reading when chosen.</summary>
    private M_BZ_I? ReadForm()
    {
        var check = BirthForm.Check(year.Text, month.Text, day.Text, hour.Text, minute.Text);
        if (!check.IsValid)
        {
            fSScript?.addMsg("e", Texts.Get(check.ErrorKey));
            return null;
        }
        var input = check.Input!.Value;
        return new M_BZ_I
        {
            year = input.Year, month = input.Month, day = input.Day, hour = input.Hour, minute = input.Minute, gender = GenderOption,
            place = chosenPlace?.id ?? "",
            solar = chosenPlace is not null && solar_switch.IsChecked == true ? 1 : 0,
            zi = zi_switch.IsChecked == true ? 1 : 0,
            fold = fold_panel.IsVisible ? Math.Max(0, fold_choice.SelectedIndex) : null,
        };
    }

    /// <summary>A chart request failed: offer the form again, and ask which occurrence a repeated clock time was.</summary>
    private void Failed(int status)
    {
        ShowButtons(true);
        if (status == BirthForm.RepeatedTimeStatus) fold_panel.IsVisible = true;
    }

    private void SearchPlaces()
    {
        var query = place_search.Text?.Trim() ?? "";
        place_none.IsVisible = false;
        if (query.Length == 0)
        {
            place_results.Children.Clear();
            return;
        }
        fSScript?.findPlaces(query);
    }

    /// <summary>Places have arrived: list them if they answer what is typed now.</summary>
    public void ShowPlaces()
    {
        if (fSScript?.bzPlaces is not { } reply || reply.q != (place_search.Text?.Trim() ?? "")) return;
        place_results.Children.Clear();
        place_none.IsVisible = reply.places.Length == 0;
        foreach (var found in reply.places.Take(ShownPlaces))
        {
            var button = new Button { Classes = { "placeResult" }, HorizontalAlignment = Avalonia.Layout.HorizontalAlignment.Stretch };
            button.Content = new TextBlock { Text = found.name + " · " + found.country };
            button.Click += (_, _) => ChoosePlace(found);
            place_results.Children.Add(button);
        }
    }

    /// <summary>Takes a birthplace (or none); true solar time is on by default once a place is chosen.</summary>
    public void ChoosePlace(place? found)
    {
        chosenPlace = found;
        place_chosen_panel.IsVisible = found is not null;
        place_chosen.Text = found is null ? "" : found.name + " · " + found.country;
        solar_switch.IsEnabled = found is not null;
        solar_switch.IsChecked = found is not null;
        fold_panel.IsVisible = false;
        place_results.Children.Clear();
        place_none.IsVisible = false;
        if (found is not null) place_search.Text = "";
    }

    private void ShowButtons(bool shown)
    {
        chart_button.IsVisible = shown;
        report_button.IsVisible = shown;
    }

    public void info_click()
    {
    }

    public void back()
    {
        if (!diy) Context.Scenes.LoadScene(ScreenCatalog.Dashboard);
        else MenuBar?.back_open_action();
    }

    public void goCycles() => Context.Scenes.LoadScene(CyclesScript.SceneId);

    /// <summary>The chart has arrived in the service object's cache: draw all of it.</summary>
    public void reloadBz()
    {
        var result = fSScript?.bz;
        if (!ChartCheck.IsComplete(result))
        {
            fSScript?.addMsg("e", FSScript.ErrorToast);
            ShowButtons(true);
            return;
        }
        var r = result!;
        var chart = r.bz;

        diy = true;
        resultBZ.IsVisible = true;

        if (ConstantScript.instance?.zodiacs.FirstOrDefault(name => name == "zodiac_" + chart.zodiac_en) is { } picture &&
            Artwork.Find(picture) is { } image)
            zodiac.Source = image;

        input_panel.IsVisible = false;
        form_hint.IsVisible = false;
        input_text_panel.IsVisible = true;
        gender_image.Source = Artwork.Find(r.input_gender == 1 ? "male" : "female");
        input_year.Text = BaziTexts.SummaryLine("cn_date_year", r.input_year, Texts.Get);
        input_month.Text = BaziTexts.SummaryLine("cn_date_month", r.input_month, Texts.Get);
        input_day.Text = BaziTexts.SummaryLine("cn_date_day", r.input_day, Texts.Get);
        input_hour.Text = BaziTexts.SummaryLine("cn_date_hour", r.input_hour, Texts.Get);

        calendar_date.Text = BaziTexts.CalendarDate(chart, Texts.Get);
        birth_line.Text = BaziTexts.BirthLine(chart.birth_time, Texts.Get);
        birth_line.IsVisible = chart.birth_time is not null;
        zodiac_zh.Text = chart.zodiac;
        zodiac_en.Text = chart.zodiac_en;

        DrawPillars(chart);
        minggong.Text = chart.mgs + chart.mgb;
        taiyuan.Text = chart.tais + chart.taib;
        minggong_ny.Text = chart.mg_ny;
        taiyuan_ny.Text = chart.tai_ny;
        DrawRelations(chart);
        DrawStrength(chart);
        DrawHarmony(chart);
        DrawConnectors(stem_link_content, chart.stem_link, pointsUp: false);
        DrawConnectors(branch_link_content, chart.branch_link, pointsUp: true);
        DrawStars(chart);
        DrawCycles(r.cycle);
    }

    /// <summary>Shows the first box with the main hidden stem, the others only when the branch holds that many.</summary>
    public void updateHidden(hiddenStemScript s1, hiddenStemScript s2, hiddenStemScript s3, pillar[] array)
    {
        s1.pillar = array[0];
        s1.updatePillar();
        s2.IsVisible = array.Length >= 2;
        if (s2.IsVisible)
        {
            s2.pillar = array[1];
            s2.updatePillar();
        }
        s3.IsVisible = array.Length == 3;
        if (s3.IsVisible)
        {
            s3.pillar = array[2];
            s3.updatePillar();
        }
    }

    private void DrawPillars(bz chart)
    {
        pillar[] pillars = [chart.year_s, chart.year_b, chart.month_s, chart.month_b, chart.day_s, chart.day_b, chart.hour_s, chart.hour_b];
        var boxes = PillarBoxes.ToArray();
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i].pillar = pillars[i];
            boxes[i].title_text = BaziTexts.PillarTitles[i];
        }
        ys.ExtraText.Text = chart.year_s_s10;
        ms.ExtraText.Text = chart.month_s_s10;
        hs.ExtraText.Text = chart.hour_s_s10;
        yb.ExtraText.Text = chart.year_l12.n;
        mb.ExtraText.Text = chart.month_l12.n;
        db.ExtraText.Text = chart.day_l12.n;
        hb.ExtraText.Text = chart.hour_l12.n;

        updateHidden(y1, y2, y3, chart.year_b_s10a);
        updateHidden(m1, m2, m3, chart.month_b_s10a);
        updateHidden(d1, d2, d3, chart.day_b_s10a);
        updateHidden(h1, h2, h3, chart.hour_b_s10a);

        foreach (var box in boxes) box.updatePillar();

        ny_y.Text = chart.year_ny;
        ny_m.Text = chart.month_ny;
        ny_d.Text = chart.day_ny;
        ny_h.Text = chart.hour_ny;
    }

    /// <summary>The strength verdict: grade and score, a meter with balance in the middle, the ranked elements, the reason.</summary>
    private void DrawStrength(bz chart)
    {
        var verdict = chart.strength;
        // A chart from before the verdict was sent has no ranking: the card stays away.
        strength_card.IsVisible = verdict.ranked.Length == 5;
        if (!strength_card.IsVisible) return;
        strength_grade.Text = BaziTexts.StrengthLine(verdict, Texts.Get);
        var score = Math.Clamp(verdict.score, 0, 100);
        strength_meter.ColumnDefinitions[0].Width = new GridLength(score, GridUnitType.Star);
        strength_meter.ColumnDefinitions[1].Width = new GridLength(100 - score, GridUnitType.Star);
        strength_ranked.Children.Clear();
        for (var i = 0; i < verdict.ranked.Length; i++)
        {
            var element = verdict.ranked[i];
            strength_ranked.Children.Add(new Border
            {
                Classes = { "elementChip" },
                Background = BaziTexts.IsElement(element) ? Paint.Element(element) : null,
                Child = new TextBlock { Text = BaziTexts.RankedElement(i, element, Texts.Get) },
            });
        }
        strength_reason.Text = verdict.reason;
    }

    private void DrawRelations(bz chart)
    {
        sortScript[] bars = [sort_1, sort_2, sort_3, sort_4, sort_5];
        for (var k = 0; k < bars.Length; k++)
        {
            bars[k].element_value = chart.relation_element_index[k];
            bars[k].number_value = chart.relation_count[k];
            bars[k].title_text = Texts.Get(BaziTexts.RelationKeys[k]);
            bars[k].updateSort();
        }
    }

    private void DrawHarmony(bz chart)
    {
        need.Text = BaziTexts.ElementList("bz_favourable", chart.favourable, Texts.Get);
        unneed.Text = BaziTexts.ElementList("bz_unfavourable", chart.unfavourable, Texts.Get);
        need_colors.Text = BaziTexts.ColorsLabel(Texts.Get);
        unneed_colors.Text = BaziTexts.ColorsLabel(Texts.Get);
        need_numbers.Text = BaziTexts.NumberList(chart.favourable_numbers, Texts.Get);
        unneed_numbers.Text = BaziTexts.NumberList(chart.unfavourable_numbers, Texts.Get);
        FillSwatches(need_colors_content, chart.favourable_colors);
        FillSwatches(unneed_colors_content, chart.unfavourable_colors);
    }

    private void FillSwatches(Panel container, rgb[] colours)
    {
        container.Children.Clear();
        foreach (var colour in colours)
        {
            var swatch = fav_color();
            swatch.Background = Paint.Brush(BaziColours.Swatch(colour));
            container.Children.Add(swatch);
        }
    }

    private void DrawConnectors(Panel container, arrow_link[] links, bool pointsUp)
    {
        container.Children.Clear();
        foreach (var link in links)
        {
            var connector = arrow_link();
            connector.PointsUp = pointsUp;
            container.Children.Add(connector);
            connector.c = link;
            connector.UpdateLines();
        }
    }

    private void DrawStars(bz chart)
    {
        Panel[] containers = [star_y_content, star_m_content, star_d_content, star_h_content];
        foreach (var container in containers) container.Children.Clear();
        ssList.Clear();
        shensha[][] lists = [chart.shensha_y, chart.shensha_m, chart.shensha_d, chart.shensha_h];
        for (var i = 0; i < lists.Length; i++)
        {
            foreach (var star in lists[i])
            {
                var item = shenshaObject();
                containers[i].Children.Add(item);
                item.ss = star;
                item.updateSS();
                ssList.Add(item);
            }
        }
    }

    private void DrawCycles(cycle[] cycles)
    {
        cyc_content.Children.Clear();
        var refs = CycleDates.ReferenceInstants(cycles);
        for (var i = 0; i < cycles.Length; i++)
        {
            var row = cycle10();
            cyc_content.Children.Add(row);
            row.cycle = cycles[i];
            row.refDate = refs[i];
            row.UpdateCycle();
        }
    }
}

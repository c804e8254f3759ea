using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Bazi;
using Kelvora.Client.I18n;
using Kelvora.Protocol;

namespace Kelvora.App.Tools.Bazi;

/// <summary>
/// Draws a Four Pillars chart into the chart pieces of a screen: the animal sign, the birth, the
/// pillars with their hidden stems, the relation shares, the harmonizing elements, the relation
/// connectors, the symbolic stars and the luck cycles. The pieces are found by the names the chart
/// screen and the report viewer both give them, so both draw a chart the same way.
/// </summary>
public sealed class ChartPainter(Control screen)
{
    // The templates the lists are filled from.
    public Func<Border> Swatch { get; init; } = () => new Border { Classes = { "swatch" } };
    public Func<arrowLineScript> Connector { get; init; } = () => new arrowLineScript();
    public Func<shenshaScript> StarItem { get; init; } = () => new shenshaScript();
    public Func<cycle10Script> CycleRow { get; init; } = () => new cycle10Script();

    /// <summary>The symbolic-star items of the last chart drawn, in drawing order.</summary>
    public List<shenshaScript> Stars { get; } = [];

    private T Piece<T>(string name) where T : Control =>
        screen.FindControl<T>(name) ?? throw new InvalidOperationException($"{screen.GetType().Name} has no chart piece \"{name}\".");

    private pillarScript Box(string name) => Piece<pillarScript>(name);

    /// <summary>The captions of the chart pieces: section headings, relation groups, star headings, palaces.</summary>
    public void DrawCaptions()
    {
        Piece<TextBlock>("label_luck_cycle").Text = Texts.Get("bz_luck_cycle");
        Piece<TextBlock>("label_harmonize").Text = Texts.Get("bz_harmonize");
        DrawRelationCaptions();
        Piece<TextBlock>("input_pinch").Text = Texts.Get("cn_pinch");
        Piece<TextBlock>("calendar_date_label").Text = Texts.Get("bz_calendar_date");
        string[] starHeadings = ["star_y_text", "star_m_text", "star_d_text", "star_h_text"];
        string[] units = ["cn_date_year", "cn_date_month", "cn_date_day", "cn_date_hour"];
        for (var i = 0; i < starHeadings.Length; i++) Piece<TextBlock>(starHeadings[i]).Text = BaziTexts.StarHeading(units[i], Texts.Get);
        Piece<TextBlock>("label_minggong").Text = Texts.Get("bz_minggong");
        Piece<TextBlock>("label_taiyuan").Text = Texts.Get("bz_taiyuan");
        Piece<TextBlock>("label_strength").Text = Texts.Get("bz_strength");
        Box("ds").ExtraText.Text = Texts.Get("bz_day_master");
    }

    /// <summary>The headings of the five relation groups.</summary>
    public void DrawRelationCaptions()
    {
        string[] relationLabels = ["label_control", "label_resource", "label_peer", "label_talent", "label_wealth"];
        for (var k = 0; k < relationLabels.Length; k++) Piece<TextBlock>(relationLabels[k]).Text = Texts.Get(BaziTexts.RelationKeys[k]);
    }

    public void Draw(bz_result result)
    {
        var chart = result.bz;
        DrawAnimal(chart);

        GenderChoice.Show(Piece<Image>("gender_image"), result.input_gender);
        Piece<TextBlock>("input_year").Text = BaziTexts.SummaryLine("cn_date_year", result.input_year, Texts.Get, Texts.Language);
        Piece<TextBlock>("input_month").Text = BaziTexts.SummaryLine("cn_date_month", result.input_month, Texts.Get, Texts.Language);
        Piece<TextBlock>("input_day").Text = BaziTexts.SummaryLine("cn_date_day", result.input_day, Texts.Get, Texts.Language);
        Piece<TextBlock>("input_hour").Text = BaziTexts.SummaryLine("cn_date_hour", result.input_hour, Texts.Get, Texts.Language);

        Piece<TextBlock>("calendar_date").Text = BaziTexts.CalendarDate(chart, Texts.Language);
        var birthLine = Piece<TextBlock>("birth_line");
        birthLine.Text = BaziTexts.BirthLine(chart.birth_time, Texts.Get, Texts.Language);
        birthLine.IsVisible = chart.birth_time is not null;

        DrawPillars(chart);
        Piece<TextBlock>("minggong").Text = chart.mgs + chart.mgb;
        Piece<TextBlock>("taiyuan").Text = chart.tais + chart.taib;
        Piece<TextBlock>("minggong_ny").Text = chart.mg_ny;
        Piece<TextBlock>("taiyuan_ny").Text = chart.tai_ny;
        DrawRelations(chart);
        DrawStrength(chart);
        DrawHarmony(chart);
        DrawConnectors(Piece<Panel>("stem_link_content"), chart.stem_link, pointsUp: false);
        DrawConnectors(Piece<Panel>("branch_link_content"), chart.branch_link, pointsUp: true);
        DrawStars(chart);
        DrawCycles(result.cycle);
    }

    /// <summary>The animal sign: its picture (kept when there is none of that name) and its two names.</summary>
    public void DrawAnimal(bz chart)
    {
        if (ConstantScript.instance?.zodiacs.FirstOrDefault(name => name == "zodiac_" + chart.zodiac_en) is { } picture &&
            Artwork.Find(picture) is { } image)
            Piece<Image>("zodiac").Source = image;
        Piece<TextBlock>("zodiac_zh").Text = chart.zodiac;
        Piece<TextBlock>("zodiac_en").Text = BaziTexts.EnglishBeside(chart.zodiac_en, Texts.Language);
    }

    /// <summary>Shows the first box with the main hidden stem, the others only when the branch holds that many.</summary>
    public static void updateHidden(hiddenStemScript s1, hiddenStemScript s2, hiddenStemScript s3, pillar[] array)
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

    /// <summary>The eight pillar boxes with their titles and captions, the hidden stems and the na yin.</summary>
    public void DrawPillars(bz chart)
    {
        pillar[] pillars = [chart.year_s, chart.year_b, chart.month_s, chart.month_b, chart.day_s, chart.day_b, chart.hour_s, chart.hour_b];
        string[] names = ["ys", "yb", "ms", "mb", "ds", "db", "hs", "hb"];
        var boxes = names.Select(Box).ToArray();
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i].pillar = pillars[i];
            boxes[i].title_text = BaziTexts.PillarTitles[i];
        }
        Box("ys").ExtraText.Text = chart.year_s_s10;
        Box("ms").ExtraText.Text = chart.month_s_s10;
        Box("hs").ExtraText.Text = chart.hour_s_s10;
        Box("yb").ExtraText.Text = chart.year_l12.n;
        Box("mb").ExtraText.Text = chart.month_l12.n;
        Box("db").ExtraText.Text = chart.day_l12.n;
        Box("hb").ExtraText.Text = chart.hour_l12.n;

        void Hidden(string prefix, pillar[] stems) =>
            updateHidden(Piece<hiddenStemScript>(prefix + "1"), Piece<hiddenStemScript>(prefix + "2"), Piece<hiddenStemScript>(prefix + "3"), stems);
        Hidden("y", chart.year_b_s10a);
        Hidden("m", chart.month_b_s10a);
        Hidden("d", chart.day_b_s10a);
        Hidden("h", chart.hour_b_s10a);

        foreach (var box in boxes) box.updatePillar();

        Piece<TextBlock>("ny_y").Text = chart.year_ny;
        Piece<TextBlock>("ny_m").Text = chart.month_ny;
        Piece<TextBlock>("ny_d").Text = chart.day_ny;
        Piece<TextBlock>("ny_h").Text = chart.hour_ny;

        // A screen reader reads the chart as one text: each pillar's stem and branch with their ten gods.
        TextAlternative.Set(Piece<Grid>("pillar_grid"), BaziTexts.ChartAlternative(chart, Texts.Get, Texts.Language));
    }

    /// <summary>The strength verdict: grade and score, a meter with balance in the middle, the ranked elements, the reason.</summary>
    private void DrawStrength(bz chart)
    {
        var verdict = chart.strength;
        var card = Piece<Border>("strength_card");
        // A chart from before the verdict was sent has no ranking: the card stays away.
        card.IsVisible = verdict.ranked.Length == 5;
        if (!card.IsVisible) return;
        Piece<TextBlock>("strength_grade").Text = BaziTexts.StrengthLine(verdict, Texts.Get);
        var score = Math.Clamp(verdict.score, 0, 100);
        var meter = Piece<Grid>("strength_meter");
        meter.ColumnDefinitions[0].Width = new GridLength(score, GridUnitType.Star);
        meter.ColumnDefinitions[1].Width = new GridLength(100 - score, GridUnitType.Star);
        var ranked = Piece<Panel>("strength_ranked");
        ranked.Children.Clear();
        foreach (var element in verdict.ranked)
        {
            ranked.Children.Add(new Border
            {
                Classes = { "elementChip" },
                Background = BaziTexts.IsElement(element) ? Paint.Element(element) : null,
                Child = new TextBlock { Text = BaziTexts.RankedElement(chart, element, Texts.Get) },
            });
        }
        Piece<TextBlock>("strength_reason").Text = verdict.reason;
    }

    /// <summary>The five relation bars with their shares and headings.</summary>
    public void DrawRelations(bz chart)
    {
        for (var k = 0; k < BaziTexts.RelationKeys.Length; k++)
        {
            var bar = Piece<sortScript>("sort_" + (k + 1));
            bar.element_value = chart.relation_element_index[k];
            bar.number_value = chart.relation_count[k];
            bar.title_text = Texts.Get(BaziTexts.RelationKeys[k]);
            bar.updateSort();
        }
    }

    private void DrawHarmony(bz chart)
    {
        Piece<TextBlock>("need").Text = BaziTexts.ElementList("bz_favourable", chart.favourable, Texts.Get, Texts.Marks);
        Piece<TextBlock>("unneed").Text = BaziTexts.ElementList("bz_unfavourable", chart.unfavourable, Texts.Get, Texts.Marks);
        Piece<TextBlock>("need_colors").Text = BaziTexts.ColorsLabel(Texts.Get, Texts.Marks);
        Piece<TextBlock>("unneed_colors").Text = BaziTexts.ColorsLabel(Texts.Get, Texts.Marks);
        Piece<TextBlock>("need_numbers").Text = BaziTexts.NumberList(chart.favourable_numbers, Texts.Get, Texts.Marks);
        Piece<TextBlock>("unneed_numbers").Text = BaziTexts.NumberList(chart.unfavourable_numbers, Texts.Get, Texts.Marks);
        FillSwatches(Piece<Panel>("need_colors_content"), chart.favourable_colors);
        FillSwatches(Piece<Panel>("unneed_colors_content"), chart.unfavourable_colors);
    }

    private void FillSwatches(Panel container, rgb[] colours)
    {
        container.Children.Clear();
        foreach (var colour in colours)
        {
            var swatch = Swatch();
            swatch.Background = Paint.Brush(BaziColours.Swatch(colour));
            container.Children.Add(swatch);
        }
    }

    private void DrawConnectors(Panel container, arrow_link[] links, bool pointsUp)
    {
        container.Children.Clear();
        foreach (var link in links)
        {
            var connector = Connector();
            connector.PointsUp = pointsUp;
            container.Children.Add(connector);
            connector.c = link;
            connector.UpdateLines();
        }
    }

    private void DrawStars(bz chart)
    {
        Panel[] containers = [Piece<Panel>("star_y_content"), Piece<Panel>("star_m_content"), Piece<Panel>("star_d_content"), Piece<Panel>("star_h_content")];
        foreach (var container in containers) container.Children.Clear();
        Stars.Clear();
        shensha[][] lists = [chart.shensha_y, chart.shensha_m, chart.shensha_d, chart.shensha_h];
        for (var i = 0; i < lists.Length; i++)
        {
            foreach (var star in lists[i])
            {
                var item = StarItem();
                containers[i].Children.Add(item);
                item.ss = star;
                item.updateSS();
                Stars.Add(item);
            }
        }
    }

    private void DrawCycles(cycle[] cycles)
    {
        var container = Piece<Panel>("cyc_content");
        container.Children.Clear();
        var refs = CycleDates.ReferenceInstants(cycles);
        for (var i = 0; i < cycles.Length; i++)
        {
            var row = CycleRow();
            container.Children.Add(row);
            row.cycle = cycles[i];
            row.refDate = refs[i];
            row.UpdateCycle();
        }
    }
}

using System.Globalization;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Engine.Bazi;

/// <summary>Puts a natal chart into the wire records, with every text in one language.</summary>
public sealed class ChartWriter
{
    private readonly NatalChart chart;
    private readonly ChartLanguage language;

    public ChartWriter(NatalChart chart, ChartLanguage language)
    {
        this.chart = chart;
        this.language = language;
    }

    /// <param name="birthTime">how the birth's clock was read, for a birth that names its birthplace or zone.</param>
    public bz_result Write(M_BZ_I request, BirthMoment today, int firstForecastYear, int forecastYears = 10, birth_time? birthTime = null) => new()
    {
        today = TodayOf(today),
        bz = Natal(request, birthTime),
        cycle = chart.Luck.Cycles.Select(Cycle).ToArray(),
        years = Years(Enumerable.Range(firstForecastYear, forecastYears)),
        input_year = request.year,
        input_month = request.month,
        input_day = request.day,
        input_hour = request.hour,
        input_gender = request.gender,
    };

    /// <summary>The forecast of the given years.</summary>
    public yearCycle[] Years(IEnumerable<int> years) => years.Select(y => Year(ForecastYear.Of(y, chart))).ToArray();

    private string T(Localized text) => text.In(language);

    private bz Natal(M_BZ_I request, birth_time? birthTime)
    {
        var pillars = chart.Pillars;
        var dayMaster = chart.DayMaster;
        var balance = chart.Balance;
        var verdict = chart.Strength;
        var yearBranch = pillars.Year.Branch;
        var palaces = chart.Palaces;
        return new bz
        {
            input = new input { year = request.year, month = request.month, day = request.day, hour = request.hour, minute = request.minute },
            zodiac = T(NameTexts.Animals[yearBranch.Index]),
            zodiac_en = yearBranch.AnimalEnglish,
            lyear = chart.Birth.Lunar.Year,
            lmonth = chart.Birth.Lunar.Month,
            lday = chart.Birth.Lunar.Day,
            year_s = StemPillar(pillars.Year.Stem, T(NameTexts.TenGods[(int)TenGods.Of(dayMaster, pillars.Year.Stem)])),
            year_b = BranchPillar(pillars.Year.Branch),
            month_s = StemPillar(pillars.Month.Stem, T(NameTexts.TenGods[(int)TenGods.Of(dayMaster, pillars.Month.Stem)])),
            month_b = BranchPillar(pillars.Month.Branch),
            day_s = StemPillar(dayMaster, T(NameTexts.DayMaster)),
            day_b = BranchPillar(pillars.Day.Branch),
            hour_s = StemPillar(pillars.Hour.Stem, T(NameTexts.TenGods[(int)TenGods.Of(dayMaster, pillars.Hour.Stem)])),
            hour_b = BranchPillar(pillars.Hour.Branch),
            relation_count = RelationGroups.All.Select(g => (float)balance.PercentOf(g)).ToArray(),
            relation_element_index = RelationGroups.All.Select(g => (int)balance.ElementOf(g)).ToArray(),
            favourable = verdict.Favourable.Select(e => (int)e).ToArray(),
            unfavourable = verdict.Unfavourable.Select(e => (int)e).ToArray(),
            favourable_colors = ColoursOf(verdict.Favourable),
            unfavourable_colors = ColoursOf(verdict.Unfavourable),
            favourable_numbers = verdict.Favourable.SelectMany(ElementSymbols.NumbersOf).ToArray(),
            unfavourable_numbers = verdict.Unfavourable.SelectMany(ElementSymbols.NumbersOf).ToArray(),
            shensha_y = Stars(0),
            shensha_m = Stars(1),
            shensha_d = Stars(2),
            shensha_h = Stars(3),
            year_s_s10 = TenGodName(pillars.Year.Stem),
            month_s_s10 = TenGodName(pillars.Month.Stem),
            hour_s_s10 = TenGodName(pillars.Hour.Stem),
            year_b_s10a = Hidden(pillars.Year.Branch),
            month_b_s10a = Hidden(pillars.Month.Branch),
            day_b_s10a = Hidden(pillars.Day.Branch),
            hour_b_s10a = Hidden(pillars.Hour.Branch),
            year_l12 = Life(pillars.Year.Branch),
            month_l12 = Life(pillars.Month.Branch),
            day_l12 = Life(pillars.Day.Branch),
            hour_l12 = Life(pillars.Hour.Branch),
            mgs = palaces.Destiny.Stem.Character,
            mgb = palaces.Destiny.Branch.Character,
            sgs = palaces.Body.Stem.Character,
            sgb = palaces.Body.Branch.Character,
            tais = palaces.Conception.Stem.Character,
            taib = palaces.Conception.Branch.Character,
            // Not drawn by the app; carries the strength verdict: 1 strong, 0 weak day master.
            yy = verdict.IsStrong ? 1 : 0,
            branch_link = chart.BranchLinks.Select(Link).ToArray(),
            stem_link = chart.StemLinks.Select(Link).ToArray(),
            exp_link = chart.StemLinks.Concat(chart.BranchLinks).Select(Explanation).ToArray(),
            exp_year_l12_desc = LifeDescription(0),
            exp_month_l12_desc = LifeDescription(1),
            exp_day_l12_desc = LifeDescription(2),
            exp_hour_l12_desc = LifeDescription(3),
            exp_day_s_gd = T(TraitTexts.DayStemStrengths[dayMaster.Index]),
            exp_day_s_bd = T(TraitTexts.DayStemWeaknesses[dayMaster.Index]),
            exp_month_b_gd = T(TraitTexts.MonthBranchStrengths[pillars.Month.Branch.Index]),
            exp_month_b_bd = T(TraitTexts.MonthBranchWeaknesses[pillars.Month.Branch.Index]),
            lleap = chart.Birth.Lunar.IsLeapMonth,
            year_ny = NaYinOf(pillars.Year),
            month_ny = NaYinOf(pillars.Month),
            day_ny = NaYinOf(pillars.Day),
            hour_ny = NaYinOf(pillars.Hour),
            mg_ny = NaYinOf(palaces.Destiny),
            tai_ny = NaYinOf(palaces.Conception),
            strength = new StrengthWriter(verdict, pillars, language).Write(),
            birth_time = birthTime,
        };
    }

    private string NaYinOf(GanZhi pillar) => T(NaYinTexts.Names[NaYin.Of(pillar)]);

    private string TenGodName(Stem stem) => T(NameTexts.TenGods[(int)TenGods.Of(chart.DayMaster, stem)]);

    private static pillar StemPillar(Stem stem, string s10 = "") => new()
    {
        en = stem.Name,
        yy = stem.IsYang ? 1 : 0,
        ele = stem.Element.Character(),
        k = stem.Character,
        i = stem.Index,
        ele_i = (int)stem.Element,
        s10 = s10,
    };

    private pillar BranchPillar(Branch branch) => new()
    {
        en = branch.Name,
        yy = branch.IsYang ? 1 : 0,
        ele = branch.Element.Character(),
        z = T(NameTexts.Animals[branch.Index]),
        z_en = branch.AnimalEnglish,
        k = branch.Character,
        i = branch.Index,
        ele_i = (int)branch.Element,
    };

    private pillar[] Hidden(Branch branch) =>
        HiddenStems.Of(branch).Select(h => StemPillar(h.Stem, TenGodName(h.Stem))).ToArray();

    private life12 Life(Branch branch)
    {
        var stage = LifeStages.Of(chart.DayMaster, branch);
        return new life12 { n = T(NameTexts.LifeStages[(int)stage]), y = stage.IsFavourable() ? 1 : 0 };
    }

    private string LifeDescription(int position)
    {
        var stage = LifeStages.Of(chart.DayMaster, chart.PillarAt(position).Branch);
        return LifeStageTexts.Description.Format(language,
            T(LifeStageTexts.AgeSpans[position]), T(NameTexts.LifeStages[(int)stage]), T(LifeStageTexts.Meanings[(int)stage]));
    }

    private static rgb[] ColoursOf(IEnumerable<Element> elements) =>
        elements.SelectMany(ElementSymbols.ColoursOf).Select(c => new rgb { r = c.R, g = c.G, b = c.B }).ToArray();

    private shensha[] Stars(int position) => chart.Stars[position].Select(f => new shensha
    {
        n = T(StarTexts.Names[(int)f.Star]),
        y = f.Star.IsFavourable() ? 1 : 0,
        m = T(StarTexts.Meanings[(int)f.Star]),
        s = string.Join(T(NameTexts.ListSeparator), f.Bases.Select(b => T(StarTexts.Bases[(int)b]))),
    }).ToArray();

    private arrow_link Link(PillarLink link) => new()
    {
        bn = link.Characters,
        b = link.Positions.Select(p => p.ToString(CultureInfo.InvariantCulture)).ToArray(),
        name = T(LinkTexts.Names[(int)link.Kind]),
        ele = link.Produces is { } element ? (int)element : -1,
        yy = link.FavourFor(chart.Strength, chart.Pillars),
    };

    private arrow_desc Explanation(PillarLink link)
    {
        var element = link.Produces is { } e ? T(NameTexts.Elements[(int)e]) : "";
        var text = LinkTexts.Explanations[(int)link.Kind].Format(language, PillarList(link.Positions), link.Characters, element)
                   + T(LinkTexts.Verdicts[link.FavourFor(chart.Strength, chart.Pillars) + 1]);
        return new arrow_desc { bn = link.Characters, exp = text, name = T(LinkTexts.Names[(int)link.Kind]) };
    }

    private string PillarList(IReadOnlyList<int> positions) => JoinNames(positions.Select(p => T(NameTexts.Pillars[p])).ToArray());

    /// <summary>"year, month and day", "年柱、月柱与日柱".</summary>
    private string JoinNames(string[] names) =>
        names.Length == 1 ? names[0] : string.Join(T(NameTexts.ListSeparator), names[..^1]) + T(NameTexts.And) + names[^1];

    /// <remarks>
    /// <c>date</c> carries the Beijing clock reading of the start as if it were UTC, so that every reader that
    /// takes its UTC calendar date sees the almanac's date, the one <c>date_s</c> names.
    /// </remarks>
    private cycle Cycle(LuckCycle luck) => new()
    {
        date_s = luck.StartBeijingTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        date = new DateTimeOffset(DateTime.SpecifyKind(luck.StartBeijingTime, DateTimeKind.Unspecified), TimeSpan.Zero).ToUnixTimeMilliseconds(),
        cycle_h = StemPillar(luck.Pillar.Stem, TenGodName(luck.Pillar.Stem)),
        cycle_e = BranchPillar(luck.Pillar.Branch),
        score = luck.Score,
        age_y = luck.AgeYears,
        age_m = luck.AgeMonths,
    };

    private yearCycle Year(ForecastYear year)
    {
        var stageName = T(NameTexts.LifeStages[(int)year.BranchStage]);
        var godName = T(NameTexts.TenGods[(int)year.StemGod]);
        var lines = new List<string>
        {
            ForecastTexts.Themes[(int)year.StemGod].Format(language, godName),
            ForecastTexts.Stage.Format(language, stageName, T(LifeStageTexts.Meanings[(int)year.BranchStage])),
            T(ForecastTexts.Outlook[year.Outlook + 1]),
        };
        if (year.ClashesDayBranch) lines.Add(T(ForecastTexts.ClashesDayBranch));
        if (year.ClashesYearBranch) lines.Add(T(ForecastTexts.ClashesYearBranch));
        // The two clashes above have lines of their own.
        lines.AddRange(year.Relations
            .Where(r => !(r is { Kind: LinkKind.BranchClash, Positions: [0 or 2] }))
            .Select(RelationLine));
        if (year.IsBirthAnimalYear) lines.Add(T(ForecastTexts.BirthYearReturns));
        return new yearCycle
        {
            y = year.Year,
            s_obj = StemPillar(year.Pillar.Stem, godName),
            b_obj = BranchPillar(year.Pillar.Branch),
            s10 = godName,
            b12 = stageName,
            desc = lines.ToArray(),
        };
    }

    private string RelationLine(MovingRelation relation)
    {
        var places = relation.OfStem ? ForecastTexts.StemPlaces : ForecastTexts.BranchPlaces;
        var met = ForecastTexts.Place.Format(language, JoinNames(relation.Positions.Select(p => T(places[p])).ToArray()), relation.Met);
        var area = T(ForecastTexts.Areas[relation.Positions[0]]);
        var element = relation.Produces is { } e ? T(NameTexts.Elements[(int)e]) : "";
        return ForecastTexts.Relations[(int)relation.Kind].Format(language, relation.Moving, met, area, element);
    }


    private static today TodayOf(BirthMoment now) => new()
    {
        year_s = now.Pillars.Year.Stem.Character,
        year_b = now.Pillars.Year.Branch.Character,
        month_s = now.Pillars.Month.Stem.Character,
        month_b = now.Pillars.Month.Branch.Character,
        day_s = now.Pillars.Day.Stem.Character,
        day_b = now.Pillars.Day.Branch.Character,
    };
}

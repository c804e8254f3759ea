using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Engine.Bazi.Reply;

/// <summary>
/// Writes the reply to a chart request (<see cref="M_BZ_O"/>) straight from a natal chart, with every text in one
/// language taken from its <see cref="ChartTextTable"/>: the bytes the wire mapping writes for the same record.
/// </summary>
public sealed class ChartReplyWriter
{
    private readonly NatalChart chart;
    private readonly ChartTextTable texts;
    private readonly WireJsonWriter w;

    public ChartReplyWriter(NatalChart chart, ChartLanguage language, WireJsonWriter output)
    {
        this.chart = chart;
        texts = ChartTextTable.For(language);
        w = output;
    }

    /// <param name="birthTime">how the birth's clock was read, for a birth that names its birthplace or zone.</param>
    public void Write(M_BZ_I request, FourPillars today, int firstForecastYear, int forecastYears = 10, birth_time? birthTime = null)
    {
        w.StartObject();
        w.Name("statusCode"u8);
        w.Number(0);
        w.Name("result"u8);
        w.StartObject();
        w.Name("today"u8);
        Today(today);
        w.Name("bz"u8);
        Natal(request, birthTime);
        w.Name("cycle"u8);
        w.StartArray();
        var cycles = chart.Luck.Cycles;
        for (var i = 0; i < cycles.Count; i++) Cycle(cycles[i]);
        w.EndArray();
        w.Name("years"u8);
        new ForecastWriter(chart, texts, w).Years(firstForecastYear, forecastYears);
        w.Name("input_year"u8);
        w.Number(request.year);
        w.Name("input_month"u8);
        w.Number(request.month);
        w.Name("input_day"u8);
        w.Number(request.day);
        w.Name("input_hour"u8);
        w.Number(request.hour);
        w.Name("input_gender"u8);
        w.Number(request.gender);
        w.EndObject();
        w.Name("error"u8);
        w.String(""u8);
        w.EndObject();
    }

    private void Today(FourPillars pillars)
    {
        w.StartObject();
        w.Name("year_s"u8);
        w.String(texts.StemCharacters[pillars.Year.Stem.Index]);
        w.Name("year_b"u8);
        w.String(texts.BranchCharacters[pillars.Year.Branch.Index]);
        w.Name("month_s"u8);
        w.String(texts.StemCharacters[pillars.Month.Stem.Index]);
        w.Name("month_b"u8);
        w.String(texts.BranchCharacters[pillars.Month.Branch.Index]);
        w.Name("day_s"u8);
        w.String(texts.StemCharacters[pillars.Day.Stem.Index]);
        w.Name("day_b"u8);
        w.String(texts.BranchCharacters[pillars.Day.Branch.Index]);
        w.EndObject();
    }

    private void Natal(M_BZ_I request, birth_time? birthTime)
    {
        var pillars = chart.Pillars;
        var dayMaster = chart.DayMaster;
        var palaces = chart.Palaces;
        var verdict = chart.Strength;
        var lunar = chart.Birth.Lunar;

        w.StartObject();
        w.Name("input"u8);
        w.StartObject();
        w.Name("year"u8);
        w.Number(request.year);
        w.Name("month"u8);
        w.Number(request.month);
        w.Name("day"u8);
        w.Number(request.day);
        w.Name("hour"u8);
        w.Number(request.hour);
        w.Name("minute"u8);
        w.Number(request.minute);
        w.EndObject();
        w.Name("zodiac"u8);
        w.String(texts.Animals[pillars.Year.Branch.Index]);
        w.Name("zodiac_en"u8);
        w.String(texts.AnimalsEnglish[pillars.Year.Branch.Index]);
        w.Name("lyear"u8);
        w.Number(lunar.Year);
        w.Name("lmonth"u8);
        w.Number(lunar.Month);
        w.Name("lday"u8);
        w.Number(lunar.Day);
        w.Name("year_s"u8);
        StemPillar(pillars.Year.Stem);
        w.Name("year_b"u8);
        BranchPillar(pillars.Year.Branch);
        w.Name("month_s"u8);
        StemPillar(pillars.Month.Stem);
        w.Name("month_b"u8);
        BranchPillar(pillars.Month.Branch);
        w.Name("day_s"u8);
        w.Raw(texts.DayMasterPillars[dayMaster.Index]);
        w.Name("day_b"u8);
        BranchPillar(pillars.Day.Branch);
        w.Name("hour_s"u8);
        StemPillar(pillars.Hour.Stem);
        w.Name("hour_b"u8);
        BranchPillar(pillars.Hour.Branch);

        var balance = chart.Balance;
        w.Name("relation_count"u8);
        w.StartArray();
        for (var g = 0; g < 5; g++) NumberTexts.WriteShare(w, (float)balance.PercentOf(RelationGroups.All[g]));
        w.EndArray();
        w.Name("relation_element_index"u8);
        w.StartArray();
        for (var g = 0; g < 5; g++) w.Number((int)balance.ElementOf(RelationGroups.All[g]));
        w.EndArray();
        w.Name("favourable"u8);
        Elements(verdict.Favourable);
        w.Name("unfavourable"u8);
        Elements(verdict.Unfavourable);
        w.Name("favourable_colors"u8);
        Colours(verdict.Favourable);
        w.Name("unfavourable_colors"u8);
        Colours(verdict.Unfavourable);
        w.Name("favourable_numbers"u8);
        Numbers(verdict.Favourable);
        w.Name("unfavourable_numbers"u8);
        Numbers(verdict.Unfavourable);

        w.Name("shensha_y"u8);
        Stars(0);
        w.Name("shensha_m"u8);
        Stars(1);
        w.Name("shensha_d"u8);
        Stars(2);
        w.Name("shensha_h"u8);
        Stars(3);
        w.Name("year_s_s10"u8);
        w.String(TenGodName(pillars.Year.Stem));
        w.Name("month_s_s10"u8);
        w.String(TenGodName(pillars.Month.Stem));
        w.Name("hour_s_s10"u8);
        w.String(TenGodName(pillars.Hour.Stem));
        w.Name("year_b_s10a"u8);
        Hidden(pillars.Year.Branch);
        w.Name("month_b_s10a"u8);
        Hidden(pillars.Month.Branch);
        w.Name("day_b_s10a"u8);
        Hidden(pillars.Day.Branch);
        w.Name("hour_b_s10a"u8);
        Hidden(pillars.Hour.Branch);
        w.Name("year_l12"u8);
        w.Raw(texts.LifeStageRecords[(int)LifeStages.Of(dayMaster, pillars.Year.Branch)]);
        w.Name("month_l12"u8);
        w.Raw(texts.LifeStageRecords[(int)LifeStages.Of(dayMaster, pillars.Month.Branch)]);
        w.Name("day_l12"u8);
        w.Raw(texts.LifeStageRecords[(int)LifeStages.Of(dayMaster, pillars.Day.Branch)]);
        w.Name("hour_l12"u8);
        w.Raw(texts.LifeStageRecords[(int)LifeStages.Of(dayMaster, pillars.Hour.Branch)]);
        w.Name("mgs"u8);
        w.String(texts.StemCharacters[palaces.Destiny.Stem.Index]);
        w.Name("mgb"u8);
        w.String(texts.BranchCharacters[palaces.Destiny.Branch.Index]);
        w.Name("sgs"u8);
        w.String(texts.StemCharacters[palaces.Body.Stem.Index]);
        w.Name("sgb"u8);
        w.String(texts.BranchCharacters[palaces.Body.Branch.Index]);
        w.Name("tais"u8);
        w.String(texts.StemCharacters[palaces.Conception.Stem.Index]);
        w.Name("taib"u8);
        w.String(texts.BranchCharacters[palaces.Conception.Branch.Index]);
        // Not drawn by the app; carries the strength verdict: 1 strong, 0 weak day master.
        w.Name("yy"u8);
        w.Number(verdict.IsStrong ? 1 : 0);

        var branchLinks = chart.BranchLinks;
        var stemLinks = chart.StemLinks;
        // Each link is judged once for its record and its explanation.
        Span<sbyte> branchFavours = stackalloc sbyte[branchLinks.Count];
        Span<sbyte> stemFavours = stackalloc sbyte[stemLinks.Count];
        for (var i = 0; i < branchLinks.Count; i++) branchFavours[i] = (sbyte)branchLinks[i].FavourFor(verdict, pillars);
        for (var i = 0; i < stemLinks.Count; i++) stemFavours[i] = (sbyte)stemLinks[i].FavourFor(verdict, pillars);
        w.Name("branch_link"u8);
        w.StartArray();
        for (var i = 0; i < branchLinks.Count; i++) Link(branchLinks[i], branchFavours[i]);
        w.EndArray();
        w.Name("stem_link"u8);
        w.StartArray();
        for (var i = 0; i < stemLinks.Count; i++) Link(stemLinks[i], stemFavours[i]);
        w.EndArray();
        w.Name("exp_link"u8);
        w.StartArray();
        for (var i = 0; i < stemLinks.Count; i++) Explanation(stemLinks[i], stemFavours[i]);
        for (var i = 0; i < branchLinks.Count; i++) Explanation(branchLinks[i], branchFavours[i]);
        w.EndArray();

        w.Name("exp_year_l12_desc"u8);
        LifeDescription(0);
        w.Name("exp_month_l12_desc"u8);
        LifeDescription(1);
        w.Name("exp_day_l12_desc"u8);
        LifeDescription(2);
        w.Name("exp_hour_l12_desc"u8);
        LifeDescription(3);
        w.Name("exp_day_s_gd"u8);
        w.String(texts.DayStemStrengths[dayMaster.Index]);
        w.Name("exp_day_s_bd"u8);
        w.String(texts.DayStemWeaknesses[dayMaster.Index]);
        w.Name("exp_month_b_gd"u8);
        w.String(texts.MonthBranchStrengths[pillars.Month.Branch.Index]);
        w.Name("exp_month_b_bd"u8);
        w.String(texts.MonthBranchWeaknesses[pillars.Month.Branch.Index]);
        w.Name("lleap"u8);
        w.Boolean(lunar.IsLeapMonth);
        w.Name("year_ny"u8);
        w.String(texts.NaYin[NaYin.Of(pillars.Year)]);
        w.Name("month_ny"u8);
        w.String(texts.NaYin[NaYin.Of(pillars.Month)]);
        w.Name("day_ny"u8);
        w.String(texts.NaYin[NaYin.Of(pillars.Day)]);
        w.Name("hour_ny"u8);
        w.String(texts.NaYin[NaYin.Of(pillars.Hour)]);
        w.Name("mg_ny"u8);
        w.String(texts.NaYin[NaYin.Of(palaces.Destiny)]);
        w.Name("tai_ny"u8);
        w.String(texts.NaYin[NaYin.Of(palaces.Conception)]);
        w.Name("strength"u8);
        new StrengthRecordWriter(verdict, pillars, texts, w).Write();
        if (birthTime is not null)
        {
            // Only births read at a birthplace have it: the record is written by the mapping itself.
            w.Name("birth_time"u8);
            w.Raw(birthTime.ToJsonByte());
        }
        w.EndObject();
    }

    private System.Text.Json.JsonEncodedText TenGodName(Stem stem) => texts.TenGods[(int)TenGods.Of(chart.DayMaster, stem)];

    private void StemPillar(Stem stem) => w.Raw(texts.StemPillars[chart.DayMaster.Index * 10 + stem.Index]);

    private void BranchPillar(Branch branch) => w.Raw(texts.BranchPillars[branch.Index]);

    private void Hidden(Branch branch)
    {
        w.StartArray();
        foreach (var hidden in HiddenStems.In(branch)) StemPillar(hidden.Stem);
        w.EndArray();
    }

    private void Elements(IReadOnlyList<Element> elements)
    {
        w.StartArray();
        for (var i = 0; i < elements.Count; i++) w.Number((int)elements[i]);
        w.EndArray();
    }

    private void Colours(IReadOnlyList<Element> elements)
    {
        w.StartArray();
        for (var i = 0; i < elements.Count; i++)
        foreach (var colour in texts.Colours[(int)elements[i]])
            w.Raw(colour);
        w.EndArray();
    }

    private void Numbers(IReadOnlyList<Element> elements)
    {
        w.StartArray();
        for (var i = 0; i < elements.Count; i++)
        foreach (var number in ElementSymbols.NumbersIn(elements[i]))
            w.Number(number);
        w.EndArray();
    }

    private void Stars(int position)
    {
        var marks = chart.StarMarks;
        w.StartArray();
        for (var star = SymbolicStar.HeavenlyNoble; star <= SymbolicStar.HeavenlyPardon; star++)
        {
            var bases = marks.BasesOf(position, star);
            if (bases == 0) continue;
            w.RawUpToValue(texts.StarRecordStarts[(int)star]);
            w.String(texts.StarBaseLists[bases]);
            w.EndObject();
        }
        w.EndArray();
    }

    private void Link(PillarLink link, int favour)
    {
        Span<byte> space = stackalloc byte[16];
        w.RawUpToValue("{\"bn\":"u8);
        w.String(Characters(link, space));
        w.Continue(texts.LinkPositions[PositionLists.MaskOf(link.Positions)]);
        w.Append(texts.LinkRecordEnd(link.Kind, link.Produces, favour));
    }

    /// <summary>The stems or branches of a link, in the order of its positions.</summary>
    private ReadOnlySpan<byte> Characters(PillarLink link, Span<byte> space)
    {
        var characters = new TextScratch(space);
        var ofStems = link.IsBetweenStems;
        var positions = link.Positions;
        for (var i = 0; i < positions.Count; i++)
        {
            var pillar = chart.PillarAt(positions[i]);
            characters.Append(ofStems ? texts.StemCharacters[pillar.Stem.Index].EncodedUtf8Bytes : texts.BranchCharacters[pillar.Branch.Index].EncodedUtf8Bytes);
        }
        return characters.Text;
    }

    private void Explanation(PillarLink link, int favour)
    {
        Span<byte> space = stackalloc byte[16];
        var characters = Characters(link, space);
        w.RawUpToValue("{\"bn\":"u8);
        w.String(characters);
        w.Append(",\"exp\":\""u8);
        texts.LinkExplanations[(int)link.Kind].AppendTo(w, texts.PillarLists[PositionLists.MaskOf(link.Positions)].EncodedUtf8Bytes, characters,
            link.Produces is { } element ? texts.Elements[(int)element].EncodedUtf8Bytes : default);
        w.Append(texts.LinkExplanationEnd(link.Kind, favour));
    }

    private void LifeDescription(int position) =>
        w.String(texts.LifeDescriptions[position * 12 + (int)LifeStages.Of(chart.DayMaster, chart.PillarAt(position).Branch)]);

    /// <remarks>
    /// <c>date</c> carries the Beijing clock reading of the start as if it were UTC, so that every reader that
    /// takes its UTC calendar date sees the almanac's date, the one <c>date_s</c> names.
    /// </remarks>
    private void Cycle(LuckCycle luck)
    {
        var start = luck.StartBeijingTime;
        start.Deconstruct(out int year, out int month, out int day);
        Span<byte> date = stackalloc byte[10];
        Digits(date[..4], year);
        date[4] = (byte)'-';
        Digits(date[5..7], month);
        date[7] = (byte)'-';
        Digits(date[8..], day);
        w.RawUpToValue("{\"date_s\":\""u8);
        w.Append(date);
        w.Append("\",\"date\":"u8);
        w.AppendNumber(new DateTimeOffset(DateTime.SpecifyKind(start, DateTimeKind.Unspecified), TimeSpan.Zero).ToUnixTimeMilliseconds());
        w.Continue(texts.CyclePillars[chart.DayMaster.Index * 60 + luck.Pillar.Index]);
        w.Append(texts.CycleScores[luck.Score]);
        w.AppendNumber(luck.AgeYears);
        w.Append(texts.CycleMonths[luck.AgeMonths]);
    }

    /// <summary>A number in as many digits as the span holds, with leading zeros.</summary>
    private static void Digits(Span<byte> digits, int value)
    {
        for (var i = digits.Length - 1; i >= 0; i--, value /= 10) digits[i] = (byte)('0' + value % 10);
    }
}

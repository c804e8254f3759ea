using System.Globalization;
using System.Runtime.Intrinsics;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Engine.Places;
using Kelvora.Protocol;

namespace Kelvora.Service.Readings.Bazi.Reply;

/// <summary>
/// Writes the reply to a chart request (<see cref="M_BZ_O"/>) straight from a charted birth, with every text in one
/// language taken from its <see cref="ChartTextTable"/>: the bytes the wire mapping writes for the same record.
/// </summary>
public sealed class ChartReplyWriter
{
    private readonly BaziChart birthChart;
    private readonly NatalChart chart;
    private readonly ChartLanguage language;
    private readonly ChartTextTable texts;
    private readonly WireJsonWriter w;

    public ChartReplyWriter(BaziChart chart, ChartLanguage language, WireJsonWriter output)
    {
        birthChart = chart;
        this.chart = chart.Natal;
        this.language = language;
        texts = ChartTextTable.For(language);
        w = output;
    }

    /// <summary>The whole reply, the chart as its <c>result</c>.</summary>
    public void Write()
    {
        w.StartObject();
        w.Name("statusCode"u8);
        w.Number(0);
        w.Name("result"u8);
        WriteResult();
        w.Name("error"u8);
        w.String(""u8);
        w.EndObject();
    }

    /// <summary>The chart alone (<see cref="bz_result"/>), as a report keeps it.</summary>
    public void WriteResult()
    {
        var birth = birthChart.Birth;
        w.StartObject();
        w.Name("today"u8);
        Today(birthChart.Today);
        w.Name("bz"u8);
        Natal(birth);
        w.Name("cycle"u8);
        w.StartArray();
        var cycles = chart.Luck.Cycles;
        for (var i = 0; i < cycles.Count; i++) Cycle(cycles[i]);
        w.EndArray();
        w.Name("years"u8);
        new ForecastWriter(chart, texts, w).Years(birthChart.FirstForecastYear, BaziChart.ForecastYears);
        w.Name("input_year"u8);
        w.Number(birth.Year);
        w.Name("input_month"u8);
        w.Number(birth.Month);
        w.Name("input_day"u8);
        w.Number(birth.Day);
        w.Name("input_hour"u8);
        w.Number(birth.Hour);
        w.Name("input_gender"u8);
        w.Number((int)birth.Gender);
        w.EndObject();
    }

    private void Today(FourPillars pillars)
    {
        w.StartObject();
        w.Members(texts.TodayYears[pillars.Year.Index]);
        w.Members(texts.TodayMonths[pillars.Month.Index]);
        w.Members(texts.TodayDays[pillars.Day.Index]);
        w.EndObject();
    }

    private void Natal(Birth birth)
    {
        var pillars = chart.Pillars;
        var dayMaster = chart.DayMaster.Index;
        var palaces = chart.Palaces;
        var verdict = chart.Strength;
        var lunar = chart.Birth.Lunar;
        int yearBranch = pillars.Year.Index % 12, monthBranch = pillars.Month.Index % 12, dayBranch = pillars.Day.Index % 12, hourBranch = pillars.Hour.Index % 12;
        int yearStem = pillars.Year.Index % 10, monthStem = pillars.Month.Index % 10, hourStem = pillars.Hour.Index % 10;

        w.StartObject();
        w.Append("\"input\":{\"year\":"u8);
        w.AppendNumber(birth.Year);
        w.Append(",\"month\":"u8);
        w.AppendNumber(birth.Month);
        w.Append(",\"day\":"u8);
        w.AppendNumber(birth.Day);
        w.Append(",\"hour\":"u8);
        w.AppendNumber(birth.Hour);
        w.Append(",\"minute\":"u8);
        w.AppendNumber(birth.Minute);
        w.Continue("}"u8);
        w.Members(texts.Zodiacs[yearBranch]);
        w.Name("lyear"u8);
        w.Number(lunar.Year);
        w.Name("lmonth"u8);
        w.Number(lunar.Month);
        w.Name("lday"u8);
        w.Number(lunar.Day);
        w.Member("year_s"u8, texts.StemPillars[dayMaster * 10 + yearStem]);
        w.Member("year_b"u8, texts.BranchPillars[yearBranch]);
        w.Member("month_s"u8, texts.StemPillars[dayMaster * 10 + monthStem]);
        w.Member("month_b"u8, texts.BranchPillars[monthBranch]);
        w.Member("day_s"u8, texts.DayMasterPillars[dayMaster]);
        w.Member("day_b"u8, texts.BranchPillars[dayBranch]);
        w.Member("hour_s"u8, texts.StemPillars[dayMaster * 10 + hourStem]);
        w.Member("hour_b"u8, texts.BranchPillars[hourBranch]);

        var balance = chart.Balance;
        w.Name("relation_count"u8);
        w.StartArray();
        for (var g = 0; g < 5; g++) NumberTexts.WriteShare(w, (float)balance.PercentOf(RelationGroups.All[g]));
        w.EndArray();
        w.Members(texts.RelationElements[(int)balance.DayMaster]);
        w.Members(ElementPreferenceRecords.Of(verdict));

        w.Name("shensha_y"u8);
        Stars(0);
        w.Name("shensha_m"u8);
        Stars(1);
        w.Name("shensha_d"u8);
        Stars(2);
        w.Name("shensha_h"u8);
        Stars(3);
        w.StringMember("year_s_s10"u8, texts.TenGodNames[dayMaster * 10 + yearStem]);
        w.StringMember("month_s_s10"u8, texts.TenGodNames[dayMaster * 10 + monthStem]);
        w.StringMember("hour_s_s10"u8, texts.TenGodNames[dayMaster * 10 + hourStem]);
        w.Member("year_b_s10a"u8, texts.HiddenStemPillars[dayMaster * 12 + yearBranch]);
        w.Member("month_b_s10a"u8, texts.HiddenStemPillars[dayMaster * 12 + monthBranch]);
        w.Member("day_b_s10a"u8, texts.HiddenStemPillars[dayMaster * 12 + dayBranch]);
        w.Member("hour_b_s10a"u8, texts.HiddenStemPillars[dayMaster * 12 + hourBranch]);
        w.Member("year_l12"u8, texts.LifeStageRecords[dayMaster * 12 + yearBranch]);
        w.Member("month_l12"u8, texts.LifeStageRecords[dayMaster * 12 + monthBranch]);
        w.Member("day_l12"u8, texts.LifeStageRecords[dayMaster * 12 + dayBranch]);
        w.Member("hour_l12"u8, texts.LifeStageRecords[dayMaster * 12 + hourBranch]);
        w.Members(texts.DestinyPalaces[palaces.Destiny.Index]);
        w.Members(texts.BodyPalaces[palaces.Body.Index]);
        w.Members(texts.ConceptionPalaces[palaces.Conception.Index]);
        // Not drawn by the app; carries the strength verdict: 1 strong, 0 weak day master.
        w.Name("yy"u8);
        w.Number(verdict.IsStrong ? 1 : 0);

        var branchLinks = chart.BranchLinks;
        var stemLinks = chart.StemLinks;
        // Each link is judged once, and its positions read once, for its record and its explanation.
        Span<LinkFacts> branchFacts = stackalloc LinkFacts[branchLinks.Count];
        Span<LinkFacts> stemFacts = stackalloc LinkFacts[stemLinks.Count];
        for (var i = 0; i < branchLinks.Count; i++) branchFacts[i] = new(PositionLists.MaskOf(branchLinks[i].Positions), branchLinks[i].FavourFor(verdict, pillars));
        for (var i = 0; i < stemLinks.Count; i++) stemFacts[i] = new(PositionLists.MaskOf(stemLinks[i].Positions), stemLinks[i].FavourFor(verdict, pillars));
        w.Name("branch_link"u8);
        w.StartArray();
        for (var i = 0; i < branchLinks.Count; i++) Link(branchLinks[i], branchFacts[i]);
        w.EndArray();
        w.Name("stem_link"u8);
        w.StartArray();
        for (var i = 0; i < stemLinks.Count; i++) Link(stemLinks[i], stemFacts[i]);
        w.EndArray();
        w.Name("exp_link"u8);
        w.StartArray();
        for (var i = 0; i < stemLinks.Count; i++) Explanation(stemLinks[i], stemFacts[i]);
        for (var i = 0; i < branchLinks.Count; i++) Explanation(branchLinks[i], branchFacts[i]);
        w.EndArray();

        w.StringMember("exp_year_l12_desc"u8, texts.LifeDescriptions[dayMaster * 12 + yearBranch]);
        w.StringMember("exp_month_l12_desc"u8, texts.LifeDescriptions[dayMaster * 12 + monthBranch]);
        w.StringMember("exp_day_l12_desc"u8, texts.LifeDescriptions[dayMaster * 12 + dayBranch]);
        w.StringMember("exp_hour_l12_desc"u8, texts.LifeDescriptions[dayMaster * 12 + hourBranch]);
        w.Members(texts.DayStemTraits[dayMaster]);
        w.Members(texts.MonthBranchTraits[monthBranch]);
        w.Members(lunar.IsLeapMonth ? "\"lleap\":true"u8 : "\"lleap\":false"u8);
        w.StringMember("year_ny"u8, texts.NaYin[NaYin.Of(pillars.Year)]);
        w.StringMember("month_ny"u8, texts.NaYin[NaYin.Of(pillars.Month)]);
        w.StringMember("day_ny"u8, texts.NaYin[NaYin.Of(pillars.Day)]);
        w.StringMember("hour_ny"u8, texts.NaYin[NaYin.Of(pillars.Hour)]);
        w.StringMember("mg_ny"u8, texts.NaYin[NaYin.Of(palaces.Destiny)]);
        w.StringMember("tai_ny"u8, texts.NaYin[NaYin.Of(palaces.Conception)]);
        w.Name("strength"u8);
        new StrengthRecordWriter(verdict, pillars, texts, w).Write();
        if (birthChart.Clock is { } clock)
        {
            // Only births read at a birthplace have it: the record is written by the mapping itself.
            w.Name("birth_time"u8);
            w.Raw(BirthTimeRecord(clock, birthChart.Place).ToJsonByte());
        }
        w.EndObject();
    }

    /// <summary>How the clock of a birth was read, with the birthplace's name in the chart's language.</summary>
    private birth_time BirthTimeRecord(BirthClockReading clock, Place? place) => new()
    {
        civil = Clock(clock.Civil.ToDateTimeUnspecified()),
        zone = clock.Zone,
        offset = clock.Offset.Seconds / 60,
        dst = clock.IsSummerTime,
        solar = clock.IsSolar ? Clock(clock.Used, "HH:mm") : "",
        correction = clock.CorrectionMinutes,
        used = Clock(clock.Used),
        place = place?.NameIn(language) ?? "",
    };

    private static string Clock(DateTime time, string format = "yyyy-MM-dd HH:mm") => time.ToString(format, CultureInfo.InvariantCulture);

    private void Stars(int position)
    {
        var bases = chart.StarMarks.BasesOn(position);
        w.StartArray();
        // A pillar holds a few of the stars: visit the ones there by the bits of a mask.
        for (var found = StarsPresent(bases); found != 0; found &= found - 1)
        {
            var star = System.Numerics.BitOperations.TrailingZeroCount(found);
            w.Raw(texts.StarRecordStarts[star]);
            w.Append(texts.StarRecordEnds[bases[star]]);
        }
        w.EndArray();
    }

    /// <summary>Bit i set for every star i whose look-up mask is not 0.</summary>
    private static ulong StarsPresent(ReadOnlySpan<byte> bases)
    {
        if (bases.Length > 64) throw new InvalidOperationException("more stars than a mask holds");
        ulong present = 0;
        var star = 0;
        if (Vector256.IsHardwareAccelerated)
            for (; star + Vector256<byte>.Count <= bases.Length; star += Vector256<byte>.Count)
                present |= (ulong)(~Vector256.Equals(Vector256.Create(bases.Slice(star, Vector256<byte>.Count)), Vector256<byte>.Zero)).ExtractMostSignificantBits() << star;
        for (; star < bases.Length; star++)
            if (bases[star] != 0) present |= 1UL << star;
        return present;
    }

    /// <summary>The mask of a link's positions and its favour (+1, 0, −1).</summary>
    private readonly record struct LinkFacts(int Positions, int Favour);

    private void Link(PillarLink link, LinkFacts facts)
    {
        Span<byte> space = stackalloc byte[16];
        w.RawUpToValue("{\"bn\":"u8);
        w.String(Characters(link.IsBetweenStems, facts.Positions, space));
        w.Continue(texts.LinkPositions[facts.Positions]);
        w.Append(texts.LinkRecordEnd(link.Kind, link.Produces, facts.Favour));
    }

    /// <summary>The stems or branches at the positions of a link, in their order.</summary>
    private ReadOnlySpan<byte> Characters(bool ofStems, int positions, Span<byte> space)
    {
        var characters = new TextScratch(space);
        for (var rest = positions; rest != 0; rest &= rest - 1)
        {
            var pillar = chart.PillarAt(System.Numerics.BitOperations.TrailingZeroCount(rest));
            characters.Append(ofStems ? texts.StemCharacters[pillar.Index % 10].EncodedUtf8Bytes : texts.BranchCharacters[pillar.Index % 12].EncodedUtf8Bytes);
        }
        return characters.Text;
    }

    private void Explanation(PillarLink link, LinkFacts facts)
    {
        Span<byte> space = stackalloc byte[16];
        var characters = Characters(link.IsBetweenStems, facts.Positions, space);
        w.RawUpToValue("{\"bn\":"u8);
        w.String(characters);
        w.Append(",\"exp\":\""u8);
        texts.LinkExplanations[(int)link.Kind * 16 + facts.Positions].AppendTo(w, default, characters,
            link.Produces is { } produced ? texts.Elements[(int)produced].EncodedUtf8Bytes : default);
        var strength = chart.Strength;
        if (link.Produces is { } made)
        {
            w.Append(texts.MadeVerdictEnd(link.Kind, made, strength.RoleOf(made)));
            return;
        }
        // What the link weakens: each element of its stems or branches once, in the order of the pillars.
        Span<Element> weakened = stackalloc Element[4];
        var count = 0;
        var seen = 0;
        for (var rest = facts.Positions; rest != 0; rest &= rest - 1)
        {
            var pillar = chart.PillarAt(System.Numerics.BitOperations.TrailingZeroCount(rest));
            var element = link.IsBetweenStems ? pillar.Stem.Element : pillar.Branch.Element;
            if ((seen >> (int)element & 1) == 1) continue;
            seen |= 1 << (int)element;
            weakened[count++] = element;
        }
        w.Append(texts.WeakenedOpening);
        for (var i = 0; i < count; i++)
        {
            if (i > 0) w.Append(i == count - 1 ? texts.And : texts.ListSeparator);
            w.Append(texts.WeakenedElement(weakened[i], strength.RoleOf(weakened[i])));
        }
        w.Append(texts.WeakenedVerdictEnd(link.Kind, facts.Favour));
    }

    /// <remarks>
    /// <c>date</c> carries the Beijing clock reading of the start as if it were UTC, so that every reader that
    /// takes its UTC calendar date sees the almanac's date, the one <c>date_s</c> names.
    /// </remarks>
    private void Cycle(LuckCycle luck)
    {
        var start = luck.StartBeijingTime;
        start.Deconstruct(out int year, out int month, out int day);
        // The record up to the value of date: {"date_s":"yyyy-MM-dd","date":
        Span<byte> head = stackalloc byte[CycleHead.Length];
        CycleHead.CopyTo(head);
        var date = head.Slice(11, 10);
        Digits(date[..4], year);
        Digits(date[5..7], month);
        Digits(date[8..], day);
        w.RawUpToValue(head);
        w.AppendNumber(new DateTimeOffset(DateTime.SpecifyKind(start, DateTimeKind.Unspecified), TimeSpan.Zero).ToUnixTimeMilliseconds());
        w.Continue(texts.CyclePillars[chart.DayMaster.Index * 60 + luck.Pillar.Index]);
        w.Append(texts.CycleScores[luck.Score]);
        w.AppendNumber(luck.AgeYears);
        w.Append(texts.CycleMonths[luck.AgeMonths]);
    }

    private static ReadOnlySpan<byte> CycleHead => "{\"date_s\":\"0000-00-00\",\"date\":"u8;

    /// <summary>A number in as many digits as the span holds, with leading zeros.</summary>
    private static void Digits(Span<byte> digits, int value)
    {
        for (var i = digits.Length - 1; i >= 0; i--, value /= 10) digits[i] = (byte)('0' + value % 10);
    }
}

using System.Text.Json;
using Kelvora.Engine.Bazi;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Service.Readings.Bazi.Reply;

/// <summary>
/// Every text of a chart reply in one language, escaped for JSON once: the names and sentences of the text
/// tables, the sentences that depend only on a few values (a pillar's life stage, a year's ten god, a list of
/// pillars) already filled in, the format texts split at their holes, and the small records that recur in every
/// chart (a stem or branch with its ten god, a life stage) written whole by the wire mapping.
/// </summary>
public sealed class ChartTextTable
{
    private static readonly ChartTextTable[] Tables =
        [new(ChartLanguage.English), new(ChartLanguage.SimplifiedChinese), new(ChartLanguage.TraditionalChinese)];

    public static ChartTextTable For(ChartLanguage language) => Tables[(int)language];

    private ChartTextTable(ChartLanguage language)
    {
        string T(Localized text) => text.In(language);
        JsonEncodedText E(Localized text) => WireJsonWriter.Encode(text.In(language));
        JsonEncodedText[] All(IReadOnlyList<Localized> texts) => [.. texts.Select(E)];
        TextTemplate Template(Localized text) => TextTemplate.Parse(text.In(language));

        StemCharacters = [.. Enumerable.Range(0, 10).Select(i => WireJsonWriter.Encode(new Stem(i).Character))];
        BranchCharacters = [.. Enumerable.Range(0, 12).Select(i => WireJsonWriter.Encode(new Branch(i).Character))];
        AnimalsEnglish = [.. Enumerable.Range(0, 12).Select(i => WireJsonWriter.Encode(new Branch(i).AnimalEnglish))];
        Animals = All(NameTexts.Animals);
        TenGods = All(NameTexts.TenGods);
        LifeStages = All(NameTexts.LifeStages);
        Elements = All(NameTexts.Elements);
        NaYin = All(NaYinTexts.Names);
        DayStemStrengths = All(TraitTexts.DayStemStrengths);
        DayStemWeaknesses = All(TraitTexts.DayStemWeaknesses);
        MonthBranchStrengths = All(TraitTexts.MonthBranchStrengths);
        MonthBranchWeaknesses = All(TraitTexts.MonthBranchWeaknesses);
        ListSeparator = E(NameTexts.ListSeparator);
        var descriptions = Enumerable.Range(0, 12).Select(s => WireJsonWriter.Encode(LifeStageTexts.Description.Format(language, T(LifeStageTexts.Meanings[s])))).ToArray();
        LifeDescriptions = [.. Enumerable.Range(0, 10 * 12).Select(i => descriptions[(int)StageOf(i / 12, i % 12)])];

        StarRecordStarts = [.. Enumerable.Range(0, StarTexts.Names.Length).Select(star =>
        {
            using var record = new WireJsonWriter(256);
            record.StartObject();
            record.Name("n"u8);
            record.String(E(StarTexts.Names[star]));
            record.Name("y"u8);
            record.Number(((SymbolicStar)star).IsFavourable() ? 1 : 0);
            record.Name("m"u8);
            record.String(E(StarTexts.Meanings[star]));
            record.Name("s"u8);
            record.StartString();
            return record.ToArray();
        })];
        StarRecordEnds = [.. Enumerable.Range(0, 1 << StarTexts.Bases.Length).Select(mask => (byte[])[.. WireJsonWriter.Encode(string.Join(T(NameTexts.ListSeparator),
            Enumerable.Range(0, StarTexts.Bases.Length).Where(b => (mask >> b & 1) == 1).Select(b => T(StarTexts.Bases[b])))).EncodedUtf8Bytes, .. "\"}"u8])];

        LinkNames = All(LinkTexts.Names);
        // The pillars of a link are filled in ahead: a template per kind and set of positions.
        var pillarLists = Enumerable.Range(0, 16).Select(mask => mask == 0 ? "" : JoinNames(language, [.. PositionLists.Of(mask).Select(p => T(NameTexts.Pillars[p]))])).ToArray();
        LinkExplanations = [.. Enumerable.Range(0, LinkKinds * 16).Select(i => TextTemplate.Parse(T(LinkTexts.Explanations[i / 16]).Replace("{0}", pillarLists[i % 16])))];
        LinkPositions = [.. Enumerable.Range(0, 16).Select(mask =>
        {
            using var record = new WireJsonWriter(64);
            record.Name("b"u8);
            record.StartArray();
            foreach (var position in PositionLists.Of(mask)) record.String([(byte)('0' + position)]);
            record.EndArray();
            record.Name("name"u8);
            record.StartString();
            return Separated(record);
        })];
        linkRecordEnds = [.. Enumerable.Range(0, LinkKinds * LinkElements * Favours).Select(i =>
        {
            var (kind, produces, favour) = (i / (LinkElements * Favours), i / Favours % LinkElements - 1, i % Favours - 1);
            using var record = new WireJsonWriter(128);
            record.StartString();
            record.Append(LinkNames[kind]);
            record.EndString();
            record.Name("ele"u8);
            record.Number(produces);
            record.Name("yy"u8);
            record.Number(favour);
            record.EndObject();
            return record.Written[1..].ToArray();
        })];
        // An explanation's verdict ends its text; what follows it, the relation's name and the record's end, is the same for a kind.
        byte[] VerdictEnd(string verdict, int kind)
        {
            using var record = new WireJsonWriter(256);
            record.StartString();
            record.Append(WireJsonWriter.Encode(verdict));
            record.EndString();
            record.Name("name"u8);
            record.String(LinkNames[kind]);
            record.EndObject();
            return record.Written[1..].ToArray();
        }
        string Outcome(int kind, int favour) => T(LinkTexts.Outcomes[(favour + 1) * 3 + (int)PillarLinks.ForceOf((LinkKind)kind)]);
        madeVerdictEnds = [.. Enumerable.Range(0, LinkKinds * 5 * Roles).Select(i =>
        {
            var (kind, element, role) = (i / (5 * Roles), i / Roles % 5, i % Roles);
            var favour = role <= (int)ElementRole.Favourable ? 1 : -1;
            return VerdictEnd(LinkTexts.MadeVerdict.Format(language, T(NameTexts.Elements[element]), T(LinkTexts.MadeRoles[role]), Outcome(kind, favour)), kind);
        })];
        var weakened = T(LinkTexts.WeakenedVerdict);
        var elementsHole = weakened.IndexOf("{0}", StringComparison.Ordinal);
        WeakenedOpening = WireJsonWriter.Encode(weakened[..elementsHole]);
        weakenedVerdictEnds = [.. Enumerable.Range(0, LinkKinds * Favours).Select(i =>
            VerdictEnd(weakened[(elementsHole + 3)..].Replace("{1}", Outcome(i / Favours, i % Favours - 1), StringComparison.Ordinal), i / Favours))];
        weakenedElements = [.. Enumerable.Range(0, 5 * Roles).Select(i =>
            WireJsonWriter.Encode(LinkTexts.WeakenedElement.Format(language, T(NameTexts.Elements[i / Roles]), T(LinkTexts.RoleWords[i % Roles]))))];
        And = E(NameTexts.And);

        YearThemes = [.. Enumerable.Range(0, 10).Select(g => WireJsonWriter.Encode(ForecastTexts.Themes[g].Format(language, T(NameTexts.TenGods[g]))))];
        YearStages = [.. Enumerable.Range(0, 12).Select(s => WireJsonWriter.Encode(ForecastTexts.Stage.Format(language,
            T(NameTexts.LifeStages[s]), T(LifeStageTexts.Meanings[s]))))];
        YearOutlooks = [.. ForecastTexts.Outlook.Select(text => Line(T(text)))];
        ClashesDayBranch = Line(T(ForecastTexts.ClashesDayBranch));
        ClashesYearBranch = Line(T(ForecastTexts.ClashesYearBranch));
        BirthYearReturns = Line(T(ForecastTexts.BirthYearReturns));
        yearRelations = new byte[YearRelationSlots][];
        foreach (var relation in MovingRelations.Possible())
        {
            ref var slot = ref yearRelations[YearRelationSlot(relation)];
            if (slot is not null) throw new InvalidOperationException($"two forecast relations share the slot of {relation}");
            slot = Line(YearRelation(language, relation));
        }

        Grades = All(StrengthTexts.Grades);
        States = All(StrengthTexts.States);
        Groups = All(StrengthTexts.Groups);
        QiLevels = All(StrengthTexts.QiLevels);
        FollowStrongByPeers = Template(StrengthTexts.FollowStrongByPeers);
        FollowStrongByResource = Template(StrengthTexts.FollowStrongByResource);
        FollowOutput = Template(StrengthTexts.FollowOutput);
        FollowWealth = Template(StrengthTexts.FollowWealth);
        FollowControl = Template(StrengthTexts.FollowControl);
        Transformed = Template(StrengthTexts.Transformed);
        Season = Template(StrengthTexts.Season);
        Frame = Template(StrengthTexts.Frame);
        CombinedStems = Template(StrengthTexts.CombinedStems);
        Roots = Template(StrengthTexts.Roots);
        NoRoots = E(StrengthTexts.NoRoots);
        Root = Template(StrengthTexts.Root);
        SupportingStems = Template(StrengthTexts.SupportingStems);
        NoSupportingStems = E(StrengthTexts.NoSupportingStems);
        Score = Template(StrengthTexts.Score);
        Transformation = Template(StrengthTexts.Transformation);
        FollowStrong = Template(StrengthTexts.FollowStrong);
        FollowWeak = Template(StrengthTexts.FollowWeak);
        WeakBurden = Template(StrengthTexts.WeakBurden);
        StrongSource = Template(StrengthTexts.StrongSource);
        BalancedShort = Template(StrengthTexts.BalancedShort);
        BalancedOver = Template(StrengthTexts.BalancedOver);
        Cold = E(StrengthTexts.Cold);
        Hot = E(StrengthTexts.Hot);
        Ranking = Template(StrengthTexts.Ranking);
        StepSeparator = E(StrengthTexts.StepSeparator);
        SeasonSteps = [.. Enumerable.Range(0, 10 * 12).Select(i =>
        {
            var (dayMaster, month) = (new Stem(i / 12), new Branch(i % 12));
            return Filled(Season, StemCharacters[dayMaster.Index].EncodedUtf8Bytes, Elements[(int)dayMaster.Element].EncodedUtf8Bytes,
                BranchCharacters[month.Index].EncodedUtf8Bytes, States[(int)Seasons.StateOf(dayMaster.Element, month)].EncodedUtf8Bytes);
        })];

        StemPillars = [.. Enumerable.Range(0, 100).Select(i => StemPillar(new Stem(i % 10), T(NameTexts.TenGods[(int)Engine.Bazi.TenGods.Of(new Stem(i / 10), new Stem(i % 10))])))];
        DayMasterPillars = [.. Enumerable.Range(0, 10).Select(i => StemPillar(new Stem(i), T(NameTexts.DayMaster)))];
        BranchPillars = [.. Enumerable.Range(0, 12).Select(i => BranchPillar(new Branch(i), T(NameTexts.Animals[i])))];
        CyclePillars = [.. Enumerable.Range(0, 600).Select(i => CyclePillar(i / 60, new GanZhi(i % 60)))];
        CycleScores = [.. Enumerable.Range(0, 11).Select(score =>
        {
            using var record = new WireJsonWriter(64);
            record.Name("score"u8);
            record.Number(score);
            record.Name("age_y"u8);
            return Separated(record);
        })];
        CycleMonths = [.. Enumerable.Range(0, 12).Select(months =>
        {
            using var record = new WireJsonWriter(64);
            record.Name("age_m"u8);
            record.Number(months);
            record.EndObject();
            return Separated(record);
        })];
        YearOpenings = [.. Enumerable.Range(0, 600).Select(i => YearOpening(i / 60, new GanZhi(i % 60)))];
        var stageRecords = Enumerable.Range(0, 12).Select(s =>
            new life12 { n = T(NameTexts.LifeStages[s]), y = ((LifeStage)s).IsFavourable() ? 1 : 0 }.ToJsonByte()).ToArray();
        LifeStageRecords = [.. Enumerable.Range(0, 10 * 12).Select(i => stageRecords[(int)StageOf(i / 12, i % 12)])];
        TenGodNames = [.. Enumerable.Range(0, 100).Select(i => TenGods[(int)Engine.Bazi.TenGods.Of(new Stem(i / 10), new Stem(i % 10))])];
        HiddenStemPillars = [.. Enumerable.Range(0, 10 * 12).Select(i =>
            (byte[])[(byte)'[', .. Joined(HiddenStems.Of(new Branch(i % 12)).Select(hidden => StemPillars[i / 12 * 10 + hidden.Stem.Index])), (byte)']'])];
        Zodiacs = [.. Enumerable.Range(0, 12).Select(b => Members(m =>
        {
            m.StringMember("zodiac"u8, Animals[b]);
            m.StringMember("zodiac_en"u8, AnimalsEnglish[b]);
        }))];
        byte[][] PillarCharacters(ReadOnlySpan<byte> stemKey, ReadOnlySpan<byte> branchKey)
        {
            var (stem, branch) = (stemKey.ToArray(), branchKey.ToArray());
            return [.. Enumerable.Range(0, 60).Select(p => Members(m =>
            {
                m.StringMember(stem, StemCharacters[p % 10]);
                m.StringMember(branch, BranchCharacters[p % 12]);
            }))];
        }
        TodayYears = PillarCharacters("year_s"u8, "year_b"u8);
        TodayMonths = PillarCharacters("month_s"u8, "month_b"u8);
        TodayDays = PillarCharacters("day_s"u8, "day_b"u8);
        DestinyPalaces = PillarCharacters("mgs"u8, "mgb"u8);
        BodyPalaces = PillarCharacters("sgs"u8, "sgb"u8);
        ConceptionPalaces = PillarCharacters("tais"u8, "taib"u8);
        RelationElements = [.. Enumerable.Range(0, 5).Select(e => Members(m =>
        {
            m.Name("relation_element_index"u8);
            m.StartArray();
            for (var g = 0; g < 5; g++) m.Number((int)RelationGroups.All[g].ElementOf((Element)e));
            m.EndArray();
        }))];
        DayStemTraits = [.. Enumerable.Range(0, 10).Select(d => Members(m =>
        {
            m.StringMember("exp_day_s_gd"u8, DayStemStrengths[d]);
            m.StringMember("exp_day_s_bd"u8, DayStemWeaknesses[d]);
        }))];
        MonthBranchTraits = [.. Enumerable.Range(0, 12).Select(b => Members(m =>
        {
            m.StringMember("exp_month_b_gd"u8, MonthBranchStrengths[b]);
            m.StringMember("exp_month_b_bd"u8, MonthBranchWeaknesses[b]);
        }))];
    }

    public JsonEncodedText[] StemCharacters { get; }
    public JsonEncodedText[] BranchCharacters { get; }
    /// <summary>By branch.</summary>
    private JsonEncodedText[] Animals { get; }
    private JsonEncodedText[] AnimalsEnglish { get; }
    private JsonEncodedText[] TenGods { get; }
    private JsonEncodedText[] LifeStages { get; }
    /// <summary>Element names in running text.</summary>
    public JsonEncodedText[] Elements { get; }
    public JsonEncodedText[] NaYin { get; }
    private JsonEncodedText[] DayStemStrengths { get; }
    private JsonEncodedText[] DayStemWeaknesses { get; }
    private JsonEncodedText[] MonthBranchStrengths { get; }
    private JsonEncodedText[] MonthBranchWeaknesses { get; }
    public JsonEncodedText ListSeparator { get; }
    /// <summary>What the life stage of a branch means for the years its pillar governs, by day master × 12 + branch.</summary>
    public JsonEncodedText[] LifeDescriptions { get; }
    /// <summary>The ten god's name of a stem, by day master × 10 + stem.</summary>
    public JsonEncodedText[] TenGodNames { get; }
    /// <summary>The zodiac animal's members of a year branch.</summary>
    public byte[][] Zodiacs { get; }
    /// <summary>Today's stem and branch characters of the year, month and day, by pillar.</summary>
    public byte[][] TodayYears { get; }
    public byte[][] TodayMonths { get; }
    public byte[][] TodayDays { get; }
    /// <summary>The stem and branch characters of the destiny, body and conception palaces, by pillar.</summary>
    public byte[][] DestinyPalaces { get; }
    public byte[][] BodyPalaces { get; }
    public byte[][] ConceptionPalaces { get; }
    /// <summary>The element of each relation group, by the day master's element.</summary>
    public byte[][] RelationElements { get; }
    /// <summary>The strengths and weaknesses of a day master, by stem.</summary>
    public byte[][] DayStemTraits { get; }
    /// <summary>The strengths and weaknesses of a month branch.</summary>
    public byte[][] MonthBranchTraits { get; }

    /// <summary>A star's record (<see cref="shensha"/>) up to the text of its last member, the look-ups, which vary.</summary>
    public byte[][] StarRecordStarts { get; }
    /// <summary>The look-ups that found a star and the end of its record, by the mask of their <see cref="StarBasis"/> bits.</summary>
    public byte[][] StarRecordEnds { get; }

    public JsonEncodedText[] LinkNames { get; }
    /// <summary>With the pillars filled in, by kind × 16 + the mask of the positions: {1} their characters, {2} the element made.</summary>
    public TextTemplate[] LinkExplanations { get; }
    /// <summary>A link's record (<see cref="arrow_link"/>) from the separator after its characters to the opening of its name, by the mask of its positions.</summary>
    public byte[][] LinkPositions { get; }
    /// <summary>The end of a link's record from its name on: the name, the element made (−1 none) and the favour.</summary>
    public ReadOnlySpan<byte> LinkRecordEnd(LinkKind kind, Element? produces, int favour) =>
        linkRecordEnds[((int)kind * LinkElements + (produces is { } element ? (int)element + 1 : 0)) * Favours + favour + 1];
    /// <summary>
    /// The end of the explanation (<see cref="arrow_desc"/>) of a link that makes an element, from its verdict on: what
    /// the element made is to the chart and what that does, by the link's kind (its force), the element and its role.
    /// </summary>
    public ReadOnlySpan<byte> MadeVerdictEnd(LinkKind kind, Element made, ElementRole role) =>
        madeVerdictEnds[((int)kind * 5 + (int)made) * Roles + (int)role];
    /// <summary>The verdict of a link that weakens what takes part, up to the elements weakened.</summary>
    public JsonEncodedText WeakenedOpening { get; }
    /// <summary>An element weakened with what it is to the chart ("water (useful)").</summary>
    public ReadOnlySpan<byte> WeakenedElement(Element element, ElementRole role) => weakenedElements[(int)element * Roles + (int)role].EncodedUtf8Bytes;
    /// <summary>The rest of the explanation of a link that weakens, after the elements: the outcome by its kind (its force) and favour, the name, the record's end.</summary>
    public ReadOnlySpan<byte> WeakenedVerdictEnd(LinkKind kind, int favour) => weakenedVerdictEnds[(int)kind * Favours + favour + 1];
    /// <summary>Before the last name of a list ("wood and fire", "木与火").</summary>
    public JsonEncodedText And { get; }

    /// <summary>The first line of a forecast year, by the ten god of its stem.</summary>
    private JsonEncodedText[] YearThemes { get; }
    /// <summary>The second line, by the life stage of its branch.</summary>
    private JsonEncodedText[] YearStages { get; }
    // The lines after the first two of a forecast year, each with the separator before it and its quotes.
    /// <summary>By outlook + 1.</summary>
    public byte[][] YearOutlooks { get; }
    public byte[] ClashesDayBranch { get; }
    public byte[] ClashesYearBranch { get; }
    public byte[] BirthYearReturns { get; }
    /// <summary>The forecast line of a relation of a year with the chart or the running cycle.</summary>
    public ReadOnlySpan<byte> YearRelation(in MovingLink relation) => yearRelations[YearRelationSlot(relation)];

    public JsonEncodedText[] Grades { get; }
    private JsonEncodedText[] States { get; }
    public JsonEncodedText[] Groups { get; }
    public JsonEncodedText[] QiLevels { get; }
    public TextTemplate FollowStrongByPeers { get; }
    public TextTemplate FollowStrongByResource { get; }
    public TextTemplate FollowOutput { get; }
    public TextTemplate FollowWealth { get; }
    public TextTemplate FollowControl { get; }
    public TextTemplate Transformed { get; }
    private TextTemplate Season { get; }
    public TextTemplate Frame { get; }
    public TextTemplate CombinedStems { get; }
    public TextTemplate Roots { get; }
    public JsonEncodedText NoRoots { get; }
    public TextTemplate Root { get; }
    public TextTemplate SupportingStems { get; }
    public JsonEncodedText NoSupportingStems { get; }
    public TextTemplate Score { get; }
    public TextTemplate Transformation { get; }
    public TextTemplate FollowStrong { get; }
    public TextTemplate FollowWeak { get; }
    public TextTemplate WeakBurden { get; }
    public TextTemplate StrongSource { get; }
    public TextTemplate BalancedShort { get; }
    public TextTemplate BalancedOver { get; }
    public JsonEncodedText Cold { get; }
    public JsonEncodedText Hot { get; }
    /// <summary>The last step: {0} the useful element, {1} the other favourable ones, {2} the unfavourable one.</summary>
    public TextTemplate Ranking { get; }
    public JsonEncodedText StepSeparator { get; }
    /// <summary>The first step of the reason, the day master in its month, by day master × 12 + month branch.</summary>
    public byte[][] SeasonSteps { get; }

    /// <summary>The record of a stem with its ten god, by day master × 10 + stem.</summary>
    public byte[][] StemPillars { get; }
    /// <summary>The record of the day master itself, by stem.</summary>
    public byte[][] DayMasterPillars { get; }
    public byte[][] BranchPillars { get; }
    /// <summary>
    /// The middle of a luck cycle's record (<see cref="cycle"/>), from the separator before its stem to its branch,
    /// by day master × 60 + the cycle's pillar.
    /// </summary>
    public byte[][] CyclePillars { get; }
    /// <summary>The rest of a luck cycle's record after its pillar, up to the age in years, by the cycle's score (0–10).</summary>
    public byte[][] CycleScores { get; }
    /// <summary>The end of a luck cycle's record after the age in years, by the months of the age (0–11).</summary>
    public byte[][] CycleMonths { get; }
    /// <summary>
    /// The middle of a forecast year's record (<see cref="yearCycle"/>), from the separator before its stem to the
    /// second line of its forecast, by day master × 60 + the year's pillar: what depends on the pillar alone.
    /// </summary>
    public byte[][] YearOpenings { get; }
    /// <summary>The life-stage record of a branch, by day master × 12 + branch.</summary>
    public byte[][] LifeStageRecords { get; }
    /// <summary>The records of the stems hidden in a branch with their ten gods, as an array, by day master × 12 + branch.</summary>
    public byte[][] HiddenStemPillars { get; }

    // By YearRelationSlot: most slots name no relation that can happen.
    private readonly byte[][] yearRelations;

    private const int PairRelationSlots = (MovingRelations.LuckCycle + 1) * 2 * 144 * LinkKinds;
    private const int YearRelationSlots = PairRelationSlots + 2 * 12 * 32 * 12;

    /// <summary>
    /// Where a relation's line is kept: a pair by its position, whether it is of stems, the pair and the kind; a
    /// group completed by its kind, the moving branch, the positions and the first branch met (the group gives the second).
    /// </summary>
    private static int YearRelationSlot(in MovingLink relation) => relation.MetSecond < 0
        ? ((System.Numerics.BitOperations.TrailingZeroCount(relation.Positions) * 2 + (relation.OfStem ? 1 : 0)) * 144 + relation.Moving * 12 + relation.Met) * LinkKinds + (int)relation.Kind
        : PairRelationSlots + (((relation.Kind == LinkKind.ThreeHarmony ? 0 : 1) * 12 + relation.Moving) * 32 + relation.Positions) * 12 + relation.Met;

    /// <summary>A line of a forecast year's array after its first: the separator, and the text escaped in its quotes.</summary>
    private static byte[] Line(string text) => [.. ",\""u8, .. WireJsonWriter.Encode(text).EncodedUtf8Bytes, (byte)'"'];

    private const int LinkKinds = (int)LinkKind.Destruction + 1;
    // An element made, or none.
    private const int LinkElements = 6;
    // −1, 0, +1.
    private const int Favours = 3;
    private readonly byte[][] linkRecordEnds;
    private const int Roles = (int)ElementRole.Unfavourable + 1;
    private readonly byte[][] madeVerdictEnds;
    private readonly byte[][] weakenedVerdictEnds;
    private readonly JsonEncodedText[] weakenedElements;

    /// <summary>"year, month and day": the names with the list separator, the last one after "and".</summary>
    private static string JoinNames(ChartLanguage language, string[] names) => names.Length == 1
        ? names[0]
        : string.Join(NameTexts.ListSeparator.In(language), names[..^1]) + NameTexts.And.In(language) + names[^1];

    private static LifeStage StageOf(int dayMaster, int branch) => Engine.Bazi.LifeStages.Of(new Stem(dayMaster), new Branch(branch));

    private static byte[] Filled(TextTemplate template, ReadOnlySpan<byte> a0, ReadOnlySpan<byte> a1 = default, ReadOnlySpan<byte> a2 = default, ReadOnlySpan<byte> a3 = default)
    {
        Span<byte> filled = stackalloc byte[2048];
        return filled[..template.Fill(filled, a0, a1, a2, a3)].ToArray();
    }

    /// <summary>JSON values with the separators between them.</summary>
    private static byte[] Joined(IEnumerable<byte[]> values) =>
        [.. values.SelectMany((value, i) => i == 0 ? value : (IEnumerable<byte>)[(byte)',', .. value])];

    /// <summary>The members an object gets from <paramref name="write"/>.</summary>
    private static byte[] Members(Action<WireJsonWriter> write)
    {
        using var members = new WireJsonWriter(1024);
        write(members);
        return members.ToArray();
    }

    /// <summary>What a writer wrote after a value it was not given: the separator before the first member, then the rest.</summary>
    private static byte[] Separated(WireJsonWriter record) => [(byte)',', .. record.Written];

    /// <summary>
    /// "The year's 戌 punishes your hour branch 未: …": the moving character, the places and characters it meets, the
    /// matters of the first place, and the element a combination makes.
    /// </summary>
    private static string YearRelation(ChartLanguage language, MovingLink relation)
    {
        string T(Localized text) => text.In(language);
        string Character(int index) => relation.OfStem ? new Stem(index).Character : new Branch(index).Character;
        var places = relation.OfStem ? ForecastTexts.StemPlaces : ForecastTexts.BranchPlaces;
        var names = PositionLists.Of(relation.Positions).Select(p => T(places[p])).ToArray();
        var met = Character(relation.Met) + (relation.MetSecond >= 0 ? Character(relation.MetSecond) : "");
        var line = ForecastTexts.Relations[(int)relation.Kind].Format(language, Character(relation.Moving),
            ForecastTexts.Place.Format(language, JoinNames(language, names), met), T(ForecastTexts.Areas[PositionLists.Of(relation.Positions)[0]]),
            relation.Produces is { } element ? T(NameTexts.Elements[(int)element]) : "");
        return line;
    }

    private byte[] CyclePillar(int dayMaster, GanZhi pillar)
    {
        using var record = new WireJsonWriter(512);
        record.StartObject();
        record.Name("age_m"u8);
        record.Number(0);
        var start = record.Written.Length;
        record.Name("cycle_h"u8);
        record.Raw(StemPillars[dayMaster * 10 + pillar.Stem.Index]);
        record.Name("cycle_e"u8);
        record.Raw(BranchPillars[pillar.Branch.Index]);
        return record.WrittenSince(start);
    }

    private byte[] YearOpening(int dayMaster, GanZhi pillar)
    {
        var god = (int)Engine.Bazi.TenGods.Of(new Stem(dayMaster), pillar.Stem);
        var stage = (int)Engine.Bazi.LifeStages.Of(new Stem(dayMaster), pillar.Branch);
        using var record = new WireJsonWriter(1024);
        record.StartObject();
        record.Name("y"u8);
        record.Number(0);
        var start = record.Written.Length;
        record.Name("s_obj"u8);
        record.Raw(StemPillars[dayMaster * 10 + pillar.Stem.Index]);
        record.Name("b_obj"u8);
        record.Raw(BranchPillars[pillar.Branch.Index]);
        record.Name("s10"u8);
        record.String(TenGods[god]);
        record.Name("b12"u8);
        record.String(LifeStages[stage]);
        record.Name("desc"u8);
        record.StartArray();
        record.String(YearThemes[god]);
        record.String(YearStages[stage]);
        return record.WrittenSince(start);
    }

    private static byte[] StemPillar(Stem stem, string s10) => new pillar
    {
        en = stem.Name,
        yy = stem.IsYang ? 1 : 0,
        ele = stem.Element.Character(),
        k = stem.Character,
        i = stem.Index,
        ele_i = (int)stem.Element,
        s10 = s10,
    }.ToJsonByte();

    private static byte[] BranchPillar(Branch branch, string animal) => new pillar
    {
        en = branch.Name,
        yy = branch.IsYang ? 1 : 0,
        ele = branch.Element.Character(),
        z = animal,
        z_en = branch.AnimalEnglish,
        k = branch.Character,
        i = branch.Index,
        ele_i = (int)branch.Element,
    }.ToJsonByte();
}

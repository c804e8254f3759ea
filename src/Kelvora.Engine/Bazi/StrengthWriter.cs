using System.Globalization;
using Kelvora.Engine.Bazi.Texts;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Engine.Bazi;

/// <summary>Puts the strength verdict into its wire record, with the steps that decided it in one language.</summary>
public sealed class StrengthWriter(DayMasterStrength strength, FourPillars pillars, ChartLanguage language)
{
    private string T(Localized text) => text.In(language);

    private string Element(Element element) => T(NameTexts.Elements[(int)element]);

    private string Group(RelationGroup group) => T(StrengthTexts.Groups[(int)group]);

    public strength Write() => new()
    {
        grade = Grade(),
        score = Math.Round(strength.Score, 1),
        useful = (int)strength.Useful,
        ranked = strength.Ranked.Select(e => (int)e).ToArray(),
        reason = string.Join(T(StrengthTexts.StepSeparator), Steps()),
    };

    public string Grade()
    {
        var grade = T(StrengthTexts.Grades[(int)strength.Grade]);
        return strength.Structure switch
        {
            ChartStructure.FollowStrong => (strength.Followed == RelationGroup.Peer ? StrengthTexts.FollowStrongByPeers : StrengthTexts.FollowStrongByResource)
                .Format(language, grade),
            ChartStructure.FollowWeak => (strength.Followed switch
            {
                RelationGroup.Talent => StrengthTexts.FollowOutput,
                RelationGroup.Wealth => StrengthTexts.FollowWealth,
                _ => StrengthTexts.FollowControl,
            }).Format(language, grade),
            ChartStructure.Transformation => StrengthTexts.Transformed.Format(language, Element(strength.TransformedInto!.Value)),
            _ => grade,
        };
    }

    private IEnumerable<string> Steps()
    {
        var dayMaster = strength.DayMaster;
        yield return StrengthTexts.Season.Format(language, dayMaster.Character, Element(dayMaster.Element),
            strength.MonthBranch.Character, T(StrengthTexts.States[(int)strength.SeasonalState]));

        if (strength.Frame is { } frame)
            yield return StrengthTexts.Frame.Format(language, T(LinkTexts.Names[(int)frame.Kind]), frame.Members, Element(frame.Element));
        foreach (var combined in strength.Combined)
            yield return StrengthTexts.CombinedStems.Format(language, Stem(combined.First).Character + Stem(combined.Second).Character,
                Element(combined.Element));
        if (strength.Structure == ChartStructure.Transformation)
            yield return StrengthTexts.Transformation.Format(language, dayMaster.Character,
                Stem(strength.TransformationPartner!.Value).Character, Element(strength.TransformedInto!.Value));

        yield return strength.Roots.Count == 0
            ? T(StrengthTexts.NoRoots)
            : StrengthTexts.Roots.Format(language, string.Join(T(NameTexts.ListSeparator), strength.Roots.Select(r =>
                StrengthTexts.Root.Format(language, Branch(r.Position).Character, r.Stem.Character, T(StrengthTexts.QiLevels[r.Qi])))));
        yield return strength.SupportingStems.Count == 0
            ? T(StrengthTexts.NoSupportingStems)
            : StrengthTexts.SupportingStems.Format(language, string.Join(T(NameTexts.ListSeparator), strength.SupportingStems.Select(p => Stem(p).Character)));

        yield return StrengthTexts.Score.Format(language, strength.Score.ToString("0.#", CultureInfo.InvariantCulture),
            T(StrengthTexts.Grades[(int)strength.Grade]));

        switch (strength.Structure)
        {
            case ChartStructure.Transformation:
                break;
            case ChartStructure.FollowStrong:
                yield return StrengthTexts.FollowStrong.Format(language, Group(strength.Followed!.Value));
                break;
            case ChartStructure.FollowWeak:
                yield return StrengthTexts.FollowWeak.Format(language, Group(strength.Followed!.Value));
                break;
            default:
                var balanced = strength.Grade == StrengthGrade.Balanced;
                var verdict = strength.IsStrong
                    ? balanced ? StrengthTexts.BalancedOver : StrengthTexts.StrongSource
                    : balanced ? StrengthTexts.BalancedShort : StrengthTexts.WeakBurden;
                yield return verdict.Format(language, Group(strength.Burden!.Value), Group(strength.Remedy!.Value));
                if (strength.ClimateNeed > 0)
                    yield return T(strength.Climate == Climate.Cold ? StrengthTexts.Cold : StrengthTexts.Hot);
                break;
        }

        var ranked = strength.Ranked;
        yield return StrengthTexts.Ranking.Format(language, Element(ranked[0]), Element(ranked[1]), Element(ranked[^1]));
    }

    private Stem Stem(int position) => pillars.At(position).Stem;

    private Branch Branch(int position) => pillars.At(position).Branch;
}

using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Service.Readings.Bazi.Reply;

/// <summary>Writes the strength verdict (<see cref="strength"/>) with the steps that decided it, in the texts of one language.</summary>
public readonly struct StrengthRecordWriter(DayMasterStrength strength, FourPillars pillars, ChartTextTable texts, WireJsonWriter w)
{
    public void Write()
    {
        w.StartObject();
        w.Name("grade"u8);
        Grade();
        w.Name("score"u8);
        NumberTexts.WriteTenths(w, Math.Round(strength.Score, 1));
        w.Name("useful"u8);
        w.Number((int)strength.Useful);
        w.Name("ranked"u8);
        w.StartArray();
        for (var i = 0; i < strength.Ranked.Count; i++) w.Number((int)strength.Ranked[i]);
        w.EndArray();
        w.Name("reason"u8);
        w.StartString();
        Steps();
        w.EndString();
        w.EndObject();
    }

    private ReadOnlySpan<byte> Element(Element element) => texts.Elements[(int)element].EncodedUtf8Bytes;

    private ReadOnlySpan<byte> Group(RelationGroup group) => texts.Groups[(int)group].EncodedUtf8Bytes;

    private ReadOnlySpan<byte> StemCharacter(int position) => texts.StemCharacters[pillars.At(position).Stem.Index].EncodedUtf8Bytes;

    private void Grade()
    {
        var grade = texts.Grades[(int)strength.Grade].EncodedUtf8Bytes;
        switch (strength.Structure)
        {
            case ChartStructure.FollowStrong:
                (strength.Followed == RelationGroup.Peer ? texts.FollowStrongByPeers : texts.FollowStrongByResource).Write(w, grade);
                break;
            case ChartStructure.FollowWeak:
                (strength.Followed switch
                {
                    RelationGroup.Talent => texts.FollowOutput,
                    RelationGroup.Wealth => texts.FollowWealth,
                    _ => texts.FollowControl,
                }).Write(w, grade);
                break;
            case ChartStructure.Transformation:
                texts.Transformed.Write(w, Element(strength.TransformedInto!.Value));
                break;
            default:
                w.String(grade);
                break;
        }
    }

    /// <summary>The steps of the reason, each after the separator but the first.</summary>
    private void Steps()
    {
        var dayMaster = strength.DayMaster;
        w.Append(texts.SeasonSteps[dayMaster.Index * 12 + strength.MonthBranch.Index]);

        if (strength.Frame is { } frame)
        {
            w.Append(texts.StepSeparator);
            texts.Frame.AppendTo(w, texts.LinkNames[(int)frame.Kind].EncodedUtf8Bytes, WireJsonWriter.Encode(frame.Members).EncodedUtf8Bytes,
                Element(frame.Element));
        }
        Span<byte> space = stackalloc byte[1024];
        if (strength.CombinedPair is { } combined)
        {
            w.Append(texts.StepSeparator);
            var stems = new TextScratch(space);
            stems.Append(StemCharacter(combined.First));
            stems.Append(StemCharacter(combined.Second));
            texts.CombinedStems.AppendTo(w, stems.Text, Element(combined.Element));
        }
        if (strength.Structure == ChartStructure.Transformation)
        {
            w.Append(texts.StepSeparator);
            texts.Transformation.AppendTo(w, texts.StemCharacters[dayMaster.Index].EncodedUtf8Bytes,
                StemCharacter(strength.TransformationPartner!.Value), Element(strength.TransformedInto!.Value));
        }

        w.Append(texts.StepSeparator);
        if (strength.Roots.Count == 0) w.Append(texts.NoRoots);
        else
        {
            var roots = new TextScratch(space);
            for (var i = 0; i < strength.Roots.Count; i++)
            {
                var root = strength.Roots[i];
                if (i > 0) roots.Append(texts.ListSeparator.EncodedUtf8Bytes);
                roots.Append(texts.Root, texts.BranchCharacters[pillars.At(root.Position).Branch.Index].EncodedUtf8Bytes,
                    texts.StemCharacters[root.Stem.Index].EncodedUtf8Bytes, texts.QiLevels[root.Qi].EncodedUtf8Bytes);
            }
            texts.Roots.AppendTo(w, roots.Text);
        }

        w.Append(texts.StepSeparator);
        if (strength.SupportingStems.Count == 0) w.Append(texts.NoSupportingStems);
        else
        {
            var stems = new TextScratch(space);
            for (var i = 0; i < strength.SupportingStems.Count; i++)
            {
                if (i > 0) stems.Append(texts.ListSeparator.EncodedUtf8Bytes);
                stems.Append(StemCharacter(strength.SupportingStems[i]));
            }
            texts.SupportingStems.AppendTo(w, stems.Text);
        }

        w.Append(texts.StepSeparator);
        Span<byte> formatted = stackalloc byte[32];
        scoped var score = NumberTexts.OneDecimal(strength.Score);
        if (score.IsEmpty)
        {
            strength.Score.TryFormat(formatted, out var length, "0.#", System.Globalization.CultureInfo.InvariantCulture);
            score = formatted[..length];
        }
        texts.Score.AppendTo(w, score, texts.Grades[(int)strength.Grade].EncodedUtf8Bytes);

        switch (strength.Structure)
        {
            case ChartStructure.Transformation:
                break;
            case ChartStructure.FollowStrong:
                w.Append(texts.StepSeparator);
                texts.FollowStrong.AppendTo(w, Group(strength.Followed!.Value));
                break;
            case ChartStructure.FollowWeak:
                w.Append(texts.StepSeparator);
                texts.FollowWeak.AppendTo(w, Group(strength.Followed!.Value));
                break;
            default:
                var balanced = strength.Grade == StrengthGrade.Balanced;
                var verdict = strength.IsStrong
                    ? balanced ? texts.BalancedOver : texts.StrongSource
                    : balanced ? texts.BalancedShort : texts.WeakBurden;
                w.Append(texts.StepSeparator);
                verdict.AppendTo(w, Group(strength.Burden!.Value), Group(strength.Remedy!.Value));
                if (strength.ClimateNeed > 0)
                {
                    w.Append(texts.StepSeparator);
                    w.Append(strength.Climate == Climate.Cold ? texts.Cold : texts.Hot);
                }
                break;
        }

        // Every favourable element but the useful one, as the chart's element tags and its card list them.
        var favourable = strength.Favourable;
        var others = new TextScratch(space);
        for (var i = 1; i < favourable.Count; i++)
        {
            if (i > 1) others.Append(texts.ListSeparator.EncodedUtf8Bytes);
            others.Append(Element(favourable[i]));
        }
        w.Append(texts.StepSeparator);
        texts.Ranking.AppendTo(w, Element(strength.Useful), others.Text, Element(strength.Ranked[^1]));
    }
}

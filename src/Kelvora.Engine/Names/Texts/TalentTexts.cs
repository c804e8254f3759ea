using System.Collections.Frozen;
using Kelvora.Engine.Bazi.Texts;

namespace Kelvora.Engine.Names.Texts;

/// <summary>The words of a three-talent reading.</summary>
public static class TalentTexts
{
    public static readonly FrozenDictionary<Fortune, Localized> Verdicts = new Dictionary<Fortune, Localized>
    {
        [Fortune.Excellent] = new("Very auspicious", "大吉", "大吉"),
        [Fortune.Good] = new("Auspicious", "吉", "吉"),
        [Fortune.Mixed] = new("Mixed", "吉凶参半", "吉凶參半"),
        [Fortune.Bad] = new("Inauspicious", "凶", "凶"),
    }.ToFrozenDictionary();

    public static readonly FrozenDictionary<Fortune, Localized> Summaries = new Dictionary<Fortune, Localized>
    {
        [Fortune.Excellent] = new("The three talents support one another: success comes smoothly and health is sound.",
            "三才相生相助，成功顺利，身心健康。", "三才相生相助，成功順利，身心健康。"),
        [Fortune.Good] = new("The three talents are in balance: steady progress with few obstacles.",
            "三才平和，稳步发展，少有阻碍。", "三才平和，穩步發展，少有阻礙。"),
        [Fortune.Mixed] = new("The three talents are partly at odds: effort is needed to keep things steady.",
            "三才略有失调，须努力维持安定。", "三才略有失調，須努力維持安定。"),
        [Fortune.Bad] = new("The three talents clash: take care of health, family and career.",
            "三才相克，宜留意健康、家庭与事业。", "三才相剋，宜留意健康、家庭與事業。"),
    }.ToFrozenDictionary();

    /// <summary>The heaven grid against the person grid.</summary>
    public static readonly FrozenDictionary<TalentRelation, Localized> Heaven = new Dictionary<TalentRelation, Localized>
    {
        [TalentRelation.FeedsPerson] = new("Heaven feeds the person: help from parents and superiors",
            "天格生人格，得长辈与上司扶助", "天格生人格，得長輩與上司扶助"),
        [TalentRelation.SameElement] = new("Heaven and person share one element: at ease with parents and superiors",
            "天人同气，与长辈上司和睦", "天人同氣，與長輩上司和睦"),
        [TalentRelation.PersonFeeds] = new("The person feeds heaven: devoted to elders, giving more than receiving",
            "人格生天格，孝敬长上，付出多于所得", "人格生天格，孝敬長上，付出多於所得"),
        [TalentRelation.PersonOvercomes] = new("The person overcomes heaven: independent, at odds with authority",
            "人格克天格，个性独立，易与长上不和", "人格剋天格，個性獨立，易與長上不和"),
        [TalentRelation.OvercomesPerson] = new("Heaven overcomes the person: pressure from above, strain on body and plans",
            "天格克人格，受上压制，身心多劳", "天格剋人格，受上壓制，身心多勞"),
    }.ToFrozenDictionary();

    /// <summary>The earth grid against the person grid.</summary>
    public static readonly FrozenDictionary<TalentRelation, Localized> Earth = new Dictionary<TalentRelation, Localized>
    {
        [TalentRelation.FeedsPerson] = new("The ground feeds the person: a firm base, help from family and juniors",
            "地格生人格，基础稳固，得家人与部属助力", "地格生人格，基礎穩固，得家人與部屬助力"),
        [TalentRelation.SameElement] = new("Person and ground share one element: a steady home and loyal friends",
            "人地同气，家庭安稳，朋友和睦", "人地同氣，家庭安穩，朋友和睦"),
        [TalentRelation.PersonFeeds] = new("The person feeds the ground: caring for family and juniors, busy but settled",
            "人格生地格，关爱家人部属，虽劳而安定", "人格生地格，關愛家人部屬，雖勞而安定"),
        [TalentRelation.PersonOvercomes] = new("The person overcomes the ground: the base is held with effort, friction with juniors",
            "人格克地格，基础需辛劳维持，与部属易生摩擦", "人格剋地格，基礎需辛勞維持，與部屬易生摩擦"),
        [TalentRelation.OvercomesPerson] = new("The ground overcomes the person: an unsteady base, sudden changes at home",
            "地格克人格，基础不稳，家中易生变故", "地格剋人格，基礎不穩，家中易生變故"),
    }.ToFrozenDictionary();
}

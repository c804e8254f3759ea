using Kelvora.Engine.Bazi;
using Kelvora.Engine.Calendar;
using Kelvora.Protocol;

namespace Kelvora.Service.Readings.Bazi.Reply;

/// <summary>
/// The six members of a chart's record that follow from its favourable and unfavourable elements alone — the
/// elements, their colours and their numbers — written once for every way the five elements can be ranked and split.
/// They hold no text, so one table serves every language.
/// </summary>
public static class ElementPreferenceRecords
{
    // By ElementPreferenceSlot; only the slots of a ranking of all five elements are filled.
    private static readonly byte[][] Records = Build();

    /// <summary><c>"favourable":[..],"unfavourable":[..],"favourable_colors":[..],…,"unfavourable_numbers":[..]</c> of a verdict.</summary>
    public static ReadOnlySpan<byte> Of(DayMasterStrength verdict) => Records[Slot(verdict.Favourable, verdict.Unfavourable)];

    /// <summary>The favourable elements then the unfavourable ones as five base-5 digits, and how many are favourable.</summary>
    private static int Slot(IReadOnlyList<Element> favourable, IReadOnlyList<Element> unfavourable)
    {
        var ranking = 0;
        for (var i = 0; i < favourable.Count; i++) ranking = ranking * 5 + (int)favourable[i];
        for (var i = 0; i < unfavourable.Count; i++) ranking = ranking * 5 + (int)unfavourable[i];
        return ranking * 6 + favourable.Count;
    }

    private static byte[][] Build()
    {
        var records = new byte[3125 * 6][];
        var colours = Enumerable.Range(0, 5).Select(e => ElementSymbols.ColoursOf((Element)e)
            .Select(c => new rgb { r = c.R, g = c.G, b = c.B }.ToJsonByte()).ToArray()).ToArray();
        for (var ranking = 0; ranking < 3125; ranking++)
        {
            var elements = Enumerable.Range(0, 5).Select(i => (Element)(ranking / (int)Math.Pow(5, 4 - i) % 5)).ToArray();
            if (elements.Distinct().Count() < 5) continue;
            for (var favoured = 1; favoured <= 5; favoured++)
            {
                var (favourable, unfavourable) = (elements[..favoured], elements[favoured..]);
                using var record = new WireJsonWriter(1024);
                record.Name("favourable"u8);
                Numbers(record, favourable.Select(e => (int)e));
                record.Name("unfavourable"u8);
                Numbers(record, unfavourable.Select(e => (int)e));
                record.Name("favourable_colors"u8);
                Colours(record, favourable);
                record.Name("unfavourable_colors"u8);
                Colours(record, unfavourable);
                record.Name("favourable_numbers"u8);
                Numbers(record, favourable.SelectMany(e => ElementSymbols.NumbersIn(e).ToArray()));
                record.Name("unfavourable_numbers"u8);
                Numbers(record, unfavourable.SelectMany(e => ElementSymbols.NumbersIn(e).ToArray()));
                records[Slot(favourable, unfavourable)] = record.ToArray();
            }
        }
        return records;

        void Colours(WireJsonWriter record, IEnumerable<Element> elements)
        {
            record.StartArray();
            foreach (var element in elements)
            foreach (var colour in colours[(int)element])
                record.Raw(colour);
            record.EndArray();
        }
    }

    private static void Numbers(WireJsonWriter record, IEnumerable<int> numbers)
    {
        record.StartArray();
        foreach (var number in numbers) record.Number(number);
        record.EndArray();
    }
}

namespace Kelvora.Client.Tools.Bazi;

/// <summary>
/// Which parts of a relation connector are drawn for the pillar positions it links
/// ("0" year, "1" month, "2" day, "3" hour). The pillars stand hour, day, month, year from left
/// to right: <c>line_1</c> leads from the hour, <c>line_3</c> to the year, <c>line_2</c> joins day and month.
/// </summary>
public readonly record struct ConnectorLayout(
    bool arrow_y, bool arrow_m, bool arrow_d, bool arrow_h, bool line_1, bool line_2, bool line_3)
{
    public static ConnectorLayout For(IReadOnlyCollection<string> positions)
    {
        bool Listed(string p) => positions.Contains(p);
        var layout = new ConnectorLayout();
        foreach (var p in positions)
        {
            layout = p switch
            {
                "3" => layout with { line_1 = true, arrow_h = true },
                "2" => layout with { arrow_d = true, line_2 = layout.line_2 || Listed("1") || Listed("0") },
                "1" => layout with { arrow_m = true, line_2 = layout.line_2 || Listed("3") || Listed("2") },
                "0" => layout with { line_3 = true, arrow_y = true },
                _ => layout,
            };
        }
        return layout;
    }
}

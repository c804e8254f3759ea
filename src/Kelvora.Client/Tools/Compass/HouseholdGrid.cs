using Kelvora.Protocol;

namespace Kelvora.Client.Tools.Compass;

/// <summary>What one direction-grid cell shows for the selected person.</summary>
/// <param name="Position">the cell's position on the turned grid (0 top … 7 top-left).</param>
/// <param name="Level">"F1" … "F4".</param>
/// <param name="OtherPositions">the positions of the person's other favourable directions on the grid.</param>
public sealed record GridMark(int Position, string Level, int[] OtherPositions)
{
    /// <summary>0 for F1 … 3 for F4: which level icon the cell shows.</summary>
    public int LevelIndex => Level[1] - '1';
}

/// <summary>Marks a selected household member's four favourable directions on a turned direction grid.</summary>
public static class HouseholdGrid
{
    /// <summary>The marks of a person's directions (F1 first); a direction that is not on the grid is skipped.</summary>
    public static List<GridMark> Marks(IReadOnlyList<string> dirsNamePlace, IReadOnlyList<string> dirs)
    {
        var positions = dirs.Take(4).Select(d => CompassDiagram.PositionOf(dirsNamePlace, d)).ToArray();
        var marks = new List<GridMark>();
        for (var k = 0; k < positions.Length; k++)
        {
            if (positions[k] < 0) continue;
            var others = positions.Where((p, j) => j != k && p >= 0).ToArray();
            marks.Add(new GridMark(positions[k], "F" + (k + 1), others));
        }
        return marks;
    }

    /// <summary>The persons whose row is selected, in list order.</summary>
    public static IEnumerable<h8h> Selected(IEnumerable<h8h> persons) => persons.Where(p => p.viewing);

    /// <summary>The label key of a direction for a household block; "" for any other code.</summary>
    public static string DirectionText(string? code, Func<string, string> text) =>
        CompassDiagram.LabelKey(code) is { } key ? text(key) : "";

    /// <summary>Which direction a favourable block shows as best and which three as good: block k shows dir k first.</summary>
    public static (int Best, int[] Good) Block(int k) => (k, [.. Enumerable.Range(0, 4).Where(j => j != k)]);
}

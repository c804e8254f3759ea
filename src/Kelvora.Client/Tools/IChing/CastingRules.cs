using System.Globalization;

namespace Kelvora.Client.Tools.IChing;

/// <summary>One cast line as the screen keeps it: <c>line</c> 1 yang, 0 yin; <c>change</c> 1 moving; −1 not yet cast.</summary>
public readonly record struct LineCode(int line, int change)
{
    public static readonly LineCode NotCast = new(-1, -1);
}

/// <summary>How counts and coins become lines, and the counter texts of the casting screen.</summary>
public static class CastingRules
{
    /// <summary>Divisions of the yarrow method (three per line) and throws of the coin method.</summary>
    public const int YarrowDivisions = 18;
    public const int CoinThrows = 6;

    /// <summary>
    /// The traditional value (6 … 9) of three yarrow counts: the first scores 2 when it is 9,
    /// the second and third score 2 when they are 8; every other count scores 3.
    /// </summary>
    public static int ValueOfCounts(int first, int second, int third) =>
        (first == 9 ? 2 : 3) + (second == 8 ? 2 : 3) + (third == 8 ? 2 : 3);

    /// <summary>Three coins: each head adds one to six (no heads 6, three heads 9).</summary>
    public static int ValueOfHeads(int heads) =>
        heads is >= 0 and <= 3 ? 6 + heads : throw new ArgumentOutOfRangeException(nameof(heads));

    public static LineCode LineOf(int value) => value switch
    {
        6 => new(0, 1),
        7 => new(1, 0),
        8 => new(0, 0),
        9 => new(1, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, "a line's value is 6, 7, 8 or 9"),
    };

    /// <summary>"3/18", "0/6".</summary>
    public static string Counter(int done, int total) =>
        done.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    /// <summary>The topic key stored for a topic button: "others" is kept as "secret".</summary>
    public static string TopicKey(string button) => button == "others" ? "secret" : button;

    /// <summary>The topic buttons in option order (opt1 … opt7).</summary>
    public static readonly IReadOnlyList<string> TopicButtons = ["family", "health", "love", "wealth", "business", "luck", "others"];
}

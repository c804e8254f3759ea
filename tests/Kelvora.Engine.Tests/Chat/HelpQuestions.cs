namespace Kelvora.Engine.Tests.Chat;

/// <summary>One row of the question table: the locale it was asked in, the intent it should get, the question.</summary>
public sealed record HelpQuestion(string Locale, string Intent, string Text)
{
    /// <summary>The questions the keywords and examples were tuned on.</summary>
    public const string Tuning = "help-questions.tsv";

    /// <summary>Questions written after the first tuning (see the file's head for what they showed).</summary>
    public const string Later = "help-questions-later.tsv";

    public static IReadOnlyList<HelpQuestion> Load(string table)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fixtures", table);
        return [.. File.ReadLines(path)
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('\t'))
            .Select(cells => new HelpQuestion(cells[0], cells[1], cells[2]))];
    }
}
